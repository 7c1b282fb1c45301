namespace Tilewise.Game.App;

public enum GameOrientation
{
    Portrait = 1,
    Landscape,
    AutoRotation,
}

/// <summary>A window's shape only ever gives <see cref="Portrait"/> or <see cref="LandscapeLeft"/>.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>
/// The authority on the orientation, which is the window's shape, and the source of the game's pause event. While rotation
/// is locked, a window of the other shape shows the game letterboxed.
/// </summary>
public sealed class OrientationDetector : Singleton<OrientationDetector>
{
    private Vector2 announcedSize;

    /// <summary>Raised when the window has turned, and also when it was merely resized, so that everything re-fits.</summary>
    public static WorldEvent<ScreenOrientation> OnOrientationChanged { get; } = new();

    /// <summary>
    /// Raised once with true when the window loses focus or the game ends, and once with false when focus returns.
    /// </summary>
    public static WorldEvent<bool> OnAppPauseResumeHandle { get; } = new();

    public static bool IsLandscape => Instance.currentOrientation == ScreenOrientation.LandscapeLeft;

    public GameOrientation gameOrientation { get; init; } = GameOrientation.AutoRotation;

    public ScreenOrientation currentOrientation { get; private set; } = ScreenOrientation.Portrait;

    /// <summary>A hard lock outlasts the input gate's unlock; only a forced unlock clears it.</summary>
    public bool isHardLocked { get; private set; }

    public bool isPauseCalled => World.IsPaused;

    public bool isExtraTallResolutionDetected => World.Display.AspectRatio > 1.8f;

    public bool isShowBannerLongDevice => World.Display.AspectRatio >= 2f;

    public bool isShowBannerExtraLongDevice => World.Display.AspectRatio >= 2.1;

    private bool MayChangeLock =>
        gameOrientation == GameOrientation.AutoRotation && World.Find<UserProfile>() is not { isNativePopupOpens: true };

    private ScreenOrientation Detected =>
        World.Display.IsLandscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public void CheckOrientation()
    {
        if (World.Display.Size != announcedSize)
            Announce(Detected);
    }

    public void LockOrientation(bool doHardLock)
    {
        if (!MayChangeLock)
            return;
        isHardLocked |= doHardLock;
        World.Display.Shape = World.Display.IsLandscape ? ViewportShape.Landscape : ViewportShape.Portrait;
    }

    /// <summary>Before consent the game never rotates freely again.</summary>
    public void UnlockOrientation(bool doForceUnlock)
    {
        if (!MayChangeLock || Prefs.GDPRPopup.Value != 1)
            return;
        isHardLocked &= !doForceUnlock;
        if (!isHardLocked)
            World.Display.Shape = ViewportShape.Free;
    }

    /// <summary>For a screen that exists only in portrait.</summary>
    public void LockOrientationToPortrait(bool doHardLock, ScreenOrientation current = ScreenOrientation.Portrait)
    {
        if (!IsLandscape && !World.Display.IsLandscape && !doHardLock)
        {
            LockOrientation(doHardLock: true);
            return;
        }
        isHardLocked = true;
        World.Display.Shape = ViewportShape.Portrait;
        Announce(current);
    }

    public static void CallFromPause(bool IsPaused) => OnAppPauseResumeHandle.Raise(IsPaused);

    protected override void OnEnable()
    {
        Listen(World.PauseChanged, CallFromPause);
        World.Display.Shape = gameOrientation switch
        {
            GameOrientation.Portrait => ViewportShape.Portrait,
            GameOrientation.Landscape => ViewportShape.Landscape,
            _ => ViewportShape.Free,
        };
        (currentOrientation, announcedSize) = (Detected, World.Display.Size);
    }

    private void Announce(ScreenOrientation orientation)
    {
        (currentOrientation, announcedSize) = (orientation, World.Display.Size);
        OnOrientationChanged.Raise(orientation);
    }
}

/// <summary>Runs one detection shortly after the viewport has changed, however many changes follow meanwhile.</summary>
public sealed class CheckOrientation : Component
{
    protected override void OnEnable() => Listen(Display.Resized, () =>
    {
        if (!IsPending(Detect))
            After(0.15f, Detect);
    });

    private static void Detect() => OrientationDetector.Instance.CheckOrientation();
}
