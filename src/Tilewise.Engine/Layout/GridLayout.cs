namespace Tilewise.Engine.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Equal cells from the top, centred as a block between the sides.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set => Set(ref field, value); } = new(100);

    public Vector2 Gap { get; set => Set(ref field, value); }

    public GridConstraint Constraint { get; set => Set(ref field, value); }

    /// <summary>The number of columns or rows that the constraint fixes.</summary>
    public int Count { get; set => Set(ref field, value); } = 1;

    /// <summary>Horizontal fills row by row, vertical column by column.</summary>
    public Axis StartAxis { get; set => Set(ref field, value); }

    /// <summary>Where the cells of a last row that is not full lie.</summary>
    public Align LastRow { get; set => Set(ref field, value); }

    public override Vector2 Measure(float maxWidth) => Extent(Cells(CollectItems().Count, maxWidth)) + Padding.Total;

    public override void Arrange()
    {
        var items = CollectItems();
        var (columns, rows) = Cells(items.Count, Node.Size.X);
        var left = (Node.Size.X - Padding.Total.X - Extent((columns, rows)).X) / 2;
        for (var i = 0; i < items.Count; i++)
        {
            var cell = StartAxis == Axis.Horizontal ? new Vector2(i % columns, i / columns) : new Vector2(i / rows, i % rows);
            if (StartAxis == Axis.Horizontal && cell.Y == rows - 1)
                cell.X += (columns * rows - items.Count) * LastRow.Share();
            Place(items[i], cell * (CellSize + Gap) + new Vector2(left, 0), CellSize);
        }
    }

    private (int Columns, int Rows) Cells(int items, float width)
    {
        var fitting = Math.Min(Math.Max(items, 1), (width - Padding.Total.X + Gap.X + 0.01f) / (CellSize.X + Gap.X));
        var across = Math.Max(1, Constraint == GridConstraint.Flexible ? (int)fitting : Count);
        var along = (items + across - 1) / across;
        return Constraint == GridConstraint.FixedRowCount ? (along, across) : (across, along);
    }

    private Vector2 Extent((int Columns, int Rows) cells) =>
        Vector2.Max(Vector2.Zero, new Vector2(cells.Columns, cells.Rows) * (CellSize + Gap) - Gap);
}
