using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

/// <summary>
/// The one place where the game talks to the ad network. It holds an ad of each format, and passes on what the network
/// reports a frame later, to the <see cref="AdListener"/> of that format. A failed load is not retried.
/// </summary>
public sealed partial class GoogleAdMobController : Component
{
    private readonly IAdNetwork network = World.Service<IAdNetwork>();
    private readonly AdSettings settings = World.Service<AdSettings>();

    /// <summary>The device was offline when the game was paused, so the ads may have to be loaded on its return.</summary>
    private bool isInternetFlag;

    public static GoogleAdMobController? Instance => World.Find<GoogleAdMobController>();

    public static WorldEvent<AdType> OnAdRequested { get; } = new();

    public static WorldEvent<AdType, AdResponse> OnAdLoadedEvent { get; } = new();

    /// <summary>The error is null when the network gave neither an ad nor a reason.</summary>
    public static WorldEvent<AdType, AdError?> OnAdFailedToLoadEvent { get; } = new();

    public static WorldEvent<AdType> OnAdOpeningEvent { get; } = new();

    public static WorldEvent<AdType> OnAdFailedToShowEvent { get; } = new();

    public static WorldEvent<AdType> OnAdClosedEvent { get; } = new();

    /// <summary>Once this is set, nothing more is loaded in this run. Ads that are held can still be shown.</summary>
    public bool AdsBlockerDetected { get; private set; }

    private bool CanLoad => IsInitialized && !AdsBlockerDetected && Reachability.IsOnline;

    /// <summary>The first loads, spread out so that they do not compete with each other or with the game's start.</summary>
    public void LoadAds()
    {
        RequestBannerAd();
        After(3, RequestAndLoadRewardedAd);
        After(6, () => InterstitalAdListener.Instance?.LoadInterstitalAdsOnInit());
    }

    [AwaitsCaller("The ad network's inspector for developers; the local ad form has nothing to inspect")]
    public void OpenAdInspector() => network.OpenInspector();

    protected override void OnEnable() => Listen(World.PauseChanged, CallFromPause);

    private void CallFromPause(bool paused)
    {
        if (Prefs.GDPRPopup.Value != 1)
            return;

        Cancel(InternetConnectionCheck);
        if (paused)
            isInternetFlag |= !Reachability.IsOnline;
        else
            After(3, InternetConnectionCheck);
    }

    private void InternetConnectionCheck()
    {
        if (!isInternetFlag || !Reachability.IsOnline)
            return;

        isInternetFlag = false;
        if (IsInitialized)
            LoadAds();
        else
            InitAdmob();
    }

    private string UnitId(AdType type) => settings.TestAds ? $"sample/{type}" : type switch
    {
        AdType.BannerAd => settings.BannerUnit,
        AdType.InterstitialAd => settings.InterstitialUnit,
        AdType.RewardedAd => settings.RewardedUnit,
        _ => settings.RewardedInterstitialUnit,
    };

    private void OnLoadFailed(AdType type, AdError? error)
    {
        AdsBlockerDetected |= error is not null && error.Message.Contains("JavascriptEngine");
        NextFrame(() => OnAdFailedToLoadEvent.Raise(type, error));
    }

    private void NextFrame(Action action) => World.Post(action);
}
