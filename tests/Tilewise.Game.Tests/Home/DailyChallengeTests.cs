/*
 * Checks the daily puzzle: how its popups lead to the board, what a second game on the same day
 * costs, and when the next day begins. OpenPlayed prepares the state in which today's puzzle was
 * already played, so that the popup offers a video or coins. Time is moved with Away, Restart or
 * the game's Clock, so the tests do not depend on the real date.
 */
namespace Tilewise.Game.Tests.Home;

public sealed class DailyChallengeTests
{
    private static Player Regular => Player.AtLevel(5).KnowingTheBoard;

    [Fact]
    public void TheNoticeLeadsThroughThePopupToTheDailyBoard()
    {
        using var game = TestGame.Start(Regular).Open("DailyChallengeEnable");

        game.Tap("btnNext").Tap("Play_btn").UntilBoard();

        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal(GameModes.DailyChallangeMode, game.Profile.gameMode);
    }

    [Fact]
    public void AnAbandonedVideoGivesWayToCoinsWhichPayForTheWholeDay()
    {
        using var game = OpenPlayed(TestGame.Start(Regular.WithCoins(25)));

        // The abandoned video gives nothing and leaves the coin button usable, which takes 10: 25
        // - 10 = 15. After the restart the same day is already paid for, so the balance stays at
        // 15.
        game.UntilVideoReady().Tap("video_btn").AbandonVideo().Tap("coin_btn").UntilBoard();
        Assert.Equal(15, game.Coins);

        OpenPlayed(game.Restart().SkipLaunchPopups()).Tap("Play2_btn").UntilBoard();
        Assert.Equal(15, game.Coins);
    }

    [Fact]
    public void NoCoinsAreTakenOverABoardWhereNoNewOneStarts()
    {
        // A board is already open and there is no connection, so the daily one cannot start. The
        // popup must still close, the coins stay and the loading sign go.
        using var game = OpenPlayed(TestGame.Start(Regular.WithCoins(25).Offline()).Board.Open());

        game.Tap("coin_btn").Until(() => !game.Windows.Contains("DailyChallenge"));

        Assert.Equal((25, false), (game.Coins, game.Profile.IsLoadingShown));
    }

    /// <summary>
    /// After 25 hours the day is over. The puzzle's own popup starts a new countdown just under 24
    /// hours, while the other stays at zero.
    /// </summary>
    [Theory]
    [InlineData("DailyChallenge", "23:59:5")]
    [InlineData("DailyChallengeDisable", "00:00:00")]
    public void OnlyThePuzzlesOwnPopupBeginsTheNextDay(string window, string countdown)
    {
        using var game = TestGame.Start(Regular).Open(window);

        game.Away(TimeSpan.FromHours(25)).Wait(3);

        Assert.StartsWith(countdown, game.TextOf("txt_24HoutTimer"));
    }

    [Fact]
    public void ACollectedPuzzleIsAvailableAgainOnTheNextDayAlsoAcrossTheYear()
    {
        using var game = TestGame.Start(Regular);
        // On the last day of a year the day of the year falls from 365 to 1 overnight, so a check
        // for a higher day number would keep the puzzle shut.
        game.Clock.SetUtcNow(new(2026, 12, 31, 12, 0, 0, TimeSpan.Zero));
        game.Do(DailyChallengeManager.Instance.DailyChallengeCollected).Restart();
        Assert.False(DailyChallengeManager.Instance.DailyChallengeAvailable());

        game.Restart(away: TimeSpan.FromDays(1));

        Assert.True(DailyChallengeManager.Instance.DailyChallengeAvailable());
    }

    /// <summary>
    /// The stored mode marks today's puzzle as played. It must be set before the popup opens, so
    /// that the popup finds it.
    /// </summary>
    private static TestGame OpenPlayed(TestGame game) =>
        game.Do(() => Prefs.DailyPuzzleLastPlayedMode.Value = "Classic").Open("DailyChallenge");
}
