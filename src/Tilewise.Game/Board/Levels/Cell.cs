namespace Tilewise.Game.Board;

/// <summary>A cell of the picture, or the step between two cells. Rows grow downwards.</summary>
public readonly record struct Cell(int Row, int Col)
{
    public static Cell operator +(Cell a, Cell b) => new(a.Row + b.Row, a.Col + b.Col);

    public static Cell operator -(Cell a, Cell b) => new(a.Row - b.Row, a.Col - b.Col);

    public Cell Beside(Side side) => side switch
    {
        Side.Left => new(Row, Col - 1),
        Side.Right => new(Row, Col + 1),
        Side.Top => new(Row - 1, Col),
        _ => new(Row + 1, Col),
    };
}

/// <summary>A rectangle of cells.</summary>
public readonly record struct CellBox(int FirstRow, int FirstCol, int Rows, int Cols)
{
    /// <summary>The side of a block and of a cell, in board units.</summary>
    public const int CellSize = 32;

    /// <summary>Width and height in board units.</summary>
    public Vector2 Size => new(Cols * CellSize, Rows * CellSize);

    /// <summary>The smallest box that holds the blocks, of which there is at least one.</summary>
    public static CellBox Around(IReadOnlyCollection<PieceDetails> blocks)
    {
        int row = blocks.Min(block => block.rowId), col = blocks.Min(block => block.colId);
        return new(row, col, blocks.Max(block => block.rowId) - row + 1, blocks.Max(block => block.colId) - col + 1);
    }

    public bool Contains(Cell cell) =>
        cell.Row >= FirstRow && cell.Row < FirstRow + Rows && cell.Col >= FirstCol && cell.Col < FirstCol + Cols;

    /// <summary>The centre of another box as seen from the centre of this one, in board units with y upwards.</summary>
    public Vector2 CentreOf(CellBox other) => CellSize * new Vector2(
        other.FirstCol - FirstCol + (other.Cols - Cols) / 2f,
        FirstRow - other.FirstRow + (Rows - other.Rows) / 2f);

    public Vector2 CentreOf(Cell cell) => CentreOf(new CellBox(cell.Row, cell.Col, 1, 1));
}
