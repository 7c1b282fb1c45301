namespace Tilewise.Engine.Layout;

/// <summary>Places the active children of its node. Disabled, it leaves them where they are.</summary>
public abstract class LayoutGroup : Component, IMeasurable, IArranger
{
    private readonly List<Node> items = [];
    private bool isAttached;

    public Insets Padding { get; set => Set(ref field, value); }

    public abstract Vector2 Measure(float maxWidth);

    public abstract void Arrange();

    protected override void OnAttached() => isAttached = true;

    protected List<Node> CollectItems()
    {
        items.Clear();
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is { ActiveSelf: true, IgnoresLayout: false } child)
                items.Add(child);
        }
        return items;
    }

    /// <summary>Puts a child's top left corner so far to the right of and below that of the padded area.</summary>
    protected void Place(Node child, Vector2 offset, Vector2 size)
    {
        var slot = new Rect(new Vector2(Padding.Left + offset.X, -Padding.Top - offset.Y - size.Y), size);
        if (child.LayoutSlot == slot)
            return;
        child.LayoutSlot = slot;
        child.AnchorMin = child.AnchorMax = Vector2.UnitY;
        child.SizeDelta = size;
        child.AnchoredPosition = slot.Min + size * child.Pivot;
    }

    protected void Set<T>(ref T field, T value)
    {
        field = value;
        if (isAttached)
            Node.InvalidateLayout();
    }
}
