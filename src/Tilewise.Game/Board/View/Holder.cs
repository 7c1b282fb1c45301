namespace Tilewise.Game.Board;

/// <summary>A place in the tray. Its plate is a node of its own, so that its group flies over the other plates.</summary>
public sealed class Holder(Node plate) : Component
{
    private const float Gap = 4, Padding = 10, ZoneInset = 20;
    private const float SmallGroupSize = 128, SmallGroupScale = 1.2f, LandscapeScale = 1.44f;

    public Node Plate => plate;

    public static Holder Create(int number) =>
        new Node($"Holder{number}").Add(new Holder(new Node($"Holder{number}Back").With(new HolderPlate())));

    public void Span(Vector2 min, Vector2 max)
    {
        plate.Spanning(min, max, Gap);
        Node.Spanning(min, max, Gap);
    }

    /// <summary>Centres a group. Small groups are enlarged, and one that would stick out is shrunk.</summary>
    public void Seat(GroupView view)
    {
        var (size, bounds) = (view.Art.Box.Size, view.Art.Path.TightBounds);
        var room = Vector2.Max(Node.Size - new Vector2(2 * Padding), Vector2.One) / new Vector2(bounds.Width, bounds.Height);
        float wanted = size.X < SmallGroupSize && size.Y < SmallGroupSize ? SmallGroupScale : 1;
        float scale = MathF.Min(wanted * (OrientationDetector.IsLandscape ? LandscapeScale : 1), MathF.Min(room.X, room.Y));
        view.Node.Scaled(scale).AnchoredPosition = new Vector2(-bounds.MidX, bounds.MidY) * scale;
    }

    /// <summary>The part of the holder that catches a dropped group, as seen from the grid.</summary>
    public HolderZone Zone(int index, Node grid)
    {
        var zone = Node.Rect.Grown(-ZoneInset).Transformed(Node.TransformTo(grid));
        return new HolderZone(index, zone.Centre, zone.Size / 2);
    }

    protected override void OnResized()
    {
        foreach (var view in Node.Children.Select(child => child.Get<GroupView>()).OfType<GroupView>())
            Seat(view);
    }

    private sealed class HolderPlate : CachedGraphic
    {
        private const float Radius = 20;

        public override float Overflow => 16;

        protected override void Paint(SKCanvas canvas, SKRect bounds, Theme theme)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = theme.Card };
            PaintShadow(canvas, bounds, Radius, theme);
            canvas.DrawRoundRect(bounds, Radius, Radius, paint);
            paint.Color = theme.Card.Mix(theme.Accent, 0.28f);
            canvas.DrawRoundRect(SKRect.Inflate(bounds, -4, -4), Radius - 4, Radius - 4, paint);
        }
    }
}
