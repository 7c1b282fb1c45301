using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

// The banner. The network refreshes it on its own schedule, and each refresh arrives as another load.
public sealed partial class GoogleAdMobController
{
    private IBannerView? bannerView;

    [AwaitsCaller("Whether the ad network holds a banner; the desktop shows no network banners")]
    public bool IsBannerAdAvailable() => bannerView is not null && BannerAdListener.Instance is { isBannerAdLoaded: true };

    public void RequestBannerAd()
    {
        if (!CanLoad)
            return;

        bannerView?.Dispose();
        bannerView = network.CreateBanner(UnitId(AdType.BannerAd));
        bannerView.Loaded += OnBannerLoaded;
        bannerView.FailedToLoad += error => OnLoadFailed(AdType.BannerAd, error);
        bannerView.Opened += () => NextFrame(() => OnAdOpeningEvent.Raise(AdType.BannerAd));
        bannerView.Closed += () => NextFrame(() => OnAdClosedEvent.Raise(AdType.BannerAd));
        OnAdRequested.Raise(AdType.BannerAd);
        bannerView.Load(CreateAdRequest());
    }

    public void ChangeStatusOfBannerAd(bool visible) => bannerView?.IsVisible = visible;

    [AwaitsCaller("Frees the ad network's banner; the desktop shows no network banners")]
    public void DestroyBannerAd()
    {
        if (bannerView is null)
            return;

        BannerAdListener.Instance?.isBannerAdLoaded = false;
        bannerView.Dispose();
    }

    // A banner shows itself on arrival, and must not flash over a screen in the frame before the listener has decided.
    private void OnBannerLoaded(AdResponse response)
    {
        ChangeStatusOfBannerAd(BannerAdListener.Instance is { isBannerShowing: true });
        NextFrame(() => OnAdLoadedEvent.Raise(AdType.BannerAd, response));
    }
}
