namespace Tilewise.Game.Ads;

/// <summary>How a screen asks for a video. The outcome comes through the events of <see cref="RewardedAdListener"/>.</summary>
public static class RewardedVideo
{
    public static bool IsReady => GoogleAdMobController.Instance?.isRewardedAdAvailable() ?? false;

    /// <summary>
    /// Shows a video, or opens the popup that says why not. The pause and the outcome come on later frames, so a screen
    /// can still get ready for them once it has the result.
    /// </summary>
    public static VideoRequest Request(AdPlacement placement)
    {
        if (!Reachability.IsOnline)
        {
            StackManager.Instance.SpawnUIScreen(WindowName.ConnectionLostPopup);
            return VideoRequest.Offline;
        }

        // A second request in the moment before the video covers the game asks for the same video.
        if (IsReady || GoogleAdMobController.Instance is { IsAdOnScreen_rewarded: true })
        {
            GoogleAdMobController.Instance?.ShowRewardedAd(placement);
            return VideoRequest.Shown;
        }

        WatchMoreVideosPopup.WaitFor(placement);
        return VideoRequest.NotReady;
    }
}
