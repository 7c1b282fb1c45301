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

    /// <summary>Until the next pose.</summary>
    public double SecondsUntilChange =>
        IsWaiting ? double.PositiveInfinity : Math.Max(0, ((StepOf(progress) + 1 - Slack / 2) / Steps - progress) * Seconds);

    public void Update() => Pose(Math.Min(1, progress + Time.Delta / Seconds));

    protected override void OnDisable() => Pose(0);

    private static float StepOf(float share) => MathF.Floor(share * Steps + Slack);

    private void Pose(float share)
    {
        progress = share;
        share = share >= 1 ? 1 : Math.Min(1, StepOf(share) / Steps);
        float swell = 4 * share * (1 - share);
        Node.Scaled(1 + 0.2f * swell).Rotated(12 * swell * MathF.Sin(share * Swings * MathF.Tau));
    }
}
