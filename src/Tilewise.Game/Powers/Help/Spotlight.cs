namespace Tilewise.Game.Powers;

/// <summary>Dims and blocks the screen, except around some nodes. Those stay bright and can be pressed, wherever they move.</summary>
public sealed class Spotlight(IReadOnlyList<Node> subjects, Insets margin, float radius) : Graphic
{
    private readonly SKRoundRect shape = new();

    /// <summary>The backdrop of a help panel, which fades in.</summary>
    public static Node Around(IReadOnlyList<Node> subjects, Insets margin, float radius)
    {
        var node = new Node("imgBlackBg").Stretched().With(new Spotlight(subjects, margin, radius) { TakesHits = true });
        node.Faded(0).FadeTo(1, 0.25f);
        return node;
    }

    /// <summary>The bright area around a subject, in this node's space.</summary>
    public Rect AreaOf(Node subject)
    {
        var box = subject.WorldRect.Transformed(Node.WorldToLocal);
        return new Rect(box.Min - new Vector2(margin.Left, margin.Bottom), box.Size + margin.Total);
    }

    /// <summary>The margin is only light: a neighbour that reaches into it stays out of reach.</summary>
    public override bool Contains(Vector2 local)
    {
        for (int i = 0; i < subjects.Count; i++)
        {
            if (subjects[i].WorldRect.Contains(Node.ToWorld(local)))
                return false;
        }
        return base.Contains(local);
    }

    protected override void OnDraw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.Save();
        for (int i = 0; i < subjects.Count; i++)
            canvas.ClipRoundRect(ShapeOf(subjects[i]), SKClipOperation.Difference, antialias: true);
        canvas.DrawRect(context.Bounds, context.Paint(Theme.Current[Tone.Dim]));

        var gold = Theme.Current[Tone.Gold].Lighter(0.35f);
        for (int i = 0; i < subjects.Count; i++)
        {
            canvas.DrawRoundRect(ShapeOf(subjects[i]), context.Stroke(gold.Faded(0.25f), 22));
            canvas.DrawRoundRect(shape, context.Stroke(gold, 8));
        }
        canvas.Restore();
    }

    protected override void OnDestroy() => shape.Dispose();

    private SKRoundRect ShapeOf(Node subject)
    {
        var (area, own) = (AreaOf(subject), Node.Rect);
        shape.SetRect(SKRect.Create(area.Min.X - own.Min.X, own.Max.Y - area.Max.Y, area.Width, area.Height), radius, radius);
        return shape;
    }
}
