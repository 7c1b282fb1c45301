namespace Tilewise.Game.App;

/// <summary>Watches the screen's shape, and can cover the game with a notice about it.</summary>
public sealed class ScreenTest : Component, IUpdatable
{
    private Node? overlay;

    public static ScreenTest? Instance => World.Find<ScreenTest>();

    /// <summary>For the house videos. Nothing raises it, since every resize is announced as an orientation.</summary>
    public static WorldEvent OnScreenSizeChanged { get; } = new();

    /// <summary>True while the notice covers the game.</summary>
    public bool GamePauseEnable => overlay is not null;

    /// <summary>True once the screen has been more than 1.9 times as wide as high.</summary>
    public bool isDeviceExtraTall { get; private set; }

    /// <summary>The display's shape changes only with the window, which is an event.</summary>
    public bool IsWaiting => true;

    public void Update() => isDeviceExtraTall |= World.Display.Width > 1.9f * World.Display.Height;

    [AwaitsCaller("Pauses for a window too small to play, tested for a host that shrinks without a resize event")]
    public void CheckForPauseGame()
    {
        if (GamePauseEnable)
            return;
        overlay = StackManager.Instance.LoadResolutionPauseScreen();
        StaticBannerAdsController.Instance?.TemporaryDisableAds();
    }

    [AwaitsCaller("Resumes after a window too small to play, tested for a host that grows without a resize event")]
    public void ResumeGame()
    {
        if (overlay is null)
            return;
        overlay.Destroy();
        overlay = null;
        StaticBannerAdsController.Instance?.TemporaryEnableAds();
    }
}
