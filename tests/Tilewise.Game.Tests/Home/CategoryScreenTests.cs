/*
 * Covers the category screen, from the order of its tiles to what a tap on one leads to. The order
 * is checked on CategoryRules alone, with seeded random numbers; the other tests open the screen
 * in a running game and read tiles by paths such as "cat6/txt_levels". Most start from Solver and
 * add one circumstance, such as a stored level, a lost connection or damaged records. The last two
 * measure the screen itself: how often it wakes the game at rest, and how its grid fits the
 * window.
 */
using static Tilewise.Game.Home.CategoryStanding;

namespace Tilewise.Game.Tests.Home;

public sealed class CategoryScreenTests
{
    /// <summary>
    /// Ads are switched off so that none can come between a tap and the window a test waits for.
    /// </summary>
    private static Player Solver => Player.AtLevel(12).KnowingTheBoard.WithoutAds();

    [Fact]
    public void TheSpecialAndTheLastPlayedComeFirstAndTheCompletedLast()
    {
        (string, CategoryStanding)[] categories =
        [
            ("cat1", Completed), ("cat30", Locked), ("cat2", InProgress), ("cat8", Locked), ("cat36", InProgress),
            ("cat26", Locked), ("cat9", Locked), ("cat34", Locked), ("cat3", InProgress), ("cat4", Completed),
        ];

        // Two pairs are shuffled, cat2 with cat36 and cat8 with cat9, which allows 2 × 2 = 4
        // orders. Twenty seeds are enough to meet them all, and the other tiles must keep their
        // places under each seed.
        var orders = Enumerable.Range(0, 20)
            .Select(seed => string.Join(' ', CategoryRules.Order(categories, "cat3", new Random(seed))));

        Assert.All(orders, order =>
            Assert.Matches("^cat34 cat3 (cat2 cat36|cat36 cat2) (cat8 cat9|cat9 cat8) cat30 cat26 cat1 cat4$", order));
        Assert.Equal(4, orders.Distinct().Count());
        // A last played category that is not in the list is ignored, and the special one loses its
        // first place once it is completed: cat34 comes after the locked cat2.
        Assert.Equal(["cat2", "cat34"], CategoryRules.Order([("cat34", Completed), ("cat2", Locked)], "gone", new Random(1)));
    }

    [Fact]
    public void ATileStartsItsCategoryAtTheStoredLevelAndInItsLook()
    {
        using var game = TestGame.Start(Solver.WithCategoryAt("cat6", 4)).OpenCategories();
        // The stored number is the level to play next, so level 4 means 3 solved.
        Assert.Equal("3/12 solved", game.TextOf("cat6/txt_levels"));
        Assert.True(game.Shows("cat2/img_newTag") && !game.Shows("cat6/img_newTag"));

        game.OpenCategory("cat6");

        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal(("cat6", 4), (game.Profile.CurrentCategoryId, UserProfile.CurrentLevel));
        Assert.Equal(GameModes.KVRTypeMode, game.Profile.gameMode);
    }

    [Fact]
    public void APopupThatOpensMeanwhileDoesNotKeepTheScreenUnderTheBoard()
    {
        using var game = TestGame.Start(Solver).OpenCategories();

        // The popup is opened right after the tap, before the board is there, so the category
        // screen is no longer the top window when it has to close.
        game.Tap("cat1").Open("WeeklyMoreFun").UntilBoard();

        Assert.DoesNotContain("EpisodeScreen", game.Windows);
    }

    [Fact]
    public void AFinishedCategoryGivesItsGiftOnceAndCannotBeReplayed()
    {
        using var game = TestGame.Start(Solver.WithCategoryAt("cat5", 12)).OpenCategory("cat5");

        // Level 12 is the last of 12, so going on from its end leads to the gift and not to
        // another level.
        game.LevelEnd.Reach().LevelEnd.Next().Until(Top("EpisodGiftBarRewardPopup"));
        Assert.Equal("12/12 solved", game.TextOf("cat5/txt_levels"));
        game.Until(() => game.Shows("cat5/img_right"));

        // After the restart a tap must open neither the board nor the gift again. The wait gives
        // either of them time to appear before the windows are checked.
        game.Restart().SkipLaunchPopups().OpenCategories().Tap("cat5").Wait(1.5);
        Assert.Equal(["EpisodeScreen"], game.Windows);
        Assert.Contains($"You have completed {game.TextOf("cat5/txt_title")}!", game.Texts);
        Assert.Equal(["cat5", "CommingSoon"], game.Get("EpisodeScreen/container").Children.TakeLast(2).Select(tile => tile.Name));
        // The levels of a finished category are not kept on the device, as it cannot be played
        // again.
        Assert.False(CategoryManager.instance.isCategoryDownloaded("cat5"));
    }

    [Fact]
    public void DamagedRecordsDoNotSpoilTheScreen()
    {
        // Three bad records at once: a gift for a category that does not exist, times that are no
        // dates, and a timed unlock of cat9 without a stored level.
        using var game = TestGame.Start(Solver.WithCategoryAt("cat8", 3).With(() =>
        {
            Prefs.CategoryCompGift.Value = "cat999";
            Prefs.CategoryStartTime("cat8").Value = Prefs.CategoryEndTime("cat8").Value = "soon";
            TimedUnlock.Start("cat9", hours: 1);
        })).OpenCategories().Wait(0.8);

        Assert.True(InputController.canInput);
        Assert.True(game.Shows("cat8/img_lock"));
        // With no stored level, cat9 counts as unstarted: none solved, and play begins at level 1.
        Assert.Equal("0/12 solved", game.TextOf("cat9/txt_levels"));
        game.OpenCategory("cat9");
        Assert.Equal(1, UserProfile.CurrentLevel);
    }

    [Fact]
    public void IconsThatArriveLateAreFilledIn()
    {
        using var game = TestGame.Start(Solver.Offline()).OpenCategories();
        Assert.False(game.Shows("cat34/img_catogory"));

        // The icon is set on the category and not on the tile, so the open screen has to notice it
        // by itself within the wait.
        game.Do(() => CategoryManager.instance.Find("cat34")!.CategoryIcon = Art.Picture).Wait(3.1);

        Assert.True(game.Shows("cat34/img_catogory"));
    }

    /// <summary>
    /// At rest on a large window, where the special tile's star and the gifts move by more than a pixel or two between
    /// beats, they still keep to the beat of what is ambient, and wake no more frames than on a small window.
    /// </summary>
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(2560, 1440)]
    public void TheTilesMarksRockOnTheAmbientBeatAtAnySize(int width, int height)
    {
        using var game = TestGame.Start(Solver with { WindowSize = new(width, height) }).OpenCategories().Until(InputOpen).Wait(3);
        Assert.True(game.Shows("cat34/img_frame"), "the special tile shows");

        var (frames, played) = (0, 0.0);
        for (; played < 6; frames++)
        {
            // Jumps straight to the moment the game next asks to be woken, but by no less than one
            // frame, so that time moves on, and by no more than a second.
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            game.Do(() => game.World.Tick((float)due));
            played += due;
        }

        // Allows 12 wakes a second over 6 seconds plus 6 to spare, 78 in all. A mark that asked
        // for each frame would shrink the steps to FrameSeconds and drive the count up.
        Assert.InRange(frames, 1, 6 * 12 + 6);
    }

    [Theory]
    [InlineData(640, 1136, 2)]
    [InlineData(1024, 768, 3)]
    [InlineData(800, 780, 3)]
    [InlineData(1400, 640, 4)]
    public void TheGridFitsTheWindow(int width, int height, int columns)
    {
        // The window is resized only once the screen is open, so the grid must lay itself out anew
        // and not just fit at the start.
        using var game = TestGame.Start(Solver).OpenCategories().Until(InputOpen).Resize(new(width, height)).Wait(1);

        var tiles = game.Get("EpisodeScreen/container").Children.Select(tile => tile.WorldRect).ToList();

        // The tiles whose top edge equals that of the first tile form its row, and their number is
        // the number of columns.
        Assert.Equal(columns, tiles.Count(tile => tile.Min.Y == tiles[0].Min.Y));
        Assert.All(tiles, tile => Assert.InRange(tile.Max.X, float.MinValue, game.World.Root.Rect.Max.X));
    }
}
