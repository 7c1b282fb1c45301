/*
 * Plays boards from opening to the closing screen and checks what is then stored. Most tests start
 * the Regular player, open a board through game.Board, solve it, wait for the expected top window
 * and read Prefs or the profile. Where a value has to outlive the session, the game is restarted
 * before reading. Reload takes a finished or unfinished board on to its next level or a retry
 * without leaving the screen.
 */
namespace Tilewise.Game.Tests.Board;

/// <summary>Whole levels of every kind: loading, the looks, and what their completion writes.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Level 6 is the highest one unlocked, so an ordinary win moves the progress to 7 and a mode
    /// apart from it must leave 6.
    /// </summary>
    private static Player Regular => Player.AtLevel(6).KnowingTheBoard;

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ALevelIsPlayedToItsEnd(bool tabs, bool landscape)
    {
        using var game = TestGame.Start(landscape ? Regular.InLandscape : Regular).Board.Open(tabs: tabs);
        int coins = game.Coins;
        Assert.Equal(tabs, game.Board.Puzzle.Blocks.Any(block => block.shapeSide != ShapeSide.None));

        game.Board.Solve().Until(() => game.Shows("CategoryBg"));
        // The reward is already paid and the orientation locked while the finished picture is
        // shown; the lock is released by the time the popup has settled.
        Assert.Equal((coins + 5, true), (game.Coins, OrientationDetector.Instance.isHardLocked));
        game.Until(Top("LevelCompletedPopupAB")).Wait(1.1);
        Assert.Equal((false, false), (OrientationDetector.Instance.isHardLocked, game.Shows("ImageComplete")));

        // A category in the tab look has its own progress and leaves the main one alone.
        Assert.Equal(tabs ? 6 : 7, game.Restart().Profile.LastUnlockLevel);
        // The category's record moves on in both looks, unlike the main progress above.
        Assert.Equal(7, game.Profile._CategoryLevelDataList.Single(record => record.CategoryId == "cat1").levelNo);
    }

    [Fact]
    public void TheBoardsFirstFrameIsUnderTheLoadingCover()
    {
        using var game = TestGame.Start(Regular).OpenCategories();
        bool? coveredAtFirst = null;
        // The value stays null until a board exists, and ??= then keeps the answer of that first
        // frame, whatever later frames show.
        game.FrameEnded += () => coveredAtFirst ??= Gameplay.Instance is null ? null : game.Profile.IsLoadingShown;

        game.Tap("EpisodeScreen/cat1").UntilBoard();

        Assert.True(coveredAtFirst);
    }

    [Fact]
    public void TheButtonsUnderTheFinishedPictureTakeNoClicks()
    {
        using var game = TestGame.Start(Regular).Board.OpenSketch("123");

        // The tap comes while the finished picture is up; had the button taken it, another window
        // could be on top.
        game.Board.Solve().Until(() => game.Shows("CategoryBg")).TapNow("Gameplay/btnCoins");

        Assert.Equal("Gameplay", game.TopWindow);
    }

    [Theory]
    [InlineData(false, 0, "1,0")]
    [InlineData(true, 1, "1")]
    public void TheDifficultyRecordSkipsALevelWonWithAPower(bool usedPower, int retries, string hearts)
    {
        using var game = TestGame.Start(Regular).Board.OpenSketch("123");
        (Prefs.HeartBreakStauts("cat1").Value, Prefs.PowerUsedStatus("cat1").Value) = ("1", usedPower ? 1 : 0);
        Prefs.CurrentRetryStauts("cat1").Value = retries;

        game.Board.Solve().Until(Top("LevelCompletedPopupAB"));

        // Without a power the stored "1" gains an entry, and with one it stays. The retry count is
        // carried over to the last-retry record either way.
        Assert.Equal((hearts, retries), (Prefs.HeartBreakStauts("cat1").Value, Prefs.LastRetryStauts("cat1").Value));
        // The power flag and the running retry count start from zero for the next level in both
        // cases.
        Assert.Equal((0, 0), (Prefs.PowerUsedStatus("cat1").Value, Prefs.CurrentRetryStauts("cat1").Value));
    }

    [Fact]
    public void AWeeklyDaySetsItsFlagEvenWhenTheStoredFlagsAreShort()
    {
        using var game = TestGame.Start(Regular).Board.OpenWeekly(day: 3);
        (Prefs.TotalWeeklyPuzzlePlayed.Value, Prefs.NextDayPuzzle.Value, Prefs.LastPlayedWeeklyPuzzle.Value) = ("1_0", 0, 2);
        int coins = game.Coins;

        Assert.Equal(coins, game.Board.Solve().Wait(4).Coins);
        game.Until(Top("WeeklyLevelCompleteScreen"));

        Assert.Equal("1_0_1_0_0_0_0", Prefs.TotalWeeklyPuzzlePlayed.Value);
        Assert.Equal((1, 3), (Prefs.NextDayPuzzle.Value, Prefs.LastPlayedWeeklyPuzzle.Value));
        Assert.Equal((6, -1), (game.Profile.LastUnlockLevel, game.Profile.weeklyPuzzleSelectionOption));
    }

    [Fact]
    public void AnOwnPhotoKeepsItsCutOnARetryAndIsSavedAtTheEnd()
    {
        using var game = TestGame.Start(Regular);
        game.Board.OpenOwnPhoto(new NamedPicture(Art.DefaultPhoto, "Beach.jpg"));
        // The group of each block, in block order, describes how the photo was cut.
        int[] Cut() => [.. game.Board.Puzzle.Blocks.Select(block => block.originalGroupId)];
        var cut = Cut();

        Reload(game, isRetry: true);
        Assert.Equal(cut, Cut());
        // The title shown is the file name without its extension.
        game.Board.Solve().Until(() => game.Texts.Contains("Beach")).Until(Top("OwnPuzzleLevelComplete"));

        Assert.Equal((1, "1"), (Prefs.OwnPuzzlePlayedCount.Value, Prefs.OwnPuzzlePlayedLevels.Value));
        Assert.Equal(6, game.Profile.LastUnlockLevel);
        Assert.Single(Directory.GetFiles(UserProfile.OwnPuzzleFolder));
    }

    [Fact]
    public void AChosenLookHoldsForItsLevelAndItsRetriesOnly()
    {
        using var game = TestGame.Start(Regular).Board.Open();
        game.Board.DropRight().Do(game.Board.Screen.OnModeChange);
        // The stored choice names the category and level it belongs to, which is how it can be
        // told from a choice made for another level.
        Assert.Equal("cat1_6_1", Prefs.LastPlayedMode.Value);

        // The four checks go through a retry, a restart on the same level, the next level, and a
        // restart on another level; the first two keep the look and the last two drop it.
        Assert.True(Reload(game, isRetry: true).experiment);
        Assert.True(game.Restart().Board.Open().Board.Screen.experiment);
        Assert.False(Reload(game, isRetry: false).experiment);
        Assert.False(game.Restart().Board.Open(level: 5).Board.Screen.experiment);
    }

    [Fact]
    public void TheLookChangesOnEveryWeeklyDayOfOneBoard()
    {
        using var game = TestGame.Start(Regular).Board.OpenWeekly();
        // The same screen serves all three days, so a look left over from one day would make the
        // next change switch it off instead of on.
        for (int day = 0; day < 3; day++)
        {
            Assert.True(game.Do(game.Board.Screen.OnModeChange).Board.Screen.experiment);
            Assert.False(Reload(game, isRetry: false).experiment);
        }
    }

    [Fact]
    public void TurningTheWindowBetweenTwoLevelsDoesNoHarm()
    {
        using var game = TestGame.Start(Regular).Board.Open();

        // The level's data is cleared and the next one not yet loaded when the window turns, so
        // the layout runs without a level.
        game.Do(() => game.Board.Screen.ResetCurrentLevelData(false)).Rotate();

        Assert.InRange(Reload(game, isRetry: false).Board.GridScale, 1, 3);
    }

    /// <summary>
    /// The cases are a document cut short, one whose grid is empty, an intact one whose image path
    /// leads out of the folder, and no file at all.
    /// </summary>
    [Theory]
    [InlineData("<Level><Level-Main>")]
    [InlineData("<Level><Level-Main><GridData/></Level-Main></Level>")]
    [InlineData("../sketch.jpg")]
    [InlineData(null)]
    public void ABrokenLevelIsReportedAndLeadsBackToAWorkingScreen(string? file)
    {
        using var game = TestGame.Start(Regular);
        string path = Path.Combine(game.Folders.Persistent, "6.xml");
        // Text starting with a bracket is written as it stands; anything else becomes the image
        // path of a valid sketch.
        if (file is not null)
            File.WriteAllText(path, file[0] == '<' ? file : $"{LevelSketch.Document("123", [new("ImagePath", file)])}");
        // Makes the game look for level 6 in the persistent folder, where the file above was or
        // was not written.
        game.Profile.Change(context => context with { FromPersistentFolder = true });

        game.Board.Open().Wait(1).Until(InputOpen);

        Assert.Equal(("EpisodeScreen", false), (game.TopWindow, game.Profile.IsLoadingShown));
        Assert.Contains("This puzzle could not be opened.", game.Texts);
        Assert.Contains(game.Log.Problems, line => line.StartsWith("Level 6 of cat1"));
    }

    [Fact]
    public void ARaceWaitsForBothPlayersReportsItsGroupsAndHasNoHeartsOrRewards()
    {
        using var game = TestGame.Start(Regular);
        List<string> sent = [];
        GameController.GroupInfoSent.Subscribe(sent.Add);
        game.Profile.Play(GameType.MultiplayerMode, GameModes.MultiplayerMode);
        game.Profile.SendMultiplayerLevelDataList.Add(new() { CategoryName = "cat2", LevelNo = 3, TypeAndNo = "Easy_4" });
        int coins = game.Coins;

        var screen = game.Open("Gameplay").Wait(5).Board.Screen;
        // The pieces are already prepared, but none is offered until both players are ready.
        Assert.Equal((0, 132), (game.Board.Offered.Count, screen.multiplayerPiecesList.Count));
        screen.OnBothPlayersReady();

        // Both are ready while the count-down still stands over the laid board: it keeps the input until it ends.
        game.Until(() => screen.canGamePlayInput).Wait(1);
        Assert.Equal((true, false, false), (game.Shows("Gameplay/GameCountdown"), InputController.canInput, screen.CanPointerDown()));
        game.Until(() => !game.Shows("Gameplay/GameCountdown")).Board.UntilReady();

        // Four wrong drops must cost nothing. One right drop fewer than there are groups is
        // enough, and still each group is reported below.
        game.Board.DropWrong(times: 4).Board.DropRight(screen.totalGeneratedGroup - 1).Wait(8);

        // Both sides are sorted, so the order of sending is left open while a missing or repeated
        // group fails.
        Assert.Equal(Enumerable.Range(1, screen.totalGeneratedGroup).Select(group => $"{group};True;0").Order(), sent.Order());
        Assert.Equal(("WinnerScreen", coins, 0), (game.TopWindow, game.Coins, game.Profile.currentRoundNo));
    }

    /// <summary>
    /// Returns the screen as read after the new level is ready, so callers should use this result
    /// and not one fetched earlier.
    /// </summary>
    private static Gameplay Reload(TestGame game, bool isRetry) =>
        game.Do(() => game.Board.Screen.NextLevelFromLevelComplete(isRetry)).Board.UntilReady().Board.Screen;
}
