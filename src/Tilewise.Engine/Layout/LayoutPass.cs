namespace Tilewise.Engine.Layout;

/// <summary>Works out rows, columns, grids and hugging sizes, from the top down, where something has changed.</summary>
public static class LayoutPass
{
    private const int MostRounds = 4;

    /// <summary>Runs at the end of every frame. Call it yourself when you need a laid-out size or position at once.</summary>
    public static void Run(Node node)
    {
        // A size that one round changes can matter to an ancestor, which the next round then visits.
        for (var round = 0; round < MostRounds && node.IsLayoutDirty; round++)
            Visit(node);
    }

    /// <summary>The size that a node wants when it may be so wide at most.</summary>
    public static Vector2 Measure(Node node, float maxWidth)
    {
        if (node is { WidthSizing: Sizing.Fixed, HeightSizing: Sizing.Fixed })
            return node.Size;
        var content = node.Get<IMeasurable>()?.Measure(node.WidthSizing == Sizing.Fixed ? node.Size.X : maxWidth) ?? default;
        return new(
            node.WidthSizing == Sizing.Fixed ? node.Size.X : Math.Min(content.X, maxWidth),
            node.HeightSizing == Sizing.Fixed ? node.Size.Y : content.Y);
    }

    internal static float Share(this Align align) => (int)align / 2f;

    private static void Visit(Node node)
    {
        node.IsLayoutDirty = false;
        if (node.IgnoresLayout || node.Parent?.Get<LayoutGroup>() is not { Enabled: true })
            Hug(node);
        foreach (var component in node.Components)
        {
            if (component is IArranger arranger && component.Enabled)
                arranger.Arrange();
        }
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i] is { ActiveSelf: true, IsLayoutDirty: true } child)
                Visit(child);
        }
    }

    /// <summary>Sizes a node that no layout places, along the axes on which it does not stretch between anchors.</summary>
    private static void Hug(Node node)
    {
        var hugsWidth = node.WidthSizing != Sizing.Fixed && node.AnchorMin.X == node.AnchorMax.X;
        var hugsHeight = node.HeightSizing != Sizing.Fixed && node.AnchorMin.Y == node.AnchorMax.Y;
        if (!(hugsWidth || hugsHeight) || node.Get<IMeasurable>() is not { } content)
            return;
        var size = content.Measure(hugsWidth ? float.PositiveInfinity : node.Size.X);
        node.SizeDelta = new(hugsWidth ? size.X : node.SizeDelta.X, hugsHeight ? size.Y : node.SizeDelta.Y);
    }
}
