namespace Tilewise.Game.Promo;

/// <summary>
/// A fixed house banner that needs no catalogue: each time it is shown it offers the next of eight of the maker's apps,
/// and a tap opens that app's store page at once.
/// </summary>
public sealed class HandleHouseAds : Component
{
    /// <summary>The code that store links carry when the running app has no row of its own in the table.</summary>
    public const string DefaultCampaign = "QOJ_BannerAd";

    private static readonly (string Package, string Key)[] Slots =
    [
        ("com.kelbrook.bubblereef", "bubblereef"), ("com.kelbrook.dinodig", "dinodig"), ("com.kelbrook.sweetstack", "sweetstack"),
        ("com.kelbrook.penguinpals", "penguinpals"), ("com.kelbrook.starhop", "starhop"), ("com.kelbrook.farmfriends", "farmfriends"),
        ("com.kelbrook.marketmatch", "marketmatch"), ("com.kelbrook.unicorndreams", "unicorndreams"),
    ];

    /// <summary>Each of the maker's apps credits the banners it shows with its own code; this game has no row.</summary>
    private static readonly Dictionary<string, string> Campaigns = new()
    {
        ["com.kelbrook.bubblereef"] = "BR_BannerAd",
        ["com.kelbrook.dinodig"] = "DD_BannerAd",
        ["com.kelbrook.sweetstack"] = "SS_BannerAd",
        ["com.kelbrook.penguinpals"] = "PP_BannerAd",
        ["com.kelbrook.starhop"] = "SH_BannerAd",
        ["com.kelbrook.farmfriends"] = "FF_BannerAd",
        ["com.kelbrook.marketmatch"] = "MM_BannerAd",
        ["com.kelbrook.unicorndreams"] = "UD_BannerAd",
        ["com.kelbrook.harbourlights"] = "HL_BannerAd",
    };

    private readonly PictureHolder picture = new();

    /// <summary>The slot, from 1 to 8, to show at the next showing.</summary>
    public int selectedAd { get; set; } = 1;

    /// <summary>The app shown now; none before the first showing.</summary>
    public string? url { get; private set; }

    public static string CampaignOf(string runningPackage) => Campaigns.GetValueOrDefault(runningPackage, DefaultCampaign);

    public void HouseAdClicked()
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        After(Constants.MethodInvokeDelay, OnHouseAdsClicked);
    }

    protected override void OnAttached() =>
        Node.OnClick(HouseAdClicked).AddChild(new Node("Picture").Stretched().With(new Image { Fit = ImageFit.Cover, CornerRadius = 16 })
            .With(picture));

    protected override void OnEnable()
    {
        if (selectedAd is >= 1 and <= 8)
        {
            var (package, key) = Slots[selectedAd - 1];
            url = package;
            picture.Show(EditorListed.Picture($"promo/Banners/{key}_horizontal.jpg"));
        }
        selectedAd = selectedAd + 1 > 8 ? 1 : selectedAd + 1;
    }

    private void OnHouseAdsClicked()
    {
        if (url is not null)
            StoreLink.Open(url, CampaignOf(AppInfo.PackageName));
    }
}
