/*
 * Plays whole races through the game's own screens, from the main menu to the winner screen, and
 * then reads the result from GamePlayContoller, the profile and the stored values. StartRace
 * brings a player to a ready board; the tests then win, let the clock or the simulated opponent
 * end the race, cut the connection or hold the help open. The remote value
 * multiplayer_GamePlayTime sets which end comes first: 600 keeps the clock out of the way, 5 makes
 * it run out.
 */
namespace Tilewise.Game.Tests.Race;

public sealed class RaceTests
{
    /// <summary>
    /// With the help marked as done the race starts without it; the test of the standing clock sets
    /// this value to 0 to get the help.
    /// </summary>
    private static Player Racer => Player.AtLevel(12).KnowingTheBoard.With(() => Prefs.MultiPlayerHelpDone.Value = 1);

    /// <summary>
    /// Returns once the board takes moves, so a caller can drop groups or read the lives at once.
    /// The life is already paid by then.
    /// </summary>
    private static TestGame StartRace(TestGame game) =>
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1)
            .Tap("btnPlay").Until(Top(nameof(Gameplay)), timeout: 30).Board.UntilReady();

    [Fact]
    public void AWinAgainstTheSimulatedOpponentPaysALifeAndAStepOfTheGiftBar()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        int lives = LifeController.instance.livesCount;

        StartRace(game);
        Assert.True(Constants.isAIPlayer);
        Assert.Equal(lives - 1, LifeController.instance.livesCount);
        Assert.StartsWith("Match1_", game.Profile.SendMultiplayerLevelDataList.Single().TypeAndNo);
        game.PlayRaceToItsEnd().Wait(6);

        Assert.Equal(1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal((1, 1, 1), (game.Profile._UserProfileData._TotalMultiplayerWon, game.Profile._UserProfileData._UserRank,
            Prefs.MultiplayerIsPlayFirstTime.Value));
        // The life paid at the start comes back with the win, so the count equals the one read
        // before the race.
        Assert.Equal(lives, LifeController.instance.livesCount);
        Assert.Equal(1f / 7, Prefs.MultiplayerGiftfillValue.Value, 3);
    }

    [Fact]
    public void TheClockRunningOutIsALossForBothAndTheScreenLeadsHome()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 5));

        StartRace(game).Until(Top(nameof(WinnerScreen)), timeout: 30).Wait(6);

        Assert.Equal(-1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal(1, game.Profile._UserProfileData._TotalMultiplayerLost);
        game.Tap("BackButton").Until(Top(nameof(MainMenu)));
        // No race window may remain beneath the menu, and the next tap shows that a new search can
        // be entered after a finished race.
        Assert.Equal(["MainMenu"], game.Windows);
        game.Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen)));
    }

    [Fact]
    public void TheSimulatedOpponentFinishingFirstEndsTheRoundAsALoss()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));

        // Nobody plays on this side, so either the opponent or the clock ends the race.
        // OtherPlayerCount at 1 shows that the opponent finished the round and the clock did not
        // decide it.
        StartRace(game).Until(Top(nameof(WinnerScreen)), timeout: 600).Wait(6);

        Assert.Equal(-1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal(1, GamePlayContoller.Instance.OtherPlayerCount);
    }

    [Fact]
    public void TheEmojiPickerOpensOnTheRaceBoardAndSendsTheChosenEmoji()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        StartRace(game);

        game.Tap("btnEmoji").Wait(1);
        // The picker opens and closes by its vertical scale, 1 and 0, so the scale is read here
        // and not whether the node is active.
        Assert.Equal(1, game.Get("EmojiContainer_P").Scale.Y);
        Assert.True(game.IsReachable(game.Get("EmojiContainer_P/Emoji/2")));
        game.Tap("EmojiContainer_P/Emoji/2").Wait(1);

        Assert.True(game.Get("Emoji_MePlayer").IsActive);
        Assert.Equal(0, game.Get("EmojiContainer_P").Scale.Y);
    }

    [Fact]
    public void ABoardFinishedAsTheClockRunsOutGotItsRound()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        StartRace(game);
        // Counts groups, not blocks: three unplaced blocks with one groupId count as 1. The loop
        // below stops with a single group left to place.
        int Unplaced() => game.Board.Screen.Puzzle.BlocksInPlay.Where(block => !block.setDone).DistinctBy(block => block.groupId).Count();
        while (game.Read(Unplaced) > 1)
            game.Board.UntilReady().Board.Drop(game.Board.NextGroup);
        int last = game.Board.UntilReady().Board.NextGroup;
        var home = game.Board.CentreOf(last);
        // The last group is held and released step by step, and the wait ends as soon as the
        // puzzle is complete. That leaves the test inside the short gap before the round is
        // recorded, which the PlayerCount of 0 confirms.
        game.Board.Hold(last, home).PointerUp(game.Board.PointerFor(home)).Until(() => game.Board.Screen.Puzzle.IsComplete);

        // The clock's end, in the half second before the completion records the round.
        Assert.Equal(0, game.Read(() => GamePlayContoller.Instance!.PlayerCount));
        game.Do(() => game.Board.Screen.StartRoutine(() => game.Board.Screen.MultiplayerManage(true, Gameplay.RoundIndex, false, 0, false, true)));
        game.Until(Top(nameof(WinnerScreen)), timeout: 30).Wait(6);

        // The round must count once: 0 would mean the clock's end took it away, 2 that both the
        // clock's end and the completion recorded it.
        Assert.Equal((1, 1), (GamePlayContoller.Instance!.PlayerCount, GamePlayContoller.Instance.IMWinner));
        Assert.Equal("1-0", game.Get("resultText").Get<Text>()!.Value);
    }

    [Fact]
    public void TheRaceClockStandsWhileTheRaceHelpStands()
    {
        using var game = TestGame.Start(Player.AtLevel(12).KnowingTheBoard.With(() => Prefs.MultiPlayerHelpDone.Value = 0)
            .WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        // StartRace is not used, as this start has to stop where the help stands and the race is
        // ready.
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1)
            .Tap("btnPlay").Until(() => Gameplay.Instance is { isHelpAvailable: true, MultiplayerGameRedy: true }, timeout: 30);
        string Clock() => game.Get("RaceClock/TimeText").Get<Text>()!.Value;
        var shown = game.Wait(2).Read(Clock);

        game.Wait(12);
        Assert.Equal(shown, game.Read(Clock));
        game.SkipHelp().Wait(3);

        // The range leaves room for the time that closing the help takes. Had the clock run on
        // unseen behind the help, the 12 seconds waited there would push the difference past 5.
        Assert.InRange(Seconds(shown) - Seconds(game.Read(Clock)), 1, 5);
    }

    [Fact]
    public void ARaceThatCannotGoOnCountsForNobodyAndGivesTheLifeBack()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        int lives = LifeController.instance.livesCount;
        // Waits until the game itself has noticed the lost connection; the longer wait below then
        // covers its attempts to go on before it gives the race up.
        StartRace(game).GoOffline().Until(() => Gameplay.Instance is { isShowLoading: true }, timeout: 10);

        game.Until(Top(nameof(WinnerScreen)), timeout: 90).Wait(6);

        Assert.True(WinnerScreen.Instance!.IsVoid);
        Assert.Equal(lives, LifeController.instance.livesCount);
        var record = game.Profile._UserProfileData;
        // A void race leaves wins, losses, rank and streak alone, so a new record still reads zero
        // throughout.
        Assert.Equal((0, 0, 0, 0), (record._TotalMultiplayerWon, record._TotalMultiplayerLost, record._UserRank, record._WinStrike));
        var screen = WinnerScreen.Instance.Node;
        Assert.True(screen.FindDeep("voidLine")!.IsActive);
        Assert.False(screen.FindDeep("RematchButton")!.IsActive);
        Assert.DoesNotContain(screen.Subtree(), node => node.Name == "Crown" && node.IsActive);
    }

    /// <summary>
    /// Takes a clock text of the form mm:ss, two digits on each side: "09:55" gives 9 * 60 + 55 =
    /// 595.
    /// </summary>
    private static int Seconds(string clock) => int.Parse(clock[..2]) * 60 + int.Parse(clock[3..]);
}
