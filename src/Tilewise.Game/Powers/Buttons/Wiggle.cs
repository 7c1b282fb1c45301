namespace Tilewise.Game.Powers;

/// <summary>Makes its node hop and wiggle once each time it is enabled, and then lets the screen rest.</summary>
public sealed class Wiggle : Component, IUpdatable
{
    private const float Seconds = 1, Swings = 3;

    /// <summary>Poses a second: a wiggle looks as smooth in these, and draws the board again half as often.</summary>
    private const float Steps = 30;

    private float progress;

    /// <summary>Once its wiggle is over, it stays still until it is enabled again.</summary>
    public bool IsWaiting => progress >= 1;

    /// <summary>A frame this share of a step before a pose shows it, so that a wake a little early is not wasted.</summary>
    private const float Slack = 0.25f;

    /// <summary>
    /// A pose that moves the icon's farthest corner by less than this many window pixels shows nothing new: its kept
    /// copies lie a pixel apart along each side, and a move of 1.5 along a diagonal is more than a pixel along one.
    /// </summary>
    private const float LeastMove = 1.5f;

    /// <summary>Until the next pose that the window shows, or the last, which ends the wiggle.</summary>
    public double SecondsUntilChange
    {
        get
        {
            if (IsWaiting)
                return double.PositiveInfinity;
            var now = StepOf(progress);
            var reach = ReachInPixels();
            var next = now + 1;
            while (next < Steps && Moves(PoseAt(now / Steps), PoseAt(next / Steps), reach) < LeastMove)
                next++;
            return Math.Max(0, ((next - Slack / 2) / Steps - progress) * Seconds);
        }
    }

    public void Update() => Pose(Math.Min(1, progress + Time.Delta / Seconds));

    // Each wiggle passes through the same poses as the last: their copies are kept, painted on another core as the
    // board warms behind its cover, so that not even a button's first wiggle paints them.
    protected override void Awake()
    {
        if (Node.Get<Graphic>() is not { } graphic)
            return;
        graphic.KeepsPoses = true;
        graphic.Poses = [.. Enumerable.Range(1, (int)Steps - 1).Select(step => PoseAt(step / Steps))];
    }

    protected override void OnDisable() => Pose(0);

    private static float StepOf(float share) => MathF.Floor(share * Steps + Slack);

    private void Pose(float share)
    {
        progress = share;
        var (scale, degrees) = PoseAt(share >= 1 ? 1 : Math.Min(1, StepOf(share) / Steps));
        Node.Scaled(scale).Rotated(degrees);
    }

    private static (float Scale, float Degrees) PoseAt(float share)
    {
        var swell = 4 * share * (1 - share);
        return (1 + 0.2f * swell, 12 * swell * MathF.Sin(share * Swings * MathF.Tau));
    }

    /// <summary>How far, in window pixels, the farthest corner moves from one pose to another about the point it turns on.</summary>
    private static float Moves((float Scale, float Degrees) from, (float Scale, float Degrees) to, float reach)
    {
        var turn = float.DegreesToRadians(to.Degrees - from.Degrees);
        return reach * MathF.Sqrt(MathF.Max(0, (from.Scale * from.Scale) + (to.Scale * to.Scale) - (2 * from.Scale * to.Scale * MathF.Cos(turn))));
    }

    private float ReachInPixels()
    {
        var rect = Node.Rect;
        var reach = MathF.Max(MathF.Max(rect.Min.Length(), rect.Max.Length()),
            MathF.Max(new Vector2(rect.Min.X, rect.Max.Y).Length(), new Vector2(rect.Max.X, rect.Min.Y).Length()));
        var parent = Node.Parent is { } above ? MathF.Sqrt(MathF.Abs(above.LocalToWorld.GetDeterminant())) : 1;
        return World.Display.PixelsPerUnit * parent * reach;
    }
}
