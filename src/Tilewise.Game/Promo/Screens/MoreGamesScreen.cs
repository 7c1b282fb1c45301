using System.Globalization;

namespace Tilewise.Game.Promo;

/// <summary>
/// The maker's other games on two tabs, the general games and those for children: a paged grid of icons that turns by
/// itself and by a drag, with the banner and name of the game picked, whose tap leads to its store page.
/// </summary>
public abstract partial class MoreGamesScreen : Window, IDragHandler
{
    public const string ParentTab = "Parent", ChildTab = "Child";

    private const float SwipeDistance = 75;

    private readonly Dictionary<string, Tab> tabs = new() { [ParentTab] = new(ParentTab), [ChildTab] = new(ChildTab) };
    private Vector2 startPos;
    private bool notAllowTapSound = true;

    /// <summary>Raised with the picked game of each tab, so that the icon cells can move the frame onto themselves.</summary>
    public static WorldEvent<string, string> GameSelection { get; } = new();

    public string CurrentOrientation { get; private set; } = "Portrait";

    public string SelectedSectionName { get; private set; } = "";

    public float SwipAnimationSpeed { get; private set; } = DefaultPeriod;

    public const float DefaultPeriod = 6;

    /// <summary>Set by the opener before the first frame, once the player has solved every level there is.</summary>
    public bool IsAllLevelComplete { get; set; }

    /// <summary>The grid sizes of the screen.</summary>
    protected abstract Geometry Shape { get; }

    /// <summary>The games of the general tab.</summary>
    protected abstract IReadOnlyList<SpotAdDetails> ParentGames { get; }

    /// <summary>Whether the tab for children has its games, and the header its two tabs.</summary>
    protected virtual bool HasChildTab => true;

    protected virtual bool PlaysTapSound => true;

    protected virtual bool HasArrows => false;

    /// <summary>Whether the portrait grids are built even when the screen opens in landscape.</summary>
    protected virtual bool BuildsPortraitAlways => true;

    protected static SpotAdController? Catalogue => SpotAdController.instance;

    protected static Pref<string> RememberedOf(string tab) =>
        tab == ParentTab ? Prefs.MoreGamesLastSelectedGameParent : Prefs.MoreGamesLastSelectedGameChild;

    protected Tab TabOf(string name) => tabs[name];

    protected Tab Current => tabs[SelectedSectionName is ParentTab ? ParentTab : ChildTab];

    bool IDragHandler.DragsAtOnce => false;

    public void OnParentButtonClick() => OnTabButton(ParentTab);

    public void OnChildButtonClick() => OnTabButton(ChildTab);

    public void OnIconButonClick(Node cell)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(0.2f);
        if (!notAllowTapSound && PlaysTapSound)
            UIAudioController.Instance.PlayButtonCloseSound();
        notAllowTapSound = false;
        GameSelectionImageSet(cell, SelectedSectionName);
        IconSelectioHelper(cell.Name);
    }

    public void OnBannerClick(Node banner)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.PlayButtonCloseSound();
        var id = banner.Name;
        After(0.3f, () =>
        {
            if (UserProfile.Instance.isInternetAvailable())
                OpenStore(id);
            else
                Spawn(WindowName.ConnectionLostPopup);
        });
    }

    public void OnCloseButtonPressed()
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.PlayButtonCloseSound();
        After(0.3f, GoBackFromHere);
    }

    public void OnRightSwapClick() => OnArrow(next: true);

    public void OnLeftSwapClick() => OnArrow(next: false);

    /// <summary>Moves the tab's frame onto the cell.</summary>
    public void GameSelectionImageSet(Node cell, string section)
    {
        var frame = tabs[section is ParentTab ? ParentTab : ChildTab].Frame;
        frame.SetParent(cell);
        frame.Stretched(new Insets(-5, -5));
        frame.SetActive(true);
        frame.MoveToFront();
    }

    void IDragHandler.OnPotentialDrag(Pointer pointer) => startPos = pointer.PositionIn(Node);

    void IDragHandler.OnBeginDrag(Pointer pointer)
    {
    }

    void IDragHandler.OnDrag(Pointer pointer)
    {
    }

    /// <summary>A drag is a swipe: it turns the page when it ends over the grid and has gone far enough sideways.</summary>
    void IDragHandler.OnEndDrag(Pointer pointer)
    {
        var pager = Current.PagerFor(IsLandscape);
        var viewport = pager.Node;
        if (!viewport.Rect.Contains(pointer.PositionIn(viewport)))
            return;
        var dx = pointer.PositionIn(Node).X - startPos.X;
        if (dx > SwipeDistance)
            pager.Previous();
        else if (dx < -SwipeDistance)
            pager.Next();
    }

    protected bool IsLandscape => CurrentOrientation == "Landscape";

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, OnOrienatatinoChange);
        if (OrientationDetector.IsLandscape)
            Landscape();
        else
            OnOrienatatinoChange(OrientationDetector.Instance.currentOrientation);
        if (Prefs.IsChildTabOpen.Value == 1)
            HideBadges();
        notAllowTapSound = true;
    }

    protected override void Start()
    {
        SwipAnimationSpeed = float.TryParse(RemoteConfig.Values.spotad_swipeanimation_speed, NumberStyles.Float,
            CultureInfo.GetCultureInfo("en-US"), out var seconds) && seconds > 0 ? seconds : DefaultPeriod;
        foreach (var tab in tabs.Values)
            tab.ForEachPager(pager => pager.Period = SwipAnimationSpeed);
        SelectedSectionName = Prefs.MoreGamesLastSelectedTab.Value == ParentTab ? ParentTab : ChildTab;
        TabSelection();
        if (BuildsPortraitAlways || !IsLandscape)
            BuildGrids(landscape: false);
        if (IsAllLevelComplete)
            ShowMoreLevelsComming();
    }

    /// <summary>The games of a tab; the children's only once their icons are at hand.</summary>
    protected IReadOnlyList<SpotAdDetails> GamesOf(string tab) =>
        tab == ParentTab ? ParentGames : HasChildTab ? Catalogue?.ChildGameList ?? [] : [];

    /// <summary>The icon of a cell; null leaves the cell out.</summary>
    protected virtual Sprite? IconOf(SpotAdDetails game) => Catalogue?.LoadSpotAdIcon(game.IconName);

    /// <summary>The game of the banner's store link.</summary>
    protected virtual void OpenStore(string id) => Catalogue?.RedirectToStore(id);

    /// <summary>The banner and name of a game; those of the downloaded catalogue, else of the copy that ships.</summary>
    protected virtual (string Name, Func<Sprite?> Banner)? Describe(string id) =>
        Catalogue?.SpotAdDataList.Find(game => game.GameId == id) is { } game
            ? (game.GameName, () => Catalogue.LoadSpotAdBanner(game.BannerName))
            : null;

    protected virtual void OnGridBuilt(Tab tab, bool landscape)
    {
    }

    private void OnTabButton(string tab)
    {
        if (!InputController.canInput)
            return;
        SelectedSectionName = tab;
        Prefs.MoreGamesLastSelectedTab.Value = tab;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        if (tab == ChildTab)
        {
            HideBadges();
            Prefs.IsChildTabOpen.Value = 1;
        }
        After(0.1f, TabSelection);
        After(0.3f, GameIconSelection);
    }

    private void TabSelection()
    {
        foreach (var tab in tabs.Values)
        {
            var isCurrent = tab == Current;
            tab.ForEachPanel(panel => panel.SetActive(isCurrent));
            tab.ForEachLabel(label => label.Setup(node => node.Get<Plate>()!.Tone = isCurrent ? Tone.Go : Tone.Accent));
        }
        var remembered = RememberedOf(SelectedSectionName).Value;
        if (remembered.Length == 0 && GamesOf(SelectedSectionName) is [var first, ..])
            remembered = first.GameId;
        if (remembered.Length > 0)
            IconSelectioHelper(remembered);
        RefreshArrows();
    }

    /// <summary>Picks a game on the current tab: its banner and name, and the carousel waits a full period again.</summary>
    private void IconSelectioHelper(string id)
    {
        if (Describe(id) is not { } game)
            return;
        Current.PagerFor(IsLandscape).RestartCarousel();
        if (Catalogue?.SpotAdDataList.Exists(row => row.GameId == id) == true)
            RememberedOf(SelectedSectionName).Value = id;
        Current.ShowGame(id, game.Name, game.Banner);
    }

    private void GameIconSelection()
    {
        GameSelection.Raise(Prefs.MoreGamesLastSelectedGameParent.Value, SelectedSectionName);
        GameSelection.Raise(Prefs.MoreGamesLastSelectedGameChild.Value, SelectedSectionName);
    }

    private void OnOrienatatinoChange(ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.LandscapeLeft)
        {
            notAllowTapSound = true;
            After(0.1f, Landscape);
        }
        else if (orientation is ScreenOrientation.Portrait)
        {
            CurrentOrientation = "Portrait";
            ShowLayout(landscape: false);
            After(0.3f, GameIconSelection);
            AdjestPaggingPortraightOriChg();
        }
    }

    private void Landscape()
    {
        CurrentOrientation = "Landscape";
        ShowLayout(landscape: true);
        After(0.1f, GenerateDta);
        After(0.3f, GameIconSelection);
    }

    private void GenerateDta()
    {
        if (!tabs[ParentTab].Landscape.IsBuilt)
            BuildGrids(landscape: true);
        AdjestPaggingLandScapeOriChg();
    }

    /// <summary>Puts the portrait grids back on their pages at once.</summary>
    public void AdjestPaggingPortraightOriChg()
    {
        foreach (var tab in tabs.Values)
            tab.Portrait.Snap();
        RefreshArrows();
    }

    /// <summary>Puts the landscape grids back on their pages at once; a page out of range becomes the first.</summary>
    public void AdjestPaggingLandScapeOriChg()
    {
        Log.Debug($"The landscape games are put back on page {tabs[ParentTab].Landscape.Page}");
        foreach (var tab in tabs.Values)
            tab.Landscape.Snap();
        RefreshArrows();
    }

    private void BuildGrids(bool landscape)
    {
        foreach (var tab in tabs.Values)
        {
            InstantiateIcon(tab, GamesOf(tab.Name), landscape);
            OnGridBuilt(tab, landscape);
        }
        RefreshArrows();
    }

    /// <summary>Fills the pages in list order, row by row. A game whose icon is missing is left out, and the next takes its cell.</summary>
    private void InstantiateIcon(Tab tab, IReadOnlyList<SpotAdDetails> games, bool landscape)
    {
        var (rows, columns, width, height) = Shape.Of(landscape, tab.Name == ChildTab);
        var perPage = rows * columns;
        var pages = (games.Count + perPage - 1) / perPage;
        var pager = tab.PagerFor(landscape);
        pager.Build(pages, tab.DotsFor(landscape));
        BuildDots(tab, landscape, pages);

        var selected = RememberedOf(tab.Name).Value;
        if (selected.Length == 0 && games.Count > 0)
            selected = games[0].GameId;

        var cellSize = new Vector2(width / columns, height / rows);
        var side = Math.Min(cellSize.X, cellSize.Y) - 18;
        var queue = new Queue<SpotAdDetails>(games);
        for (var index = 0; index < pages; index++)
        {
            var page = pager.AddPage(index);
            for (var cellIndex = 0; cellIndex < perPage && queue.Count > 0;)
            {
                var game = queue.Dequeue();
                if (IconOf(game) is not { } icon)
                    continue;
                var (row, column) = (cellIndex / columns, cellIndex % columns);
                var cell = Cell(game.GameId, icon, side);
                page.AddChild(cell.At(Anchor.TopLeft, (column + 0.5f) * cellSize.X, -(row + 0.5f) * cellSize.Y));
                cellIndex++;
                if (game.GameId == selected)
                {
                    GameSelectionImageSet(cell, tab.Name);
                    if (tab == Current)
                        OnIconButonClick(cell);
                }
            }
        }
    }

    protected virtual void BuildDots(Tab tab, bool landscape, int pages) => MakeDots(tab, landscape, pages);

    /// <summary>Shows or hides the dots of a layout with the pill that they sit on.</summary>
    protected static void ShowDots(Tab tab, bool landscape, bool shown) => (tab.DotsFor(landscape).Parent ?? tab.DotsFor(landscape)).SetActive(shown);

    /// <summary>One dot per page under the grid.</summary>
    protected static void MakeDots(Tab tab, bool landscape, int pages)
    {
        var row = tab.DotsFor(landscape);
        row.DestroyChildren();
        for (var page = 0; page < pages; page++)
            row.AddChild(Kit.Box(14, 14).Named($"Page{page}").On(Tone.Disabled, PlateStyle.Card, Plate.Round));
        tab.PagerFor(landscape).RefreshDots();
    }

    private Node Cell(string id, Sprite icon, float side)
    {
        var cell = new Node(id).Sized(side, side);
        cell.AddChild(new Node("Icon").Stretched().With(new Image(icon) { Fit = ImageFit.Contain, CornerRadius = side * 0.2f }));
        return cell.OnClick(() => OnIconButonClick(cell)).With(new Promo.GameSelection());
    }

    private void OnArrow(bool next)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(0.5f);
        UIAudioController.Instance.PlayButtonCloseSound();
        After(0.3f, () =>
        {
            var pager = Current.PagerFor(IsLandscape);
            if (next)
                pager.Next();
            else
                pager.Previous();
        });
    }

    /// <summary>In landscape, each arrow is lit while its move is possible; they stay pressable either way.</summary>
    protected void RefreshArrows()
    {
        if (!HasArrows || !IsLandscape)
            return;
        var pager = Current.Landscape;
        foreach (var (previous, next) in Current.Arrows)
        {
            next.Opacity = pager.Page + 1 < pager.Count ? 1 : 0.4f;
            previous.Opacity = pager.Page - 1 >= 0 ? 1 : 0.4f;
        }
    }

    private void HideBadges()
    {
        foreach (var badge in tabs[ChildTab].Badges)
            badge.SetActive(false);
    }

    /// <summary>The grid sizes: rows, columns and page size in each orientation.</summary>
    protected sealed record Geometry(
        int PortraitRows, int PortraitColumns, float PortraitWidth, float PortraitHeight,
        int LandscapeRows, int LandscapeColumns, float LandscapeWidth, float LandscapeHeight, float ChildLandscapeHeight)
    {
        /// <summary>In landscape the page is no higher than its rows of square cells, so that no band of it stays empty.</summary>
        public (int Rows, int Columns, float Width, float Height) Of(bool landscape, bool child) => landscape
            ? (LandscapeRows, LandscapeColumns, LandscapeWidth,
                Math.Min(child ? ChildLandscapeHeight : LandscapeHeight, LandscapeRows * LandscapeWidth / LandscapeColumns))
            : (PortraitRows, PortraitColumns, PortraitWidth, PortraitHeight);

        /// <summary>A page as wide as the screen leaves the banner no room beside it.</summary>
        public bool IsWide => LandscapeWidth > 900;
    }
}

/// <summary>Marks an icon cell: when the screen names the game picked, the cell of that game takes the frame.</summary>
public sealed class GameSelection : Component
{
    protected override void OnEnable() => Listen(MoreGamesScreen.GameSelection, (id, section) =>
    {
        if (Node.Name.ToUpperInvariant() == id.ToUpperInvariant() && Node.GetInParents<MoreGamesScreen>() is { } screen)
            screen.GameSelectionImageSet(Node, section);
    });
}
