using Tilewise.Platform.Device;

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

    /// <summary>How the device was held at the last announcement. Lying flat, or having no sensor, does not change it.</summary>
    public DeviceOrientation currentOrientationDevice { get; private set; } = DeviceOrientation.Portrait;

    public bool IsUpsideDown => !IsLandscape && currentOrientationDevice == DeviceOrientation.PortraitUpsideDown;

    /// <summary>While the system's setting is off, the game stays in the device's natural orientation.</summary>
    public bool IsAutoRotationActivated { get; private set; } = true;

    public string DeviceDefaultOrientation => Device.NaturalOrientation;

    /// <summary>A hard lock outlasts the input gate's unlock; only a forced unlock clears it.</summary>
    public bool isHardLocked { get; private set; }

    [AwaitsCaller("Whether a turn paused the game, for a phone that pauses while it turns")]
    public bool isPauseCalled => World.IsPaused;

    public bool isExtraTallResolutionDetected => World.Display.AspectRatio > 1.8f;

    public bool isShowBannerLongDevice => World.Display.AspectRatio >= 2f;

    public bool isShowBannerExtraLongDevice => World.Display.AspectRatio >= 2.1;

    private static IDeviceService Device => World.Service<IDeviceService>();

    private bool CanRotate => gameOrientation == GameOrientation.AutoRotation && !isChromeBook();

    private DeviceOrientation Sensed =>
        Device.Orientation is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown
            ? currentOrientationDevice
            : Device.Orientation;

    private bool MayChangeLock => CanRotate && World.Find<UserProfile>() is not { isNativePopupOpens: true };

    private ScreenOrientation Detected =>
        World.Display.IsLandscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>On such a system the game stays in portrait.</summary>
    public bool isChromeBook() => Device.HasSystemFeature("org.chromium.arc.device_management");

    public void CheckOrientation()
    {
        if (World.Display.Size != announcedSize || Sensed != currentOrientationDevice)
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
        if (IsAutoRotationActivated && !isHardLocked)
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
        Listen(World.PauseChanged, OnPauseChanged);
        World.Display.Shape = CanRotate ? ViewportShape.Free
            : gameOrientation == GameOrientation.Landscape ? ViewportShape.Landscape
            : ViewportShape.Portrait;
        FollowSystemSetting();
        (currentOrientation, announcedSize) = (Detected, World.Display.Size);
    }

    private void OnPauseChanged(bool isPaused)
    {
        CallFromPause(isPaused);
        if (!isPaused)
            FollowSystemSetting();
    }

    private void FollowSystemSetting()
    {
        if (!CanRotate)
            return;
        IsAutoRotationActivated = Device.RotatesAutomatically;
        if (IsAutoRotationActivated)
            UnlockOrientation(doForceUnlock: false);
        else
            World.Display.Shape = DeviceDefaultOrientation == "portrait" ? ViewportShape.Portrait : ViewportShape.Landscape;
    }

    private void Announce(ScreenOrientation orientation)
    {
        (currentOrientation, currentOrientationDevice, announcedSize) = (orientation, Sensed, World.Display.Size);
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
