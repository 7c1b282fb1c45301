namespace Tilewise.Game.App;

/// <summary>Scales its canvas so that the same layout fits windows of any shape, and then has the board re-fit.</summary>
public sealed class OrientationChangedTrigger : Component
{
    public static OrientationChangedTrigger? instance => World.Find<OrientationChangedTrigger>();

    /// <summary>
    /// The canvas's width-or-height match. It leaves at least about 630 x 1136 units in portrait and 1010 x 800 in landscape.
    /// </summary>
    public static float MatchFor(bool landscape, float aspectRatio) => (landscape, aspectRatio) switch
    {
        (true, > 1.8f) => 0.77f,
        (true, < 1.4f) => 0.79f,
        (true, _) => 0.7f,
        (false, > 1.8f) => 0,
        _ => 1,
    };

    public void HandleOnOrientationChanged(ScreenOrientation orientation)
    {
        Rescale(orientation == ScreenOrientation.LandscapeLeft);
        OrientationDetection(orientation);
    }

    public static void OrientationDetection(ScreenOrientation orientation) =>
        Gameplay.Instance?.onOrientationChanged(orientation);

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, HandleOnOrientationChanged);
        Rescale(OrientationDetector.IsLandscape);
    }

    private void Rescale(bool landscape)
    {
        if (Node.Get<CanvasScaler>() is not { } scaler)
            return;
        switch (OrientationDetector.Instance.gameOrientation, landscape)
        {
            case (GameOrientation.Landscape, true):
                (scaler.ReferenceResolution, scaler.MatchWidthOrHeight) = (new(1136, 640), 1);
                break;
            case (GameOrientation.AutoRotation, _) or (GameOrientation.Portrait, false):
                scaler.MatchWidthOrHeight = MatchFor(landscape, World.Display.AspectRatio);
                break;
        }
    }
}
