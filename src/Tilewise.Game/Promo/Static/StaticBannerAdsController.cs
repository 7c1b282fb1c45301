namespace Tilewise.Game.Promo;

/// <summary>
/// A banner of the maker's apps from a fixed list, apart from the ad network's banner and the catalogue: it changes to
/// the next app every few seconds with a cross-fade, slides into one of nine places, and its play button speaks the
/// player's language. A tap opens the app's store page. Nothing in play puts it up; it can step aside for a moment.
/// </summary>
public sealed partial class StaticBannerAdsController : Component
{
    private static readonly string[] screensWithoutBanner =
    [
        "MoreGames", "MoreGamesMainMenu", "MoreGamesOfflineFinal", "MoreGamesMainMenu_Windows", "MoreGamesOfflineFinal_Windows",
        "CoinShopPopup", "CustomizeShopPopup", "PersonalizeDataDeleteRequest",
    ];

    private static readonly Dictionary<string, string> PlayLabels = new()
    {
        ["EN"] = "PLAY NOW",
        ["ZHsi"] = "马上游戏",
        ["ZHtr"] = "立即遊戲 ",
        ["EL"] = "ΠΑΊΞΕ ΤΏΡΑ",
        ["KO"] = "지금 플레이",
        ["PL"] = "GRAJ TERAZ",
        ["ES"] = "JUGAR AHORA",
        ["TR"] = "ŞIMDI OYNA",
        ["MS"] = "MAIN SEKARANG",
        ["DA"] = "SPIL NU",
        ["DE"] = "JETZT SPIELEN",
        ["PT"] = "JOGUE AGORA",
        ["NL"] = "NU SPELEN",
        ["NO"] = "SPILL NÅ",
        ["JA"] = "今すぐプレイ",
        ["VI"] = "CHƠI NGAY",
        ["SK"] = "PLAY NOW",
        ["IN"] = "MAIN SEKARANG",
        ["CS"] = "HRAJTE NYNÍ",
        ["IT"] = "GIOCA ORA",
        ["RU"] = "ИГРАТЬ",
        ["SV"] = "SPELA NU",
        ["HU"] = "JÁTSSZ MOST",
        ["FR"] = "JOUER",
        ["FI"] = "PELAA NYT",
        ["RO"] = "JUCAȚI ACUM",
    };

    private BannerAdDetails? newAds;
    private int currentIndex;
    private bool isFromShowAds;
    private bool isSquareCalled;

    [AwaitsCaller("The fixed house-ad banner found from outside, which no screen puts up")]
    public static StaticBannerAdsController? Instance => World.Find<StaticBannerAdsController>();

    /// <summary>Raised when the banner is put up: where, in which shape, and how large.</summary>
    public static WorldEvent<(MyVerticalAlignment Vertical, MyHorizontalAlignment Horizontal, BannerAdType Shape, Vector2 Position, Vector2 Scale)>
        OnBannerPositionChange
    { get; } = new();

    /// <summary>Raised when an app's banner is shown, so that the play button takes its look and place.</summary>
    public static WorldEvent<(BannerAdDetails App, BannerAdType Shape)> OnButtonPositionChange { get; } = new();

    /// <summary>Seconds between two apps; 0 or less keeps the first.</summary>
    public float RefreshInterval { get; set; } = 4;

    /// <summary>Whether every putting up picks the next app, or shows the one picked last.</summary>
    [AwaitsCaller("Whether the fixed house-ad banner changes at each load, for the banner that no screen puts up")]
    public bool IsRefreshOnLoad { get; set; }

    public List<BannerAdDetails> _lstBannerAdsData { get; set; } =
        [.. EditorListed.Apps.Select((app, order) => new BannerAdDetails(app.appName, app.key, app.googleUrl) { setPriority = order / 3 })];

    public BannerAdDetails currentDisplayedBannerAd { get; private set; } = new("", "", "");

    public BannerAdType currentAdType { get; private set; }

    public bool isCurrentlyShowAds { get; private set; }

    /// <summary>The play button's words in a language of the table; any other is English.</summary>
    public static string PlayLabel(string? code) => PlayLabels.GetValueOrDefault(code ?? "EN", "PLAY NOW");

    [AwaitsCaller("Puts up a fixed house-ad banner, used only by ShowMainScreenAds, which no screen calls")]
    public void ShowAds(BannerAdType adType, MyVerticalAlignment verticalAlignment, MyHorizontalAlignment horizontalAlignment,
        Vector2 position, Vector2 scale)
    {
        if (isCurrentlyShowAds && currentAdType == adType)
            return;
        OnLanguageChanged();
        if (IsRefreshOnLoad || newAds is null)
            newAds = SelectGameFromList(adType);
        Cancel(ChangeBannerAd);
        if (newAds is not null)
        {
            (isCurrentlyShowAds, currentAdType, isFromShowAds) = (true, adType, true);
            ChangeBannerAd();
            OnBannerPositionChange.Raise((verticalAlignment, horizontalAlignment, adType, position, scale));
        }
        else
        {
            DisableBannerAd();
        }
        ForcefullyCheckRatio();
    }

    /// <summary>The shape of this showing: the square one at the bottom right, or the tall one at the bottom left.</summary>
    [AwaitsCaller("The fixed house-ad banner on home, which no screen puts up; home shows the house-ad strip")]
    public void ShowMainScreenAds() => ShowAds(
        isSquareCalled ? BannerAdType.SquareBanner : BannerAdType.VerticalBanner, MyVerticalAlignment.BOTTOM,
        isSquareCalled ? MyHorizontalAlignment.RIGHT : MyHorizontalAlignment.LEFT, new(10, 10), Vector2.One);

    public void ChangeBannerAd()
    {
        if (!(isFromShowAds && newAds is not null))
            newAds = SelectGameFromList(currentAdType);
        if (newAds is not { } app)
        {
            DisableBannerAd();
            return;
        }

        MainContent.SetActive(true);
        AdViewPanel.SetActive(true);
        var picture = app.Picture(currentAdType);
        overlay.Node.Opacity = 0;
        if (isFromShowAds)
        {
            shown.Show(picture);
            FitToPicture();
            if (!OnButtonPositionChange.HasSubscribers)
                Log.Error("OnButtonPositionChange is Null");
            OnButtonPositionChange.Raise((app, currentAdType));
        }
        else
        {
            overlay.Show(picture);
            btnPlay.ScaleTo(0, 0.3f).Then(() => OnButtonPositionChange.Raise((app, currentAdType)));
            overlay.Node.FadeTo(1, 0.6f).Then(() =>
            {
                shown.Show(app.Picture(currentAdType));
                overlay.Node.Opacity = 0;
                btnPlay.ScaleTo(1, 0.4f).Eased(Ease.OutBack).Delayed(0.3f);
                FitToPicture();
            });
        }
        isFromShowAds = false;
        currentDisplayedBannerAd = app;
        if (RefreshInterval > 0)
            After(RefreshInterval, ChangeBannerAd);
    }

    public void DisableBannerAd()
    {
        Cancel(ChangeBannerAd);
        isCurrentlyShowAds = false;
        AdViewPanel.SetActive(false);
        MainContent.SetActive(false);
    }

    /// <summary>A tap on the picture, or (false) on the play button, which alone sounds.</summary>
    public void OnBannerAdClicked(bool isbannerclicked)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        if (!isbannerclicked)
            UIAudioController.Instance.OnButtonTap();
        var app = currentDisplayedBannerAd;
        After(0.3f, () => StoreLink.Open(app.AndroidUrl, null));
    }

    [AwaitsCaller("Hides the fixed house-ad banner for a while, for the banner that no screen puts up")]
    public void TemporaryDisableAds() => MainContent.Scale = Vector2.Zero;

    [AwaitsCaller("Shows the fixed house-ad banner again, for the banner that no screen puts up")]
    public void TemporaryEnableAds()
    {
        if (!screensWithoutBanner.Contains(StackManager.Instance.PeekScreenName()))
            MainContent.Scale = Vector2.One;
    }

    /// <summary>The next app, in turn, that has a picture of the shape; the last one tried when none has.</summary>
    public BannerAdDetails? SelectGameFromList(BannerAdType shape)
    {
        BannerAdDetails? taken = null;
        for (var tries = 0; tries < _lstBannerAdsData.Count; tries++)
        {
            taken = _lstBannerAdsData[currentIndex];
            currentIndex = (currentIndex + 1) % _lstBannerAdsData.Count;
            if (taken.HasPicture(shape))
                break;
        }
        return taken;
    }

    /// <summary>Narrow screens get a smaller banner.</summary>
    public static Vector3 RatioScale(float aspect) =>
        aspect < 1.6f ? new Vector3(Math.Min(aspect * 0.8f / 1.3f, 1)) : new Vector3(1, 1, 0);

    protected override void OnEnable()
    {
        _lstBannerAdsData = [.. _lstBannerAdsData.Where(app => app.IsEnableForAd).OrderBy(app => app.setPriority)];
        Listen(LocaleManager.OnLocaleChangedEvent, _ => OnLanguageChanged());
        isSquareCalled = Prefs.IsShowSquareAds.Value != 0;
        Prefs.IsShowSquareAds.Value = isSquareCalled ? 0 : 1;
    }

    protected override void OnDisable() => DisableBannerAd();

    private void OnLanguageChanged() =>
        btnLabel.Value = PlayLabel(LocaleManager.Instance?.currentLocale?.languageLocale);

    private void ForcefullyCheckRatio()
    {
        var scale = RatioScale((float)World.Display.Width / World.Display.Height);
        AdViewPanel.Scale = new Vector2(scale.X, scale.Y);
    }

    /// <summary>The panel is as wide as the picture, and a little higher for the button.</summary>
    private void FitToPicture()
    {
        if (shown.Node.Get<Image>()?.Sprite is { } sprite)
        {
            BannerAdsObject.Sized(sprite.Size.X, sprite.Size.Y);
            AdViewPanel.Sized(sprite.Size.X, sprite.Size.Y + 25);
        }
    }
}
