namespace Tilewise.Game.Promo;

/// <summary>
/// Shrinks a panel of the landscape layout on screens that are not much wider than high, and puts the grids back on
/// their pages when that changes the panel's size.
/// </summary>
public sealed class IconSizeHandler : Component
{
    private const float Reference = 1.77f;

    /// <summary>The panel's scale on a landscape screen of the given width over height, once it has been shown.</summary>
    public static float? ScaleOnEnable(float ratio) => ratio >= 1.4f ? null : Closeness(ratio) is var scale && scale < 0.8f ? 0.85f : scale;

    /// <summary>The panel's scale after the screen's size has changed: never below 0.8 in portrait, nor 0.9 in landscape.</summary>
    public static float ScaleOnResize(float ratio, bool portrait) => Math.Max(Closeness(ratio), portrait ? 0.8f : 0.9f);

    public void OnScreenSizeChanged() =>
        Apply(ScaleOnResize(Ratio, OrientationDetector.Instance.currentOrientation == ScreenOrientation.Portrait));

    protected override void OnEnable()
    {
        Listen(ScreenTest.OnScreenSizeChanged, OnScreenSizeChanged);
        After(0.2f, () =>
        {
            if (ScaleOnEnable(Ratio) is { } scale)
                Apply(scale);
        });
    }

    private float Ratio => (float)World.Display.Width / World.Display.Height;

    /// <summary>How near the screen's shape is to the wide one the layout is drawn for, from 0 to 1.</summary>
    private static float Closeness(float ratio) => Math.Abs(1 - Math.Abs((Reference - ratio) / Reference));

    private void Apply(float scale)
    {
        if (Node.Scale.X != scale)
        {
            Log.Debug("|Adjest Pos----");
            Node.GetInParents<MoreGamesScreen>()?.AdjestPaggingLandScapeOriChg();
        }
        Node.Scale = new Vector2(scale, scale);
    }
}
