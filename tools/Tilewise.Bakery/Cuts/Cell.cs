namespace Tilewise.Bakery.Cuts;

/// <summary>A place on the grid, counted from 0 at the top left.</summary>
public readonly record struct Cell(int Row, int Column)
{
    public Cell Offset(int rows, int columns) => new(Row + rows, Column + columns);

    /// <summary>The neighbour on one of the four sides, numbered from 0.</summary>
    public Cell Beside(int side) => side switch { 0 => Offset(-1, 0), 1 => Offset(0, 1), 2 => Offset(1, 0), _ => Offset(0, -1) };
}
