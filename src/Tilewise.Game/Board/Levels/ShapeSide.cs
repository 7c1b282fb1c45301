namespace Tilewise.Game.Board;

public enum Side
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>The one blank (in) or tab (out) that a block may carry in the tab look.</summary>
public enum ShapeSide
{
    None,
    LeftIn,
    RightIn,
    TopIn,
    BottomIn,
    LeftOut,
    RightOut,
    TopOut,
    BottomOut,
}

/// <summary>Conversions between sides and the shapes on them.</summary>
public static class Sides
{
    public static Side Opposite(this Side side) => (Side)((int)side ^ 1);

    public static ShapeSide Blank(this Side side) => ShapeSide.LeftIn + (int)side;

    public static ShapeSide Tab(this Side side) => ShapeSide.LeftOut + (int)side;
}
