/*
 * Build lays one transparent red image per grid cell and lists it in cells; Mark and MarkAll then
 * make those images opaque, so they colour nothing before Build has run.
 */
namespace Tilewise.Game.Board;

/// <summary>The small board of a race that shows which cells the opponent has filled.</summary>
public sealed class MirrorBoard : Component
{
    private const float Margin = 6;

    private readonly List<PieceDetails> cells = [];

    public IReadOnlyList<PieceDetails> Cells => cells;

    /// <summary>Makes one cell for each cell of the grid, unseen until it is marked.</summary>
    public void Build(CellBox grid)
    {
        // Building again replaces the earlier cells, so the grid may change size.
        Clear();
        var area = Node.AddChild(new Node("Cells").Stretched(Margin));
        var share = Vector2.One / new Vector2(grid.Cols, grid.Rows);
        for (int index = 0; index < grid.Rows * grid.Cols; index++)
        {
            var (row, col) = Math.DivRem(index, grid.Cols);
            // Row 0 is the top but height grows upwards, so rows are flipped: of 4 rows, row 0
            // starts at 3/4.
            var corner = new Vector2(col, grid.Rows - 1 - row) * share;
            var cell = new Node($"{row}_{col}").Spanning(corner, corner + share)
                .With(new Image { Colour = SKColors.Red.WithAlpha(0) });
            cells.Add(new PieceDetails { rowId = row, colId = col, blockTransform = area.AddChild(cell) });
        }
    }

    /// <summary>
    /// Blocks match by cell, not by instance; one outside the grid is skipped.
    /// </summary>
    public void Mark(IEnumerable<PieceDetails> blocks)
    {
        foreach (var block in blocks)
            cells.Find(cell => cell.Cell == block.Cell)?.blockTransform?.Get<Image>()?.Colour = SKColors.Red;
    }

    public void MarkAll()
    {
        foreach (var cell in cells)
            cell.blockTransform?.Get<Image>()?.Colour = SKColors.Red;
    }

    public void Clear()
    {
        Node.DestroyChildren();
        cells.Clear();
    }
}
