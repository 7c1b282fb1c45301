namespace Tilewise.Game.Promo;

/// <summary>The house-ad pieces that screens place: the board's strip, the end screens' strip and the landscape banner.</summary>
public static class HouseAdTemplates
{
    public static Node BoardStrip() => new Node("HouseAds").With(new GamePlayAds());

    [AwaitsCaller("The end screen's house-ad strip, made only by SpawnLevelCompleteBannerAds, which no end screen calls")]
    public static Node EndStrip() => new Node("HouseAds_Levelcomplete").High(150).With(new LevelcompleteAds());

    public static Node Landscape() => new Node("HouseAdsLandscape").With(new SpotAdLandscapeIcon());
}

/// <summary>One wide banner that moves on to the next of the maker's games every few seconds.</summary>
public sealed class SpotAdLandscapeIcon : WindowPart
{
    private readonly PictureHolder picture = new();
    private Node TextureObj = null!;

    public void OnGameIconClick(Node Obj) => HouseAdTap.OnTap(this, Obj, WindowName.RedirectHouseAdPopup);

    protected override void OnAttached()
    {
        TextureObj = new Node("TextureObj", new Node("Picture").Stretched().With(new Image { Fit = ImageFit.Contain, CornerRadius = 12 })
            .With(picture)).Stretched();
        TextureObj.OnClick(() => OnGameIconClick(TextureObj));
        Node.AddChild(TextureObj);
    }

    protected override void Start()
    {
        // A period of 0 or less would call every frame.
        var period = RemoteConfig.Values.spotad_housead_landscapebanner_change_speed is > 0 and var seconds ? seconds : 10;
        Every(period, ChangeBanner, firstAfter: 0);
    }

    private void ChangeBanner()
    {
        var games = SpotAdController.instance?.ParentGameList ?? [];
        if (games.Count < 1)
            return;
        var index = Prefs.LandscapeHouseAdsDispalyNo.Value;
        if (index >= games.Count || index < 0)
            Prefs.LandscapeHouseAdsDispalyNo.Value = index = 0;
        if (SpotAdController.instance?.LoadSpotAdLandScapeIcon(games[index].IconName) is not { } banner)
            return;
        picture.Show(banner);
        TextureObj.Name = games[index].GameId;
        Prefs.LandscapeHouseAdsDispalyNo.Value = index + 1;
    }
}

/// <summary>
/// One round icon of a game drawn at random each time it is shown, for a menu; the picture it lies over stays in sight
/// until there is an icon to show.
/// </summary>
public sealed class SpotAdMainScreen(Node? covered = null) : Component
{
    private readonly PictureHolder picture = new();
    private Node IconObj = null!;

    public void IconChange()
    {
        if (SpotAdController.instance is not { } catalogue)
            return;
        var list = catalogue.IsSpotAdAvailable ? catalogue.ParentGameList : catalogue.SpotAdDataList_Local;
        if (list.Count < 1)
            return;
        var game = list[Rng.Source.Next(list.Count)];
        if (catalogue.IsSpotAdAvailable)
            Prefs.MoreGamesLastSelectedGameParent.Value = game.GameId;
        if ((catalogue.LoadSpotAdRoundPicture(game.IconName) ?? catalogue.LoadSpotAdRoundIcon(game.IconName)) is not { } icon)
            return;
        picture.Show(icon);
        IconObj.SetActive(true);
        covered?.SetActive(false);
    }

    protected override void OnAttached()
    {
        // As round as its place: the radius is half the smaller side.
        IconObj = new Node("IconObj").Stretched().With(new Image { Fit = ImageFit.Contain, CornerRadius = Node.SizeDelta.Y / 2 })
            .With(picture).Hidden();
        Node.AddChild(IconObj);
    }

    protected override void OnEnable() => IconChange();
}
