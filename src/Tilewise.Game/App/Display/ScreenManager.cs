namespace Tilewise.Game.App;

/// <summary>The screen's size and its safe area, the part that no notch hides: in pixels, from the lower left.</summary>
public static class ScreenManager
{
    private static readonly WorldLocal<bool> HasNotch = new(false);
    private static readonly WorldLocal<Rect> LastRaisedArea = new(default(Rect));

    /// <summary>True once a safe area has been inset at the left or the bottom.</summary>
    [AwaitsCaller("Whether the screen has a notch, for a phone; the desktop window has none")]
    public static bool isDeviceWithNotch => HasNotch.Value;

    /// <summary>The last safe area that was inset at the bottom, where the notch of an upturned device lies.</summary>
    public static Rect SavedsafeArea_PortraitupsideDown => LastRaisedArea.Value;

    private static Display Screen => World.Current.Display;

    public static Rect GetSafeArea() =>
        new(new Vector2(Screen.UnsafeEdges.Left, Screen.UnsafeEdges.Bottom), Screen.Size - Screen.UnsafeEdges.Total);

    [AwaitsCaller("The screen's width in pixels, for a layout that sizes by pixels; layouts use the canvas")]
    public static int GetScreenWidth(bool safeWidth) => safeWidth ? (int)GetSafeArea().Width : Screen.Width;

    [AwaitsCaller("The screen's height in pixels, for a layout that sizes by pixels; the safe-area tests read it")]
    public static int GetScreenHeight(bool safeHeight) => safeHeight ? (int)GetSafeArea().Height : Screen.Height;

    [AwaitsCaller("A phone's safe area on the left; the desktop window has no notch")]
    public static int GetSafeAreaLeft() => (int)GetSafeArea().Min.X;

    [AwaitsCaller("A phone's safe area on the right; the desktop window has no notch")]
    public static int GetSafeAreaRight() => (int)(Screen.Width - GetSafeArea().Max.X);

    /// <summary>The inset at the edge where y begins.</summary>
    [AwaitsCaller("A phone's safe area at the top; the desktop window has no notch")]
    public static int GetSafeAreaTop() => (int)GetSafeArea().Min.Y;

    /// <summary>The inset at the edge where y ends.</summary>
    [AwaitsCaller("A phone's safe area at the bottom; the desktop window has no notch")]
    public static int GetSafeAreaBottom() => (int)(Screen.Height - GetSafeArea().Max.Y);

    /// <summary>The safe area in fractions of the screen. In landscape it is inset alike on both sides.</summary>
    public static Rect GetSafeAreaCameraRect()
    {
        var safe = GetSafeArea();
        Log.Debug($"!!!!! GetSafeAreaCameraRect :: {safe} : {Screen.Width} : {Screen.Height}");
        HasNotch.Value |= safe.Min.X > 0 || safe.Min.Y > 0;
        if (safe.Min.Y > 0)
            LastRaisedArea.Value = safe;

        // A device whose notch has only been seen at its side has no such area yet, and an empty one would hide the game.
        if (OrientationDetector.Instance.IsUpsideDown && SavedsafeArea_PortraitupsideDown is { Height: > 0 } saved)
            return new Rect(saved.Min / Screen.Size, saved.Size / Screen.Size);

        var width = safe.Width - (OrientationDetector.IsLandscape ? safe.Min.X : 0);
        return new Rect(new Vector2(safe.Min.X, 0) / Screen.Size, new Vector2(width, safe.Height) / Screen.Size);
    }

    /// <summary>How much more oblong the screen is than its safe area.</summary>
    [AwaitsCaller("The aspect after a turn, for a phone that turns under the game")]
    public static float GetChangedAspect()
    {
        var share = GetSafeArea().Size / Screen.Size;
        return Screen.Width < Screen.Height ? share.X / share.Y : share.Y / share.X;
    }
}

/// <summary>Keeps its node, a child of one that covers the screen, inside the safe area.</summary>
public sealed class iPhoneXSafeArea : Component, IUpdatable
{
    private Rect safeArea;

    /// <summary>The safe area changes only with the window, which is an event.</summary>
    public bool IsWaiting => true;

    public void Update()
    {
        if (safeArea != ScreenManager.GetSafeArea())
            Apply();
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        safeArea = ScreenManager.GetSafeArea();
        var viewport = ScreenManager.GetSafeAreaCameraRect();
        Node.Spanning(viewport.Min, viewport.Max);
        Log.Debug($"!!!!! ApplySafeArea : {viewport}");
    }
}

/// <summary>Makes a canvas scale by its width on a portrait screen that is very tall or upside down.</summary>
public sealed class ExtraTallDeviceController : Component
{
    protected override void Start()
    {
        var detector = OrientationDetector.Instance;
        if ((detector.isExtraTallResolutionDetected && !OrientationDetector.IsLandscape) || detector.IsUpsideDown)
            Node.Get<CanvasScaler>()?.MatchWidthOrHeight = 0;
    }
}
