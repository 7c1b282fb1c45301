namespace Tilewise.Game.Ads;

/// <summary>
/// Stands in when no video is ready: it waits for one that is loading, checks once, and shows it for the screen that asked.
/// Opened without a placement, it offers another video.
/// </summary>
public sealed partial class WatchMoreVideosPopup : Window
{
    private AdPlacement LastPlacement;
    private bool isVideoAvailable = true;

    public static void WaitFor(AdPlacement placement) =>
        (Spawn(WindowName.WatchMoreVideosPopup) as WatchMoreVideosPopup)?.setPlacement(placement, false);

    public void setPlacement(AdPlacement placement, bool isAvailable) =>
        (LastPlacement, isVideoAvailable) = (placement, isAvailable);

    public void OnCloseButtonPressed()
    {
        // The player has given up, so a video that arrives while the popup closes is not shown.
        if (Press(Sounds.Close, then: CloseSelf, onlyOnTop: false))
            Cancel(EnableMainMenu);
    }

    public void OnMoreButtonPressed()
    {
        if (IsOnTop)
            RewardedVideo.Request(AdPlacement.WatchMoreVideosPopup);
    }

    protected override void OnEnable() => Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);

    protected override void OnDisable() => Gameplay.Instance?.ResumePlay();

    protected override void Start()
    {
        if (isVideoAvailable)
        {
            ShowOnly(videoAvailableObj);
        }
        else if (GoogleAdMobController.Instance is { VideoRequested: true })
        {
            InputController.DisableInputForDelay(GateSeconds.VideoStarting);
            ShowOnly(LoadingScreen);
            FirebaseController.analytics?.LogFirebaseEvent("ads_video_loading");
            After(RemoteConfig.Values.video_ads_loading_time, EnableMainMenu);
        }
        else
        {
            EnableMainMenu();
        }
    }

    private void EnableMainMenu()
    {
        if (Node.IsDying || !RewardedVideo.IsReady)
        {
            ShowOnly(videoNotAvailableObj);
            return;
        }

        CloseSelf();
        RewardedVideo.Request(LastPlacement);
    }

    // Earlier offers may still lie beneath this one, and only one of them is to answer.
    private void OnVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.WatchMoreVideosPopup || !IsOnTop)
            return;

        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, OnVideoAdCompleted);
    }

    private static void OnVideoAdCompleted() => Spawn(WindowName.WatchMoreVideosPopup);
}
