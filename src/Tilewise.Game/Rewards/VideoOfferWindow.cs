namespace Tilewise.Game.Rewards;

/// <summary>A window that offers a video, and pays for it when it was watched to its end.</summary>
public abstract class VideoOfferWindow(AdPlacement placement) : Window
{
    private const float QuietSeconds = 2;

    /// <summary>The reward is due. It is paid now, so that closing the game cannot lose it.</summary>
    protected abstract void PayForVideo();

    /// <summary>Shows what was paid. Runs half a second later, while input is closed.</summary>
    protected abstract void OnVideoAdCompleted();

    protected VideoRequest RequestVideo() => RewardedVideo.Request(placement);

    protected override void OnEnable() => Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);

    protected static void ReportVideo(string location) => FirebaseController.analytics?.LogWatchVideoOtherLocationEvent(location);

    private void AdMobAds_OnAdVideoCompleted(AdPlacement completed)
    {
        // Of two windows of one kind, only the upper one has asked.
        if (completed != placement || StackManager.Instance.GameWindowStack.LastOrDefault(other => other.Name == Name) != this)
            return;
        InputController.DisableInputForDelay(QuietSeconds);
        PayForVideo();
        After(Constants.MethodInvokeDelay, OnVideoAdCompleted);
    }
}
