using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

/// <summary>Turns the end of a video into its one outcome, and has the next video loaded.</summary>
public sealed class RewardedAdListener() : AdListener(AdType.RewardedAd)
{
    private bool iswatchedAdSuccesfully;

    public static RewardedAdListener? Instance => World.Find<RewardedAdListener>();

    /// <summary>The player earned the reward. It reaches every screen, and each acts only on its own placement.</summary>
    public static WorldEvent<AdPlacement> OnAdVideoCompleted { get; } = new();

    /// <summary>The video ended without a reward: it was left early, or it could not be shown.</summary>
    public static WorldEvent<AdPlacement> OnAdVideoFailed { get; } = new();

    /// <summary>The placement of the latest show.</summary>
    public AdPlacement currentAd { get; private set; } = AdPlacement.Other;

    /// <summary>Pays the latest placement without a video, and counts it in the player's statistics.</summary>
    [AwaitsCaller(
        "The ad network's report of a watched video, for a network that calls back by name; the local form raises the event")]
    public void AdsSuccessfullyCallback()
    {
        OnAdVideoCompleted.Raise(currentAd);
        UserProfile.Instance.UpdateTotalAdsSeen(false, currentAd);
    }

    [AwaitsCaller(
        "The ad network's report of a failed video, for a network that calls back by name; the local form raises the event")]
    public void AdsfailedCallback() => OnAdVideoFailed.Raise(currentAd);

    internal void OnRewardedAdShow(AdPlacement placement)
    {
        currentAd = placement;
        iswatchedAdSuccesfully = false;
        Report("ads_video_show");
    }

    internal void OnUserEarnedReward() => iswatchedAdSuccesfully = true;

    protected override void OnAdRequested() => Report("ads_video_request");

    protected override void OnAdLoaded(AdResponse response)
    {
        SetCrashKey("video_f_ad_response_id", response.ResponseId);
        SetCrashKey("video_f_ad_adapter", response.AdapterName);
        Report("ads_video_loaded");
    }

    protected override void OnAdFailedToLoaded(AdError? error)
    {
        Report("ads_video_failtoload");
        if (error is not null)
            FirebaseController.analytics?.LogVideoAdsFailInfo(error.Domain, error.Code, error.Message);
    }

    // Without an outcome, the screen that asked would wait for ever.
    protected override void OnAdFailedToShow() => Conclude(rewarded: false);

    protected override void OnAdClosed() => Conclude(iswatchedAdSuccesfully);

    private void Conclude(bool rewarded)
    {
        iswatchedAdSuccesfully = false;
        Report(rewarded ? "ads_video_rewarded" : "ads_video_cancel");
        (rewarded ? OnAdVideoCompleted : OnAdVideoFailed).Raise(currentAd);
        After(1, () => Wrapper?.RequestAndLoadRewardedAd());
    }
}
