namespace Tilewise.Game.Board;

// The composition of the screen. In portrait: HUD, board, tray and powers from top to bottom. In landscape the board
// stands between a column with the HUD and the powers and a column with the tray.
public sealed partial class Gameplay
{
    private const float BannerRoom = 100;
    private const float HouseAdRoom = 100;

    // A held group floats above the pointer, so the lowest cells and holders keep this far from the lower edge in landscape.
    private const float LandscapeFloor = 84;
    private const float ColumnWidth = 300, ColumnAnchor = 0.13f, ColumnShift = 20;

    private readonly BoardHeader header = new();
    private readonly HeartsBar hearts = new();
    private readonly Node redBorderImg = new Node("redBorderImg").Stretched().With(new RedBorder()).Hidden();
    private Node idealAnimObj = null!;
    private bool hasBannerRoom = true;
    private bool hasHouseAds;

    /// <summary>The place of the maker's games at the foot of the board, shown while there is no ad banner.</summary>
    private readonly Node houseAdPlace = new Node("HouseAdsPlace").Hidden();

    /// <summary>Everything but the backdrop. The looks shop hides it while it is open.</summary>
    public Node MainLayout { get; } = new Node("MainLayout").Stretched();

    /// <summary>The HUD of a game alone.</summary>
    public Node NormalGamePlay { get; } = new Node("NormalGamePlay").Stretched();

    /// <summary>The HUD of a race.</summary>
    public Node MultiplayerGamePlay { get; } = new Node("MultiplayerGamePlay").Stretched().Hidden();

    /// <summary>The slot of the pause button and the coins, 88 high. In portrait the title takes its middle 200.</summary>
    public Node hudPanelRect { get; } = new("hudPanelRect");

    /// <summary>The slot of the three power buttons: 440 x 120 in portrait, 300 x 120 in landscape.</summary>
    public Node powerPanelRect { get; } = new("powerPanelRect");

    /// <summary>The slot of the video button: 168 x 120.</summary>
    public Node comboPowerPanelRect { get; } = new("comboPowerPanelRect");

    /// <summary>The board area, into which the grid is fitted.</summary>
    public Node mainGridPanel => Board.Node;

    public Node groupContainerPanel => Board.TrayPanel;

    /// <summary>The three hearts.</summary>
    public Node LifeDisplayObject => hearts.Node;

    /// <summary>The load-more button; it stands on a free holder.</summary>
    public Node generateGroupBtnObj { get; private set; } = null!;

    public MirrorBoard otherPlayerBoardView { get; } =
        Box(132, 144).Named("otherPlayerBoardView").On(Tone.Card, PlateStyle.Card, 12).Add<MirrorBoard>();

    public Node RushTime { get; } = new Node("RushTime").Hidden();

    public Node EmojiContainer_P { get; } = new("EmojiContainer_P");

    public Node EmojiContainer_L { get; } = new("EmojiContainer_L");

    public bool isPortrait { get; private set; } = true;

    public void onOrientationChanged(ScreenOrientation orientation)
    {
        isPortrait = orientation != ScreenOrientation.LandscapeLeft;
        Arrange();
        if (!IsRace)
            return;

        var (leaving, coming) = isPortrait ? (EmojiContainer_L, EmojiContainer_P) : (EmojiContainer_P, EmojiContainer_L);
        if (leaving.Scale.Y == 1)
        {
            leaving.ScaleTo(0, 0.1f);
            coming.ScaleTo(1, 0.1f);
        }
        After(0.2f, OnSetRushTime);
    }

    protected override Node Build()
    {
        generateGroupBtnObj = LoadMoreButton();
        Board.Holders[0].Plate.AddChild(generateGroupBtnObj);
        NormalGamePlay.AddChildren(header.Title, header.Progress, hearts.Node, powerPanelRect, comboPowerPanelRect);
        BuildRaceHud();
        MainLayout.AddChildren(
            mainGridPanel, groupContainerPanel, NormalGamePlay, MultiplayerGamePlay, hudPanelRect, houseAdPlace, Board.LiftLayer);
        var screen = new Node("Screen", Backdrop(), MainLayout, redBorderImg);
        BuildPowers();
        // Outside the main layout, so that a video's outcome is heard even while the looks shop hides that.
        return screen.With(hud).With(levelRoutines);
    }

    private Node LoadMoreButton() =>
        Button("generateGroupBtnObj", ButtonStyle.Go, OnGenerateNextGroupButtonPressed,
                Column(gap: 0, Icon(Art.LoadMore, 72), Label("txtLoadMore", TextStyle.Tag)), radius: 24)
            .Sized(168, 128).At(Anchor.Centre).Hidden()
            .AddChildren(
                Icon(Art.Hand, 96).Named("idealAnimObj").At(Anchor.Centre, 52, -28).Rotated(25).Bobbing(height: 8, period: 0.8f)
                    .Hidden().Keep(out idealAnimObj));

    private void SetGameViewForAds() => SetBannerRoom(true);

    private void SetGameViewForNoAds() => SetBannerRoom(false);

    /// <summary>Chosen before a level only: a banner that comes or goes during play does not move the board.</summary>
    private void SetBannerRoom(bool room)
    {
        isBannerAdAvailableInGameplay = hasBannerRoom = room;
        ShowHouseAds(!room && !IsRace);
        Arrange();
    }

    /// <summary>
    /// Without an ad banner, the maker's games stand in its place outside a race, once the catalogue has them; only then
    /// do they take the room.
    /// </summary>
    private void ShowHouseAds(bool wanted)
    {
        if (wanted && houseAdPlace.Children.Count == 0)
            SpotAdController.instance?.SpawnGameplayBannerAds(houseAdPlace)?.Stretched(new Insets(8, 6, 8, 6));
        hasHouseAds = wanted && houseAdPlace.Children.Count > 0;
        ShowHouseAdsWhileOnTop(StackManager.Instance.PeekScreenName());
    }

    /// <summary>A window over the board has its own strip, or none; the board's would show through beneath it.</summary>
    private void ShowHouseAdsWhileOnTop(string top) => houseAdPlace.SetActive(hasHouseAds && top == WindowName.Gameplay);

    /// <summary>Across the foot of the screen; in landscape, smaller, in the room that the lowest cells keep free.</summary>
    private void ArrangeHouseAds()
    {
        houseAdPlace.Pivot = new Vector2(0.5f, 0);
        houseAdPlace.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -HouseAdRoom, 0, 0));
        houseAdPlace.Scale = new Vector2(isPortrait ? 1 : (LandscapeFloor - 12) / HouseAdRoom);
    }

    private void ShowPowerPanels(bool shown)
    {
        powerPanelRect.SetActive(shown);
        comboPowerPanelRect.SetActive(shown);
    }

    private void Arrange()
    {
        if (isPortrait)
            ArrangePortrait(floor: hasBannerRoom ? BannerRoom : hasHouseAds ? HouseAdRoom : 0);
        else
            ArrangeLandscape();
        ArrangeHouseAds();
        ArrangeRaceHud();
        Board.ArrangeHolders(inRow: isPortrait);
        SetGridAsPerOrientation();
    }

    private void SetGridAsPerOrientation()
    {
        Board.FitGrid();
        Follow(World.Input.Pointer.WorldPosition);
    }

    private void ArrangePortrait(float floor)
    {
        hudPanelRect.Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(16, 4, 16, -92));
        header.Title.Sized(200, 80).Pinned(Anchor.Top, y: -8);
        hearts.Node.At(Anchor.Top, -216, -118);
        header.Progress.Sized(392, 36).At(Anchor.Top, 104, -118);
        otherPlayerBoardView.Node.Pinned(Anchor.Top, y: -32);
        mainGridPanel.Stretched(new Insets(5, IsRace ? 200 : 148, 5, 312 + floor));

        // The pivots are where they are so that the panels keep their places on the screen's middle line.
        Place(groupContainerPanel, new(624, 170), pivot: new(0.5f, 0.1f), y: 155 + floor);
        Place(powerPanelRect, new(440, 120), pivot: new(308f / 440, 0), y: 10 + floor);
        Place(comboPowerPanelRect, new(168, 120), pivot: new(-140f / 168, 0), y: 10 + floor);

        static void Place(Node panel, Vector2 size, Vector2 pivot, float y) =>
            panel.Sized(size.X, size.Y).Pinned(Anchor.Bottom, y: y).Pivot = pivot;
    }

    private void ArrangeLandscape()
    {
        Vector2 top = new(ColumnAnchor, 1), bottom = new(ColumnAnchor, 0);
        hudPanelRect.Sized(ColumnWidth, 88).At(top, ColumnShift, -60);
        header.Title.Sized(ColumnWidth, 80).At(top, ColumnShift, -176);
        hearts.Node.At(top, ColumnShift, -260);
        header.Progress.Sized(ColumnWidth - 32, 36).At(top, ColumnShift + 12, -332);
        otherPlayerBoardView.Node.At(top, ColumnShift, -260);
        powerPanelRect.Sized(ColumnWidth, 120).At(bottom, ColumnShift, LandscapeFloor + 204);
        comboPowerPanelRect.Sized(168, 120).At(bottom, ColumnShift, LandscapeFloor + 64);

        float side = ColumnShift + ColumnWidth / 2;
        mainGridPanel.Spanning(bottom, new(1 - ColumnAnchor, 1), new Insets(side + 12, 16, side + 12, LandscapeFloor));
        groupContainerPanel.Spanning(new(1 - ColumnAnchor, 0), new(1 - ColumnAnchor, 1),
            new Insets(-side, 12, side - ColumnWidth, LandscapeFloor - 4));
    }
}
