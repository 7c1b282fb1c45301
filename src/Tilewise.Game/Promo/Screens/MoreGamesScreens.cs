namespace Tilewise.Game.Promo;

/// <summary>The maker's games from the downloaded catalogue, once all its pictures are at hand.</summary>
public sealed class MoreGamesMainMenu : MoreGamesScreen
{
    protected override Geometry Shape { get; } = new(3, 4, 610, 450, 1, 8, 1130, 450, 300);

    protected override IReadOnlyList<SpotAdDetails> ParentGames => Catalogue?.ParentGameList ?? [];
}

/// <summary>
/// The maker's games from the copy that ships with the game, while the download is not complete; the tab for children
/// comes once its icons are at hand. Showing it lets the catalogue start its downloads early.
/// </summary>
[WindowName("MoreGamesOfflineFinal")]
public class MoreGamesMainMenu1 : MoreGamesScreen
{
    protected override Geometry Shape { get; } = new(4, 4, 610, 640, 3, 5, 800, 550, 550);

    protected override IReadOnlyList<SpotAdDetails> ParentGames => Catalogue?.SpotAdDataList_Local ?? [];

    protected override bool HasChildTab => Catalogue is { IsKidsIconDownloaded: true, ChildGameList.Count: > 0 };

    protected override void OnEnable()
    {
        base.OnEnable();
        Prefs.MoreGamesOpen.Value = 1;
    }

    /// <summary>Games of the shipped copy have their icons beside it, named by the stem of the icon's name.</summary>
    protected override Sprite? IconOf(SpotAdDetails game) => ParentGames.Contains(game)
        ? Catalogue?.LoadSpotAdIcon_Resource(game.IconName.Split('.')[0])
        : base.IconOf(game);

    protected override void OpenStore(string id)
    {
        if (Catalogue?.SpotAdDataList_Local.Exists(game => game.GameId == id) == true)
            Catalogue.RedirectToStore_Offlie(id);
        else
            Catalogue?.RedirectToStore(id);
    }

    /// <summary>Before anything is downloaded, a game of the shipped copy shows the banner that ships with it.</summary>
    protected override (string Name, Func<Sprite?> Banner)? Describe(string id) =>
        base.Describe(id) ?? (Catalogue?.SpotAdDataList_Local.Find(game => game.GameId == id) is { } game
            ? (game.GameName, () => EditorListed.Picture($"promo/Banners/{game.BannerName.Split('.')[0]}.jpg"))
            : null);

    /// <summary>A single page needs no dots, in either layout.</summary>
    protected override void BuildDots(Tab tab, bool landscape, int pages)
    {
        base.BuildDots(tab, landscape, pages);
        var single = tab.Portrait.IsBuilt && tab.Portrait.Count == 1;
        ShowDots(tab, landscape: false, !single);
        if (tab.Landscape.IsBuilt || landscape)
            ShowDots(tab, landscape: true, !single);
    }
}

/// <summary>The downloaded catalogue with arrows beside the grid and larger landscape pages.</summary>
public sealed class MoreGamesMainMenu_Windows : MoreGamesScreen
{
    protected override Geometry Shape { get; } = new(3, 4, 610, 450, 4, 6, 720, 616, 616);

    protected override IReadOnlyList<SpotAdDetails> ParentGames => Catalogue?.ParentGameList ?? [];

    protected override bool HasArrows => true;

    protected override bool BuildsPortraitAlways => false;

    /// <summary>With fewer than two pages there are neither dots nor arrows; the layout built last decides the arrows.</summary>
    protected override void BuildDots(Tab tab, bool landscape, int pages)
    {
        if (pages >= 2)
            base.BuildDots(tab, landscape, pages);
        else
            tab.DotsFor(landscape).DestroyChildren();
        ShowDots(tab, landscape, pages >= 2);
        foreach (var (previous, next) in tab.Arrows)
        {
            previous.SetActive(pages >= 2);
            next.SetActive(pages >= 2);
        }
    }
}

/// <summary>The shipped copy with arrows beside the grid and larger landscape pages; its icons tap silently.</summary>
[WindowName("MoreGamesOfflineFinal_Windows")]
public sealed class MoreGamesMainMenuOfflineWindows : MoreGamesMainMenu1
{
    protected override Geometry Shape { get; } = new(4, 4, 610, 640, 3, 6, 1000, 500, 500);

    protected override bool HasArrows => true;

    protected override bool PlaysTapSound => false;

    protected override bool BuildsPortraitAlways => false;

    protected override void BuildDots(Tab tab, bool landscape, int pages)
    {
        MakeDots(tab, landscape, pages);
        var single = pages == 1;
        ShowDots(tab, landscape: false, !single);
        ShowDots(tab, landscape: true, !single);
        foreach (var (previous, next) in tab.Arrows)
        {
            previous.SetActive(!single);
            next.SetActive(!single);
        }
    }
}
