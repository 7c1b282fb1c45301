namespace Tilewise.Game.Promo;

// When the catalogue is ready, the lists that the screens show, its pictures and its store links.
public sealed partial class SpotAdController
{
    /// <summary>Decoded pictures are bounded, whatever the download holds.</summary>
    private const long MaxPicturePixels = 4_000_000;

    private bool IsListFill;
    private bool IschildFill;

    /// <summary>Raised when the way to the maker's other games may be shown, and again as the catalogue completes.</summary>
    public static WorldEvent SpotAdStart { get; } = new();

    /// <summary>The general list in display order; empty until every picture is at hand.</summary>
    public List<SpotAdDetails> ParentGameList { get; } = [];

    /// <summary>The games for children in display order; empty until their icons are at hand.</summary>
    public List<SpotAdDetails> ChildGameList { get; } = [];

    /// <summary>Every icon and banner of both lists is cached.</summary>
    public bool IsSpotAdAvailable { get; private set; }

    /// <summary>The way to the maker's other games may be shown. It stays so for the run.</summary>
    public bool IsSpotAdShow { get; private set; }

    public bool IsKidsIconDownloaded { get; private set; }

    public bool IsSpotAdLandscapeIconAvailable { get; private set; }

    public void CheckAllIconAndBannerDownloaded()
    {
        var (general, kids) = (PriorityDataParent.Split(';'), PriorityDataChild.Split(';'));
        var total = general.Length + kids.Length;
        Log.Debug($"All Downloaded==================....{DownloadedIconList_Child.Count}===={total}====="
            + $"{DownloadedIconList.Count}====={DownloadedBannerList.Count}");

        if (DownloadedIconList_Child.Count == kids.Length)
        {
            if (!IschildFill)
            {
                IschildFill = true;
                FillChildren(kids);
            }
            (IsKidsIconDownloaded, IsSpotAdShow) = (true, true);
            SpotAdStart.Raise();
            Prefs.KidsIconDownloade.Value = 1;
            Prefs.SpotAdDataUpdateDate.Value = Prefs.SpotAdDataUpdate.Value;
        }

        if (DownloadedIconList.Count != total || DownloadedBannerList.Count != total)
            return;

        Prefs.SpotAdDataUpdateDate.Value = Prefs.SpotAdDataUpdate.Value;
        if (!IsListFill)
        {
            IsListFill = true;
            foreach (var id in general)
            {
                if (Listed(id) is { } row)
                    ParentGameList.Add(row);
            }
            FillChildren(kids);
            RequiredToDownloadLandscapeIcon = Prefs.SpotAdLandscapeLastUpdateDate.Value != Prefs.SpotAdDataUpdate.Value;
            StartRoutine(DownloadSpotAdsLandscapeIcons, PriorityDataParent);
        }
        (IsSpotAdAvailable, IsSpotAdShow) = (true, true);
        SpotAdStart.Raise();
    }

    public void CheckAllLandscapeIconDownloade()
    {
        if (DownloadLandscapeIconList.Count != PriorityDataParent.Split(';').Length)
            return;
        IsSpotAdLandscapeIconAvailable = true;
        Prefs.SpotAdLandscapeLastUpdateDate.Value = Prefs.SpotAdDataUpdate.Value;
    }

    /// <summary>Shows the way to the maker's games before anything has been downloaded.</summary>
    public void ShowButtonCall()
    {
        IsSpotAdShow = true;
        SpotAdStart.Raise();
    }

    public Sprite? LoadSpotAdIcon(string IconName) => LoadCached(Icon, IconName);

    public Sprite? LoadSpotAdBanner(string BannerName) => LoadCached(Banner, BannerName);

    public Sprite? LoadSpotAdLandScapeIcon(string IconName) => LoadCached(Landscape, SpotAdDetails.LandscapeNameOf(IconName));

    /// <summary>The cached icon while the catalogue is ready, else the built-in one of the name's stem.</summary>
    public Sprite? LoadSpotAdRoundIcon(string IconName) =>
        IsSpotAdAvailable ? LoadCached(Icon, IconName) : LoadSpotAdIcon_Resource(IconName.Split('.')[0]);

    /// <summary>The round icon fetched in this run, if there is one.</summary>
    public Sprite? LoadSpotAdRoundPicture(string IconName) =>
        DownloadedRoundIconList.Contains(IconName) ? LoadCached(RoundIcon, IconName) : null;

    /// <summary>A built-in icon of the catalogue that ships with the game.</summary>
    public Sprite? LoadSpotAdIcon_Resource(string IconName) =>
        SafeName.IsValid(IconName) && File.Exists(ContentFiles.Resource($"promo/Icons/{IconName}.png"))
            ? FileWork.Try($"The built-in icon {IconName} could not be read",
                () => new Sprite(BoundedImage.Load(ContentFiles.Resource($"promo/Icons/{IconName}.png"), MaxPicturePixels)))
            : null;

    /// <summary>Opens the store page of a game of the downloaded catalogue, with this game's campaign code.</summary>
    public void RedirectToStore(string? GameId) => Redirect(SpotAdDataList, GameId);

    /// <summary>The same for a game of the catalogue that ships with the game.</summary>
    public void RedirectToStore_Offlie(string? GameId) => Redirect(SpotAdDataList_Local, GameId);

    /// <summary>The house-ad strip or landscape banner for the board, when there is something to show.</summary>
    public Node? SpawnGameplayBannerAds(Node parent)
    {
        if (RemoteConfig.Values.spotad_housead_type_gameplay != 0 && IsSpotAdLandscapeIconAvailable)
            return parent.AddChild(HouseAdTemplates.Landscape().Named("HouseAdsLandscape"));
        if (!IsSpotAdAvailable)
            return null;
        return parent.AddChild(HouseAdTemplates.BoardStrip().Named("HouseAds").High(100).FillWidth());
    }

    /// <summary>The house ad of an end screen: a strip, or the landscape banner where the configuration asks for it.</summary>
    [AwaitsCaller("The landscape house-ad banner of an end screen; the end screens show the strip instead")]
    public Node? SpawnLevelCompleteBannerAds(Node parent)
    {
        var type = PopupType(RemoteConfig.Values.spotad_housead_type_popup, parent.Name);
        if (type == 0 || !IsSpotAdLandscapeIconAvailable)
        {
            if (!IsSpotAdAvailable)
                return null;
            return parent.Find("HouseAds_Levelcomplete")
                ?? parent.AddChild(HouseAdTemplates.EndStrip().Named("HouseAds_Levelcomplete").Pinned(Anchor.Bottom));
        }
        return parent.Find("HouseAds_Levelcomplete") ?? parent.AddChild(HouseAdTemplates.Landscape().Named("HouseAdsLandscape"));
    }

    /// <summary>
    /// The banner kind of an end screen: "1" for all, or pairs such as "LevelCompletedPopupAB_1,LevelFailedPopupAB_0;".
    /// </summary>
    [AwaitsCaller(
        "Which banner kind an end screen gets from the configured pairs, tested for the end screens that do not ask yet")]
    public static int PopupType(string value, string screen)
    {
        if (value.Length == 0)
            return 0;
        if (!value.Contains(';'))
            return value.Length == 1 && value.Trim().Length == 1 && int.TryParse(value, out var single) ? single : 0;

        var head = value.Split(';')[0];
        int? matched = null;
        foreach (var piece in head.Split(',').Select(piece => piece.Trim()).Where(piece => piece.Length > 0 && piece.Contains('_')))
        {
            var parts = piece.Split('_');
            if (parts[0].Trim().ToUpperInvariant() == screen.Trim().ToUpperInvariant())
                matched = parts[1].Length > 0 ? int.TryParse(parts[1], out var type) ? type : 0 : matched ?? 0;
        }
        return matched ?? (int.TryParse(head, out var whole) ? whole : 0);
    }

    private void FillChildren(IEnumerable<string> kids)
    {
        foreach (var id in kids)
        {
            if (Listed(id) is { } row && !ChildGameList.Exists(other => other.GameId == row.GameId))
                ChildGameList.Add(row);
        }
    }

    private SpotAdDetails? Listed(string id) => SpotAdDataList.Find(row => row.GameId == id && row.PackageName != Own);

    private void Redirect(List<SpotAdDetails> list, string? id)
    {
        if (string.IsNullOrEmpty(id) || list.Find(row => row.GameId == id) is not { } row)
            return;
        StoreLink.Open(row.PackageName, ReferalShuffix);
    }

    private static Sprite? LoadCached(PictureKind kind, string name) =>
        CachePath(kind, name) is { Length: > 0 } path && File.Exists(path)
            ? FileWork.Try($"The house-ad picture {name} could not be read",
                () => new Sprite(BoundedImage.LoadReversed(path, MaxPicturePixels)))
            : null;
}
