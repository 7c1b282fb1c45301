using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

/// <summary>Decides at the end of a level whether an interstitial is shown, and reports what becomes of each.</summary>
public sealed class InterstitalAdListener() : AdListener(AdType.InterstitialAd)
{
    /// <summary>What a caller passes when the level's number plays no part.</summary>
    public const int NoLevel = -1;

    public static InterstitalAdListener? Instance => World.Find<InterstitalAdListener>();

    /// <summary>Shows an interstitial if one is due and ready. A turn for which none is ready is lost.</summary>
    /// <param name="location">The moment that has come.</param>
    /// <param name="level">The level that ended, or <see cref="NoLevel"/>.</param>
    /// <param name="sessionIncreaseOnly">Use the turn up, but show nothing.</param>
    public void ShowAd(Ads_Location location, int level = NoLevel, bool sessionIncreaseOnly = false)
    {
        var isDue = location switch
        {
            Ads_Location.ClassicLevelComplete or Ads_Location.LevelFail => DoShowAd(level),
            Ads_Location.MultiplayerLevelComplete => AdsAttemptCounter.DoDisplayAd(),
            Ads_Location.WeeklyDayComplete => AdsAttemptCounter.DoDisplayAdWeekly(),
            _ => false,
        };
        if (!isDue || sessionIncreaseOnly || !IsAdAvailable())
            return;

        InterstitialAdsManager.ShowingInterestitialAds = true;
        Wrapper?.ShowInterstitialAd();
    }

    /// <summary>The level rule: few interstitials before the first review prompt, and none just before the second.</summary>
    public bool DoShowAd(int level)
    {
        var config = RemoteConfig.Values;
        if (level == NoLevel || level == config.first_review_lv_no)
            return false;

        return level < config.first_review_lv_no
            ? config.before_first_review_ads_lvls_list.Contains(level)
            : !IsSecondReviewNear(config) && AdsAttemptCounter.DoDisplayAd();
    }

    public bool IsAdAvailable() => Wrapper?.isInterstitalLoaded() ?? false;

    public void CheckAndLoadInterstitalAds()
    {
        if (!IsAdAvailable())
            Wrapper?.RequestAndLoadInterstitialAd();
    }

    public void LoadInterstitalAdsOnInit() => Wrapper?.RequestAndLoadInterstitialAd();

    internal void OnShowInterstitalAds() => Report("ads_inter_show");

    protected override void OnAdRequested() => Report("ads_inter_request");

    protected override void OnAdLoaded(AdResponse response)
    {
        SetCrashKey("inter_ad_response_id", response.ResponseId);
        SetCrashKey("inter_ad_adapter", response.AdapterName);
        Report("ads_inter_loaded");
    }

    protected override void OnAdFailedToLoaded(AdError? error)
    {
        if (error is not null)
            FirebaseController.analytics?.LogInterstitialAdsFailInfo(error.Domain, error.Code, error.Message);
    }

    protected override void OnAdOpening()
    {
        Report("abtest_interstitial_open");
        FirebaseController.Instance?.LogCrashlyticsLogs("admob_interstitial_open");
    }

    protected override void OnAdFailedToShow()
    {
        InterstitialAdsManager.ShowingInterestitialAds = false;
        FirebaseController.Instance?.LogCrashlyticsLogs("admob_inter_failtoshow");
    }

    protected override void OnAdClosed()
    {
        InterstitialAdsManager.ShowingInterestitialAds = false;
        Report("ads_inter_close");
    }

    private static bool IsSecondReviewNear(RemoteConfigData config)
    {
        var firstReviewSession = Prefs.NativeFlowLaunchedSession.Value;
        var levelsToGo = config.second_review_lv_no - (UserProfile.Instance.LastUnlockLevel - 1);
        return config.nativereview_google_enabled == 1
            && firstReviewSession >= 1
            && Prefs.CurrentSessionCount.Value >= firstReviewSession + config.second_review_session_count
            && levelsToGo > 0 && levelsToGo <= config.lv_to_stop_ads_before_review;
    }
}
