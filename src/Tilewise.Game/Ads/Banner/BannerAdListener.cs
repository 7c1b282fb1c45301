using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

/// <summary>
/// Decides, whenever the top screen or the orientation changes, what the strip at the bottom of the screen holds: the
/// network's banner, the place of a house ad, or nothing.
/// </summary>
public sealed class BannerAdListener() : AdListener(AdType.BannerAd)
{
    public const float StripHeightPortrait = 100;
    public const float StripHeightLandscape = 72;

    private bool wasLandscape;
    private bool localHideforSomeCondition;

    /// <summary>A request is outstanding, which tells a first load from a refresh.</summary>
    private bool requestFlag;

    public static BannerAdListener? Instance => World.Find<BannerAdListener>();

    /// <summary>Raised after every decision, changed or not, with whether the strip is in use.</summary>
    public static WorldEvent<bool> BannerAdStatusChanged { get; } = new();

    /// <summary>The height of the strip in canvas units.</summary>
    public static float StripHeight => IsLandscape ? StripHeightLandscape : StripHeightPortrait;

    public bool isBannerAdLoaded { get; internal set; }

    /// <summary>The strip is in use, by the banner or as the place of a house ad.</summary>
    public bool isBannerShowing { get; private set; }

    private static bool IsLandscape => OrientationDetector.IsLandscape;

    private static DisplayShape Shape =>
        IsLandscape ? DisplayShape.Landscape
        : OrientationDetector.Instance.isShowBannerExtraLongDevice ? DisplayShape.ExtraLong
        : OrientationDetector.Instance.isShowBannerLongDevice ? DisplayShape.Long
        : DisplayShape.Portrait;

    private static bool IsStripWantedElsewhere =>
        Gameplay.Instance is { isHelpAvailable: true } or { isBannerAdAvailableInGameplay: false } or { isFirstHelpRunning: true }
        || LevelCompletedPopupAB.Instance is { NotShowBannerAds: true };

    /// <summary>Decides anew for the top screen, after something has kept the strip clear.</summary>
    public void ShowBannerAdsAfterHelp()
    {
        if (StackManager.Instance.PeekScreenName() is { Length: > 0 } top)
            UpdateAdsDisplayState(top);
    }

    /// <summary>Clears the strip, and ends when the screens have had time to close up.</summary>
    public IEnumerable<Wait> HideBannerAndHouseAd()
    {
        Clear();
        yield return Wait.Seconds(0.5f);
    }

    public void HideBanner()
    {
        AdStage.Instance?.ShowBackdrop(false);
        Wrapper?.ChangeStatusOfBannerAd(false);
        isBannerShowing = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        wasLandscape = IsLandscape;
        Listen(StackManager.OnScreenStatusChangedEvent, OnScreenChangedEvent);
        Listen(OrientationDetector.OnOrientationChanged, _ => OnOrientationChanged());
    }

    protected override void OnAdRequested()
    {
        requestFlag = true;
        Report("ads_banner_request");
    }

    protected override void OnAdLoaded(AdResponse response)
    {
        isBannerAdLoaded = true;

        // It may arrive on a screen that has no room for it.
        UpdateAdsDisplayState(StackManager.Instance.PeekScreenName());

        SetCrashKey("banner_ad_response_id", response.ResponseId);
        Report(requestFlag ? "ads_banner_loaded" : "ads_banner_refresh");
        requestFlag = false;
    }

    protected override void OnAdFailedToLoaded(AdError? error)
    {
        isBannerAdLoaded = false;
        AdStage.Instance?.ShowBackdrop(false);
        ShowBannerAdsAfterHelp();
        Report("ads_banner_failtoload");
        if (error is not null)
            FirebaseController.analytics?.LogBannerAdsFailInfo(error.Domain, error.Code, error.Message);
    }

    protected override void OnAdOpening() => Report("ads_banner_open");

    // A new screen is announced before it is pushed, so only a removal can ask the stack.
    private void OnScreenChangedEvent(bool isSpawn, string screenName, bool hideInSomeCondition)
    {
        localHideforSomeCondition = hideInSomeCondition;
        UpdateAdsDisplayState(isSpawn ? screenName : StackManager.Instance.PeekScreenName());
    }

    private void OnOrientationChanged()
    {
        if (wasLandscape == IsLandscape)
            return;

        wasLandscape = IsLandscape;
        Log.Debug($"OnOrientationChanged{OrientationDetector.Instance.currentOrientation}");
        ShowBannerAdsAfterHelp();
    }

    private void UpdateAdsDisplayState(string screen)
    {
        if (localHideforSomeCondition || IsStripWantedElsewhere || !BannerScreens.HasRoom(screen, Shape))
        {
            Log.Debug($"AdsManager <><> : Screenforhidead : Current Screen : {screen}");
            Clear();
        }
        else if (isBannerAdLoaded)
        {
            ShowBanner();
        }
        else if (BannerScreens.TakesHouseAd(screen))
        {
            Log.Debug($"AdsManager <><> : screensForHouseAd : Current Screen : {screen}");
            ReserveForHouseAd(screen);
        }
        else
        {
            Log.Debug($"AdsManager <><> : UpdateAdsDisplayState : Current Screen : {screen}");
            Clear();
        }
    }

    private void ShowBanner()
    {
        AdStage.Instance?.ShowHouseAds(false);
        AdStage.Instance?.ShowBackdrop(true);
        Wrapper?.ChangeStatusOfBannerAd(true);
        Announce(true);
    }

    /// <summary>A screen that shows the maker's games itself keeps the strip free, so that they are not shown twice.</summary>
    private void ReserveForHouseAd(string screen)
    {
        HideBanner();
        AdStage.Instance?.ShowHouseAds(SpotAdController.instance is { IsSpotAdAvailable: true } && !BannerScreens.HasOwnHouseAds(screen));
        Announce(true);
    }

    private void Clear()
    {
        HideBanner();
        AdStage.Instance?.ShowHouseAds(false);
        Announce(false);
    }

    private void Announce(bool isInUse)
    {
        isBannerShowing = isInUse;
        BannerAdStatusChanged.Raise(isInUse);
    }
}
