/*
 * Checks how the house-ad screens scale and lay themselves out for the screen's shape, and when
 * the maker's games take room on the board and in the menu. The scale and grid rules are static
 * methods tested with plain numbers. The other tests start a game, mostly through Ready so that
 * the catalogue is loaded, then rotate it or open windows and look at sizes and visible nodes.
 * Whether the player has ads decides if the board gives room to house ads.
 */
namespace Tilewise.Game.Tests.Promo;

/// <summary>How the house-ad screens follow the screen's shape, and where the maker's games take room.</summary>
public sealed class ScreenShapeTests
{
    /// <summary>
    /// This player is without ads, which is what lets the board show the maker's games; the test
    /// with a banner builds its player without that step.
    /// </summary>
    private static Player Seasoned => Player.AtLevel(12).AfterSessions(5).WithoutAds().With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    private static TestGame Ready(Player player) =>
        TestGame.Start(player).Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);

    /// <summary>
    /// Null means that the panel's scale is left alone. The limit lies between 1.333 and 1.4.
    /// </summary>
    [Theory]
    [InlineData(1.333f, 0.85f)]
    [InlineData(1.0f, 0.85f)]
    [InlineData(1.4f, null)]
    [InlineData(1.778f, null)]
    public void TheLandscapePanelShrinksOnlyOnScreensNotMuchWiderThanHigh(float ratio, float? scale) =>
        Assert.Equal(scale, IconSizeHandler.ScaleOnEnable(ratio));

    /// <summary>
    /// In landscape the floor is 0.9: a ratio of 1.2 lands on it, while 1.6 comes out just above at
    /// 0.904. Portrait goes down to 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, true, 0.8f)]
    [InlineData(1.6f, false, 0.904f)]
    [InlineData(1.2f, false, 0.9f)]
    public void AfterAResizeThePanelKeepsAtLeastItsFloor(float ratio, bool portrait, float scale) =>
        Assert.Equal(scale, IconSizeHandler.ScaleOnResize(ratio, portrait), 3);

    /// <summary>
    /// Below the cap the scale grows in step with the aspect: 0.5625 / 0.372 and 1.3 / 0.86 are
    /// both about 1.512. At 1.6 that would pass 1, so it is held there.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0.372f)]
    [InlineData(1.3f, 0.86f)]
    [InlineData(1.6f, 1f)]
    [InlineData(1.9f, 1f)]
    public void TheFilmsGameNameShrinksOnNarrowScreens(float aspect, float scale) =>
        Assert.Equal(scale, StaticVideoAdsController.NameScale(aspect), 3);

    [Fact]
    public void IconsAfterAShortFirstRowAreSetOutFromTheLeftAndOtherGridsKeepTheirPlaces()
    {
        // Columns lie 120 apart from 50 and rows 135 apart downwards from -50, the places a plain
        // grid would give.
        Vector2[] Grid(int perRow, int count) =>
            [.. Enumerable.Range(0, count).Select(i => new Vector2(50 + (i % perRow * 120), -50 - (i / perRow * 135)))];

        // Seven icons in rows of four leave three for the second row. They move from 50, 170 and
        // 290 to 92, 212 and 332, a shift of 42 that keeps the step of 120.
        var four = NewMoreGames_Layout.SecondRowPlaces(Grid(4, 7), spacing: 20);
        Assert.Equal([92f, 212f, 332f], four[4..].Select(place => place.X));
        Assert.Equal(Grid(4, 7)[..4], four[..4]);

        // Rows of five, nine and eleven come back exactly as given, even though their second rows
        // are not full.
        Assert.Equal(Grid(5, 8), NewMoreGames_Layout.SecondRowPlaces(Grid(5, 8), spacing: 20));
        Assert.Equal(Grid(9, 12), NewMoreGames_Layout.SecondRowPlaces(Grid(9, 12), spacing: 20));
        Assert.Equal(Grid(11, 13), NewMoreGames_Layout.SecondRowPlaces(Grid(11, 13), spacing: 20));
    }

    [Fact]
    public void TheEditorListedBannersTakeTheirSizeInEachOrientation()
    {
        using var game = TestGame.Start(Player.AtLevel(5)).Open("NewMoreGamesScreen").Wait(1);
        Assert.Equal(new Vector2(576, 356), game.Get("Other_Games/gamebanner").Size);
        Assert.Equal(383, game.Get("Other_Games/iconArea").Size.Y);

        game.Rotate().Wait(1);
        Assert.Equal(new Vector2(600, 370), game.Get("Other_Games/gamebanner").Size);
        // The kids' page is first opened after the turn, so it has to take the size of the current
        // orientation on opening, not only when the screen turns.
        game.Tap("btnKids_Games").Wait(1.5);
        Assert.Equal(new Vector2(490, 297), game.Get("Kids_Games/gamebanner").Size);
        Assert.Equal(new Vector2(490, 75), game.Get("Kids_Games/Kids_message_banner").Size);

        game.Rotate().Wait(1);
        Assert.Equal(new Vector2(576, 356), game.Get("Kids_Games/gamebanner").Size);
        Assert.Equal(new Vector2(588, 100), game.Get("Kids_Games/Kids_message_banner").Size);
    }

    [Fact]
    public void TheNoticeOfMoreLevelsShowsOnlyWhenTheOpenerSaysEveryLevelIsSolved()
    {
        using var game = Ready(Seasoned).Open("MoreGamesMainMenu").Wait(1);
        Assert.False(game.Shows("MoreGamesMainMenu/MoreLevelsComming"));
        // Spawned directly, because the opener has to set the flag on the screen itself; opening
        // it the plain way, as above, leaves the flag off.
        game.Back().Wait(1).Do(() =>
            ((MoreGamesScreen)StackManager.Instance.SpawnUIScreen(WindowName.MoreGamesMainMenu)!).IsAllLevelComplete = true).Wait(1);

        Assert.True(game.Shows("MoreGamesMainMenu/MoreLevelsComming"));
        // Each orientation has its own notice node, and the flag must carry over to the other one.
        game.Rotate().Wait(1);
        Assert.True(game.Shows("MoreGamesMainMenu/MoreLevelsComming_Land"));
    }

    [Fact]
    public void WithoutABannerTheBoardShowsTheMakersGamesAndMakesRoomOnlyForThem()
    {
        // A first session has no catalogue, so this board shows no house ads and gives the panel's
        // lowest position for comparison.
        using var plain = TestGame.Start(Player.AtLevel(12).AfterSessions(0).WithoutAds().KnowingTheBoard).Wait(2);
        plain.Board.Open();
        var bottomWithout = plain.Get("Gameplay/powerPanelRect").WorldRect.Min.Y;
        Assert.False(plain.Shows("Gameplay/HouseAdsPlace"));

        using var game = Ready(Seasoned.KnowingTheBoard);
        game.Board.Open();
        Assert.True(game.Shows("Gameplay/HouseAdsPlace/HouseAds/BUBBLEREEF"));
        // Y grows upwards, so a larger minimum means that the panel has been raised to make room.
        Assert.True(game.Get("Gameplay/powerPanelRect").WorldRect.Min.Y > bottomWithout);
        // The games appear in one place on the board and not in the strip as well.
        Assert.False(game.Shows("AdStrip/HouseAds"));

        // A window over the board brings its own games, or none.
        game.Tap("Gameplay/btnCoins").Until(Top("CoinShopPopup")).Wait(1);
        Assert.False(game.Shows("Gameplay/HouseAdsPlace"));
        game.Back().Until(Top("Gameplay")).Wait(1);
        Assert.True(game.Shows("Gameplay/HouseAdsPlace/HouseAds/BUBBLEREEF"));
    }

    [Fact]
    public void WithABannerTheBoardShowsNoHouseAds()
    {
        // The same progress and reward stamp as Seasoned but with ads left on. The catalogue is
        // ready, so its absence cannot be what hides the place.
        using var game = Ready(Player.AtLevel(12).AfterSessions(5).KnowingTheBoard.With(() =>
            (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026)));
        game.Board.Open();
        Assert.False(game.Shows("Gameplay/HouseAdsPlace"));
    }

    [Fact]
    public void TheMenusWayToTheMakersGamesShowsTheRoundIconOfOneOfThemOnceTheyAreFetched()
    {
        // The catalogue counts as available before the round icons are in, so the first of them
        // needs a wait of its own.
        using var game = Ready(Seasoned).Until(() => SpotAdController.instance!.DownloadedRoundIconList.Count > 0, timeout: 60);
        // Going to the screen and back brings the menu up again with the icons already there.
        game.Open("MoreGamesMainMenu").Wait(1).Back().Wait(1);

        Assert.True(game.Shows("MainMenu/SpotAdMainScreen/IconObj"));
        // The fetched icon takes the place of the button's plain face; the two must not show
        // together.
        Assert.False(game.Shows("MainMenu/SpotAd/Face"));
        var picked = Prefs.MoreGamesLastSelectedGameParent.Value;
        // No game was tapped, so the saved id was chosen by the game itself and must name a row of
        // the parent list.
        Assert.Contains(SpotAdController.instance!.ParentGameList, row => row.GameId == picked);
    }
}
