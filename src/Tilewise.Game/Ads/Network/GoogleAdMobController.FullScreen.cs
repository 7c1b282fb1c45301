/*
 * Loads, holds and shows one ad for each full-screen format. A request goes through Load, which
 * announces it, asks the network, stores the answer through a callback and posts the outcome to
 * the listeners a frame later. The Show methods use the stored ad, and its closing or failure to
 * show comes back through EndShow. Loads need CanLoad, so the network must have started first.
 */
using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

// Interstitials and videos. Each can be shown once; the listeners decide when the next is loaded.
public sealed partial class GoogleAdMobController
{
    private IFullScreenAd? interstitialAd;
    private IFullScreenAd? rewardedAd;
    private IFullScreenAd? rewardedInterstitialAd;

    /// <summary>A video is being loaded.</summary>
    public bool VideoRequested { get; private set; }

    /// <summary>A video has been asked to show, and has not had its outcome.</summary>
    public bool IsAdOnScreen_rewarded { get; private set; }

    public bool isInterstitalLoaded() => interstitialAd is { CanShow: true };

    /// <summary>
    /// A missing ad fails the pattern too, so null gives false. Videos also need a connection,
    /// which the interstitial does not.
    /// </summary>
    public bool isRewardedAdAvailable() => Reachability.IsOnline && rewardedAd is { CanShow: true };

    [AwaitsCaller("The rewarded interstitial of the ad network, which no placement of this build offers; the video tests try it")]
    public bool IsRewardedInterstitialAvailable() => Reachability.IsOnline && rewardedInterstitialAd is { CanShow: true };

    public void RequestAndLoadInterstitialAd()
    {
        if (!CanLoad)
            return;

        DestroyInterstitialAd();
        // A failed load answers with null, and the ?? then leaves the field as it was.
        Load(AdType.InterstitialAd, FullScreenFormat.Interstitial, ad => interstitialAd = ad ?? interstitialAd);
    }

    public void RequestAndLoadRewardedAd()
    {
        if (VideoRequested || !CanLoad)
            return;

        // Set before the load, so that an answer arriving within the call is not overwritten.
        // Success and failure both clear it; otherwise one failed load would block later requests.
        VideoRequested = true;
        Load(AdType.RewardedAd, FullScreenFormat.Rewarded, ad => (VideoRequested, rewardedAd) = (false, ad ?? rewardedAd));
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (CanLoad)
        {
            Load(AdType.RewardedInterstitialAd, FullScreenFormat.RewardedInterstitial,
                ad => rewardedInterstitialAd = ad ?? rewardedInterstitialAd);
        }
    }

    /// <summary>Shows the interstitial that is held, online or not. False when there is none.</summary>
    public bool ShowInterstitialAd()
    {
        if (interstitialAd is not { CanShow: true })
            return false;

        InterstitalAdListener.Instance?.OnShowInterstitalAds();
        interstitialAd.Show();
        return true;
    }

    public void DestroyInterstitialAd() => interstitialAd?.Dispose();

    /// <summary>Screens go through <see cref="RewardedVideo.Request"/>, which also deals with there being no video.</summary>
    public void ShowRewardedAd(AdPlacement placement)
    {
        if (!Reachability.IsOnline || rewardedAd is null || IsAdOnScreen_rewarded)
            return;

        // Blocks a second show until EndShow clears it.
        IsAdOnScreen_rewarded = true;
        RewardedAdListener.Instance?.OnRewardedAdShow(placement);
        // The reward has its own callback, apart from the close event, and looks the listener up
        // when it is earned.
        rewardedAd.Show(() => RewardedAdListener.Instance?.OnUserEarnedReward());
    }

    [AwaitsCaller("The rewarded interstitial of the ad network, which no placement of this build offers; the video tests try it")]
    public void ShowRewardedInterstitialAd()
    {
        // Without a listener nothing is shown, since nobody would receive the reward.
        if (rewardedInterstitialAd is null || RewardedIntestitalAdListener.Instance is not { } listener)
            return;

        listener.OnRewardedInterstitialAdShow();
        rewardedInterstitialAd.Show(listener.OnUserEarnedReward);
    }

    /// <summary>Ends the wait for a video whose close the network never reported.</summary>
    [AwaitsCaller("Catches an ad that a phone closed while the game was away; the desktop's ads close in the window")]
    public void CheckStatusforAdClosedEvent()
    {
        if (IsAdOnScreen_rewarded)
            EndShow(AdType.RewardedAd, OnAdClosedEvent);
    }

    private void Load(AdType type, FullScreenFormat format, Action<IFullScreenAd?> answered)
    {
        OnAdRequested.Raise(type);
        network.Load(format, UnitId(type), CreateAdRequest(), (ad, error) =>
        {
            // Runs on failure as well, before any event is posted, so listeners find the field and
            // VideoRequested already updated.
            answered(ad);
            if (ad is null)
            {
                OnLoadFailed(type, error);
                return;
            }

            NextFrame(() => OnAdLoadedEvent.Raise(type, ad.Response));
            ad.Opened += () => NextFrame(() => OnAdOpeningEvent.Raise(type));
            ad.Closed += () => NextFrame(() => EndShow(type, OnAdClosedEvent));
            ad.FailedToShow += _ => NextFrame(() => EndShow(type, OnAdFailedToShowEvent));
        });
    }

    private void EndShow(AdType type, WorldEvent<AdType> ending)
    {
        // Cleared before the event is raised, so a listener that reacts by showing another video
        // is not turned away.
        if (type == AdType.RewardedAd)
            IsAdOnScreen_rewarded = false;
        ending.Raise(type);
    }
}
