namespace Tilewise.Engine.Layout;

/// <summary>Points of a rectangle, as the fractions that anchors and pivots take.</summary>
public static class Anchor
{
    public static Vector2 TopLeft => new(0, 1);

    public static Vector2 Top => new(0.5f, 1);

    public static Vector2 TopRight => new(1, 1);

    public static Vector2 Left => new(0, 0.5f);

    public static Vector2 Centre => new(0.5f, 0.5f);

    public static Vector2 Right => new(1, 0.5f);

    public static Vector2 BottomLeft => new(0, 0);

    public static Vector2 Bottom => new(0.5f, 0);

    public static Vector2 BottomRight => new(1, 0);
}

/// <summary>Chained set-up, for writing a screen as one expression.</summary>
public static class NodeSetup
{
    extension(Node node)
    {
        public Node Named(string name)
        {
            node.Name = name;
            return node;
        }

        public Node With(Component component) => node.Add(component).Node;

        /// <summary>Hands out the node for later use.</summary>
        public Node Keep(out Node kept) => kept = node;

        /// <summary>Hands out the first such component on the node or beneath it.</summary>
        public Node Keep<T>(out T kept) where T : Component
        {
            kept = node.GetInChildren<T>() ?? throw new InvalidOperationException($"{node.Path} holds no {typeof(T).Name}.");
            return node;
        }

        public Node Setup(Action<Node> setUp)
        {
            setUp(node);
            return node;
        }

        /// <summary>Sets up the first such component on the node or beneath it.</summary>
        public Node Setup<T>(Action<T> setUp) where T : Component
        {
            node.Keep(out T component);
            setUp(component);
            return node;
        }

        public Node Hidden(bool hidden = true)
        {
            node.SetActive(!hidden);
            return node;
        }

        public Node Sized(float width, float height) => node.Wide(width).High(height);

        public Node Sized(float side) => node.Sized(side, side);

        public Node Wide(float width)
        {
            node.WidthSizing = Sizing.Fixed;
            node.AnchorMin = node.AnchorMin with { X = (node.AnchorMin.X + node.AnchorMax.X) / 2 };
            node.AnchorMax = node.AnchorMax with { X = node.AnchorMin.X };
            node.SizeDelta = node.SizeDelta with { X = width };
            return node;
        }

        public Node High(float height)
        {
            node.HeightSizing = Sizing.Fixed;
            node.AnchorMin = node.AnchorMin with { Y = (node.AnchorMin.Y + node.AnchorMax.Y) / 2 };
            node.AnchorMax = node.AnchorMax with { Y = node.AnchorMin.Y };
            node.SizeDelta = node.SizeDelta with { Y = height };
            return node;
        }

        public Node SizedBy(Sizing width, Sizing height)
        {
            (node.WidthSizing, node.HeightSizing) = (width, height);
            return node;
        }

        public Node FillWidth() => node.SizedBy(Sizing.Fill, node.HeightSizing);

        public Node FillHeight() => node.SizedBy(node.WidthSizing, Sizing.Fill);

        /// <summary>Puts the node's centre so far from a point of its parent, outside any row or column.</summary>
        public Node At(Vector2 anchor, float x = 0, float y = 0) => node.Anchored(anchor, anchor, Anchor.Centre, new(x, y));

        /// <summary>Puts a corner or edge of the node so far from the same corner or edge of its parent.</summary>
        public Node Pinned(Vector2 anchor, float x = 0, float y = 0) => node.Anchored(anchor, anchor, anchor, new(x, y));

        /// <summary>Covers the parent but for these insets, outside any row or column.</summary>
        public Node Stretched(Insets insets = default) => node.Spanning(Vector2.Zero, Vector2.One, insets);

        /// <summary>Covers the part of the parent between two anchors but for these insets.</summary>
        public Node Spanning(Vector2 min, Vector2 max, Insets insets = default)
        {
            node.Anchored(min, max, node.Pivot, default);
            node.SetOffsets(new(insets.Left, insets.Bottom), new(-insets.Right, -insets.Top));
            return node;
        }

        public Node Scaled(float scale)
        {
            node.Scale = new(scale);
            return node;
        }

        public Node Rotated(float degrees)
        {
            node.Rotation = degrees;
            return node;
        }

        public Node Faded(float opacity)
        {
            node.Opacity = opacity;
            return node;
        }

        public Node Clipped(float radius = 0)
        {
            node.ClipRadius = radius;
            return node;
        }

        public Node Padded(Insets padding) => node.Setup<LayoutGroup>(group => group.Padding = padding);

        public Node Aligned(Align along = Align.Centre, Align across = Align.Centre) =>
            node.Setup<StackLayout>(stack => (stack.Along, stack.Across) = (along, across));

        private Node Anchored(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position)
        {
            node.IgnoresLayout = true;
            (node.AnchorMin, node.AnchorMax, node.Pivot, node.AnchoredPosition) = (min, max, pivot, position);
            return node;
        }
    }
}
