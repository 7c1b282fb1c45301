namespace Tilewise.Game.Board;

/// <summary>One square block of the picture. Rows count from the top, positions are board units with y upwards.</summary>
public sealed class PieceDetails
{
    /// <summary>The cell number, row by row from 1.</summary>
    public int pieceId;

    /// <summary>The group the block belongs to now; merges rewrite it.</summary>
    public int groupId;

    /// <summary>The block's group in the level file.</summary>
    public int originalGroupId;

    public int rowId;
    public int colId;

    // True where the side or corner lies on the outline of the block's group.
    public bool topConnect = true, bottomConnect = true, leftConnect = true, rightConnect = true;
    public bool leftTopConnect = true, leftBottomConnect = true, rightTopConnect = true, rightBottomConnect = true;

    public Vector2 inGroupPosition;
    public Vector2 groupSize;
    public Vector2 originalPosition;

    // The block's window on the picture, in texture coordinates from the picture's lower left corner.
    public Vector2 matMainTextureScale;
    public Vector2 matMainTextureOffset;

    /// <summary>The block sits at its place and has been joined to a neighbour.</summary>
    public bool setDone;

    public ShapeSide shapeSide;
    public BlockPlace place;

    /// <summary>The node of a cell of the race's mirror board. On the board itself a whole group shares one node.</summary>
    public Node? blockTransform;

    /// <summary>The block's group has entered the board, in the tray or on the grid.</summary>
    public bool IsMade => place != BlockPlace.Unmade;

    public Cell Cell => new(rowId, colId);

    public bool IsOnOutline(Side side) => side switch
    {
        Side.Left => leftConnect,
        Side.Right => rightConnect,
        Side.Top => topConnect,
        _ => bottomConnect,
    };
}

/// <summary>Where a block is at the moment.</summary>
public enum BlockPlace
{
    Unmade,
    Tray,

    /// <summary>Carried by the pointer or a hint, or lying on cells that are not its own.</summary>
    Lifted,

    /// <summary>On its own cell.</summary>
    Grid,
}
