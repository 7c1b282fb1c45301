namespace Tilewise.Game.Home;

/// <summary>The chooser of picture categories. Every visit builds it anew.</summary>
public sealed partial class EpisodeScreen : Window
{
    private const float IconRetrySeconds = 3;

    private readonly Dictionary<string, CategoryTile> tiles = [];

    public static EpisodeScreen? Instance => World.Find<EpisodeScreen>();

    /// <summary>Tells the <see cref="CategoryPopup"/> whether to offer a category or to announce it.</summary>
    public Category category { get; private set; } = Category.Locked;

    /// <summary>The category that the <see cref="CategoryPopup"/> is about.</summary>
    public string CategoryId { get; private set; } = "";

    private static UserProfile Profile => UserProfile.Instance;

    private static List<MainCategoryDownloadedDataList> Catalogue => CategoryManager.instance._MainCategoryDownloadedDataList;

    /// <summary>Refreshes a tile after an unlock, or when its time has run out.</summary>
    public void unlockCategoryDisplay(MainCategoryDownloadedDataList item) =>
        tiles.GetValueOrDefault(item.CategoryId)?.Show(item, CategoryRules.StandingOf(item));

    protected override void OnEnable()
    {
        UIAudioController.Instance.EnableBGSoundForMainMenu();
        Listen(OrientationDetector.OnOrientationChanged, _ => LayOutGrid());
        Listen(BannerAdListener.BannerAdStatusChanged, BannerNotAvailable);
        LayOutGrid();
    }

    protected override void Start() => StartRoutine(FillIn);

    /// <summary>
    /// Makes the tiles a frame after the screen shows, so that the frame that builds the screen and paints its header and
    /// backdrop does not also make and lay out every tile: each tile is unseen until it has warmed and pops in anyway.
    /// </summary>
    private IEnumerable<Wait> FillIn()
    {
        yield return Wait.Frame;
        ShowCategorys();
        AnnounceNewCategories();
        HandOverPendingGift();
    }

    private static void ShuffleOncePerSession()
    {
        var shuffledIn = Prefs.EpisodecurrentSessionCount;
        if (shuffledIn.Exists && shuffledIn.Value != Prefs.CurrentSessionCount.Value)
            Profile.ShuffleGenericList(Catalogue);
        shuffledIn.Value = Prefs.CurrentSessionCount.Value;
    }

    private void ShowCategorys()
    {
        ShuffleOncePerSession();
        foreach (var record in Catalogue.DistinctBy(record => record.CategoryId))
        {
            var tile = tiles[record.CategoryId] = CategoryTile.Create(record, OnCategoryButtonPressed);
            if (record.IsCompleted)
                TimedUnlock.Clear(record.CategoryId);
            if (tile.Standing == CategoryStanding.Completed)
                CategoryManager.instance.categoryDelete(record.CategoryId);
        }

        var lastPlayed = Prefs.LastPlayedCategoryId.Or(Profile.CurrentCategoryId);
        var standings = new (string, CategoryStanding)[tiles.Count];
        var next = 0;
        foreach (var (id, tile) in tiles)
            standings[next++] = (id, tile.Standing);
        var order = CategoryRules.Order(standings, lastPlayed, Rng.Source);
        Deal([.. order.Select(id => tiles[id].Node), CategoryTile.ComingSoon()]);
        if (Catalogue.Exists(record => record.CategoryIcon is null))
            Every(IconRetrySeconds, onCategoryIconNotSet, firstAfter: IconRetrySeconds);
    }

    private void onCategoryIconNotSet()
    {
        foreach (var record in Catalogue.Where(record => record.CategoryIcon is not null))
            tiles.GetValueOrDefault(record.CategoryId)?.Picture.Sprite = record.CategoryIcon;
        if (Catalogue.TrueForAll(record => record.CategoryIcon is not null))
            Cancel(onCategoryIconNotSet);
    }
}
