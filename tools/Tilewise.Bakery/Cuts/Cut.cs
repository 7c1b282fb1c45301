using System.Numerics;

namespace Tilewise.Bakery.Cuts;

/// <summary>A grid divided into groups, which are numbered from 1.</summary>
public sealed class Cut(int[,] groupOf)
{
    /// <summary>The grid of every level. The board draws a picture and its tabs true only at these proportions.</summary>
    public const int LevelRows = 12, LevelColumns = 11;

    /// <summary>The most blocks that a group may measure either way and still fit a holder.</summary>
    public const int HolderBlocks = 6;

    /// <summary>A smaller group would show too little of the picture to be placed without guessing.</summary>
    public const int LeastGroupBlocks = 4;

    private readonly ILookup<int, Cell> cellsByGroup = AllCells(groupOf).ToLookup(cell => groupOf[cell.Row, cell.Column]);

    public int Rows => groupOf.GetLength(0);

    public int Columns => groupOf.GetLength(1);

    public int GroupCount => cellsByGroup.Count;

    public IEnumerable<int> Groups => Enumerable.Range(1, GroupCount);

    /// <summary>Every cell, row by row.</summary>
    public IEnumerable<Cell> Cells => AllCells(groupOf);

    /// <summary>The group of a cell; 0 outside the grid.</summary>
    public int this[Cell cell] => (uint)cell.Row < Rows && (uint)cell.Column < Columns ? groupOf[cell.Row, cell.Column] : 0;

    public IEnumerable<Cell> CellsOf(int group) => cellsByGroup[group];

    /// <summary>The centre of gravity of some groups, from (0, 0) at the grid's top left to (1, 1) at its bottom right.</summary>
    public Vector2 CentreOf(params IEnumerable<int> groups)
    {
        var cells = groups.SelectMany(CellsOf).ToArray();
        return new(cells.Average(cell => cell.Column + 0.5f) / Columns, cells.Average(cell => cell.Row + 0.5f) / Rows);
    }

    /// <summary>The groups that share a side with the group, the one with the longest seam first.</summary>
    public IEnumerable<int> NeighboursOf(int group) =>
        CellsOf(group)
            .SelectMany(cell => Enumerable.Range(0, 4).Select(side => this[cell.Beside(side)]))
            .Where(other => other != 0 && other != group)
            .CountBy(other => other)
            .OrderByDescending(seam => seam.Value)
            .Select(seam => seam.Key);

    /// <summary>
    /// The groups in an order of play: the one in their middle, then its neighbours, then theirs. So each touches one before it,
    /// and a group that is cut off from the first is left out.
    /// </summary>
    public List<int> PlayOrder(IReadOnlyCollection<int> groups)
    {
        var middle = CentreOf(groups);
        List<int> order = [groups.MinBy(group => Vector2.Distance(CentreOf(group), middle))];
        for (var next = 0; next < order.Count; next++)
            order.AddRange([.. NeighboursOf(order[next]).Intersect(groups).Except(order)]);
        return order;
    }

    private static IEnumerable<Cell> AllCells(int[,] grid) =>
        from row in Enumerable.Range(0, grid.GetLength(0))
        from column in Enumerable.Range(0, grid.GetLength(1))
        select new Cell(row, column);
}
