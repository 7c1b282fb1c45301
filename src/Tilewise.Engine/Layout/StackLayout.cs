/*
 * Lays out a node's active children in one line, and reports how much room that line needs.
 * Measuring and arranging both begin by collecting the children and filling the shared sizes
 * array, which Extent then totals. Arranging goes on to divide the room along the axis, settles
 * each child's size across it and places the children in order. The array is scratch space: its
 * entries match the children only after MeasureItems has run for the same list.
 */
namespace Tilewise.Engine.Layout;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>A row, left to right, or a column, top to bottom. Each child is sized as its <see cref="Sizing"/> says.</summary>
public sealed class StackLayout(Axis axis) : LayoutGroup
{
    private Vector2[] sizes = [];

    public Axis Axis { get; set => Set(ref field, value); } = axis;

    public float Gap { get; set => Set(ref field, value); }

    /// <summary>Where the children lie along the axis when they do not fill it.</summary>
    public Align Along { get; set => Set(ref field, value); } = Align.Centre;

    public Align Across { get; set => Set(ref field, value); } = Align.Centre;

    /// <summary>
    /// Indexes a Vector2, 0 for X and 1 for Y, so the order of the Axis members matters.
    /// </summary>
    private int Main => (int)Axis;

    private int Cross => 1 - Main;

    public override Vector2 Measure(float maxWidth)
    {
        var items = CollectItems();
        MeasureItems(items, maxWidth - Padding.Total.X);
        return Extent(items.Count) + Padding.Total;
    }

    public override void Arrange()
    {
        var items = CollectItems();
        var room = Node.Size - Padding.Total;
        MeasureItems(items, room.X);
        if (Axis == Axis.Vertical)
            ShareOut(items, room.Y);
        else
            ShareOutWidths(items, room.X);

        var offset = Vector2.Zero;
        // With 300 of room and an extent of 200, Centre starts at 50 and End at 100.
        offset[Main] = (room[Main] - Extent(items.Count)[Main]) * Along.Share();
        for (var i = 0; i < items.Count; i++)
        {
            // A fixed child keeps its size even beyond the room; its offset then turns negative
            // unless Across is Start.
            sizes[i][Cross] = SizingOf(items[i], Cross) switch
            {
                Sizing.Fill => room[Cross],
                Sizing.Hug => Math.Min(sizes[i][Cross], room[Cross]),
                _ => sizes[i][Cross],
            };
            offset[Cross] = (room[Cross] - sizes[i][Cross]) * Across.Share();
            Place(items[i], offset, sizes[i]);
            offset[Main] += sizes[i][Main] + Gap;
        }
    }

    private static Sizing SizingOf(Node node, int axis) => axis == 0 ? node.WidthSizing : node.HeightSizing;

    private void MeasureItems(List<Node> items, float width)
    {
        // The array only grows, so entries past the current count are stale and loops must stop at
        // the count.
        if (sizes.Length < items.Count)
            sizes = new Vector2[items.Count];
        for (var i = 0; i < items.Count; i++)
            sizes[i] = LayoutPass.Measure(items[i], width);
        // Narrowing here lets the reported height include taller, narrowed children. An infinite
        // width never gets in, so fillers keep their measured width.
        if (Axis == Axis.Horizontal && Extent(items.Count).X > width)
            ShareOutWidths(items, width);
    }

    /// <summary>A narrower child may be a taller one.</summary>
    private void ShareOutWidths(List<Node> items, float width)
    {
        ShareOut(items, width);
        for (var i = 0; i < items.Count; i++)
            sizes[i].Y = LayoutPass.Measure(items[i], sizes[i].X).Y;
    }

    /// <summary>
    /// Filling children get equal shares of what is left; when nothing is, hugging children give way in proportion.
    /// </summary>
    private void ShareOut(List<Node> items, float room)
    {
        var (fillers, hugged, left) = (0, 0f, room - Gap * (items.Count - 1));
        for (var i = 0; i < items.Count; i++)
        {
            var sizing = SizingOf(items[i], Main);
            fillers += sizing == Sizing.Fill ? 1 : 0;
            hugged += sizing == Sizing.Hug ? sizes[i][Main] : 0;
            left -= sizing == Sizing.Fill ? 0 : sizes[i][Main];
        }
        for (var i = 0; i < items.Count; i++)
        {
            var sizing = SizingOf(items[i], Main);
            // Any fixed or hugging overflow leaves fillers at zero.
            if (sizing == Sizing.Fill)
                sizes[i][Main] = Math.Max(0, left / fillers);
            else if (sizing == Sizing.Hug && left < 0 && hugged > 0)
                sizes[i][Main] *= Math.Max(0, 1 + left / hugged);
        }
    }

    private Vector2 Extent(int count)
    {
        var extent = Vector2.Zero;
        // Without the floor, an empty stack would measure minus one gap.
        extent[Main] = Gap * Math.Max(0, count - 1);
        for (var i = 0; i < count; i++)
        {
            extent[Main] += sizes[i][Main];
            extent[Cross] = Math.Max(extent[Cross], sizes[i][Cross]);
        }
        return extent;
    }
}
