namespace Tilewise.Game.Powers;

/// <summary>Makes its node hop and wiggle once each time it is enabled, and then lets the screen rest.</summary>
public sealed class Wiggle : Component, IUpdatable
{
    private const float Seconds = 1, Swings = 3;

    private float progress;

    /// <summary>Once its wiggle is over, it stays still until it is enabled again.</summary>
    public bool IsWaiting => progress >= 1;

    public void Update() => Pose(Math.Min(1, progress + Time.Delta / Seconds));

    protected override void OnDisable() => Pose(0);

    private void Pose(float share)
    {
        progress = share;
        float swell = 4 * share * (1 - share);
        Node.Scaled(1 + 0.2f * swell).Rotated(12 * swell * MathF.Sin(share * Swings * MathF.Tau));
    }
}
