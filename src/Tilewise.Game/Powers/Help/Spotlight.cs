namespace Tilewise.Game.Powers;

/// <summary>Dims and blocks the screen, and lifts some nodes above the dark, each on a pool of light.</summary>
public sealed class Spotlight(IReadOnlyList<Node> subjects, float margin) : Graphic, IUpdatable
{
    private const float Radius = 24, GlowStep = 4;
    private const int GlowSteps = 6;

    private readonly List<Node> lifted = [.. subjects];

    /// <summary>Where the subjects were last seen; the light has to be drawn anew when one moves.</summary>
    private readonly Rect[] litAreas = new Rect[subjects.Count];

    /// <summary>The backdrop of a help panel, which fades in.</summary>
    /// <param name="margin">How far the light reaches beyond a subject.</param>
    /// <param name="inFront">What is shown over the subjects, back to front.</param>
    public static Node Around(IReadOnlyList<Node> subjects, float margin, params IEnumerable<Node> inFront)
    {
        var spotlight = new Spotlight(subjects, margin) { TakesHits = true };
        spotlight.lifted.AddRange(inFront);
        var node = new Node("imgBlackBg").Stretched().With(spotlight);
        node.Faded(0).FadeTo(1, 0.25f);
        return node;
    }

    /// <summary>The light around a subject, in this node's space.</summary>
    public Rect AreaOf(Node subject) => subject.WorldRect.Transformed(Node.WorldToLocal).Grown(margin);

    /// <summary>
    /// The subjects move only when the window is turned or resized, when it is awake; the world asks this before it
    /// sleeps again, so that a move made late in a frame is lit in the next one.
    /// </summary>
    public bool IsWaiting
    {
        get
        {
            for (int i = 0; i < subjects.Count; i++)
            {
                if (litAreas[i] != subjects[i].WorldRect)
                    return false;
            }
            return true;
        }
    }

    public void Update()
    {
        for (int i = 0; i < subjects.Count; i++)
            Set(ref litAreas[i], subjects[i].WorldRect);
    }

    protected override void OnEnable()
    {
        Listen(StackManager.OnTopChangedEvent, LiftWhileBoardIsOnTop);
        LiftWhileBoardIsOnTop();
        Update();
    }

    protected override void OnDisable() => Lift(false);

    protected override void OnDraw(in DrawContext context)
    {
        context.Canvas.DrawRect(context.Bounds, context.Paint(Theme.Current[Tone.Dim]));
        var gold = Theme.Current[Tone.Gold].Lighter(0.5f);
        for (int i = 0; i < subjects.Count; i++)
        {
            var area = AreaOf(subjects[i]);
            var light = SKRect.Create(area.Min.X - Node.Rect.Min.X, Node.Rect.Max.Y - area.Max.Y, area.Width, area.Height);
            for (int step = GlowSteps; step >= 0; step--)
            {
                float reach = step * GlowStep, radius = Radius + margin + reach;
                var paint = context.Paint(gold.Faded(step == 0 ? 1 : 0.3f / (step + 1)));
                context.Canvas.DrawRoundRect(SKRect.Inflate(light, reach, reach), radius, radius, paint);
            }
        }
    }

    /// <summary>A lifted node is drawn above all windows, so it is put down while one lies over the board.</summary>
    private void LiftWhileBoardIsOnTop() => Lift(Gameplay.Instance is { IsOnTop: true });

    private void Lift(bool isLifted)
    {
        for (int i = 0; i < lifted.Count; i++)
            lifted[i].SortingOrder = isLifted ? 1 + i : null;
    }
}
