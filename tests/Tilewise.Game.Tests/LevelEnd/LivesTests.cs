/*
 * Plays the game with few lives in stock and checks how they are spent, how they come back with
 * time, and how a video or coins refill them. Each test builds its player, starts a game through
 * the Start helper, and reads results from the LifeController singleton, so Lives is meant to be
 * read only while that game is running. Wait plays on through the seconds, while Away and the away
 * argument of Restart let time pass without play. The refill period is 1800 seconds unless a test
 * sets a remote value.
 */
namespace Tilewise.Game.Tests.LevelEnd;

public class LivesTests
{
    private const string Refill = nameof(LifeRefillPopup);

    private static LifeController Lives => LifeController.instance;

    [Fact]
    public void TimeAwayCountsOnceAcrossPausesAndRestarts()
    {
        using var game = Start(Player.AtLevel(1));
        // Five spends empty the full stock and return true; the sixth finds nothing and returns
        // false.
        Assert.Equal([true, true, true, true, true, false], Enumerable.Range(0, 6).Select(_ => Lives.ReduceLife(1)));

        // 75 minutes are 4500 seconds: two whole periods of 1800 and 900 seconds towards the
        // third. The two short absences that follow would raise the count if the same time were
        // credited again.
        game.Away(TimeSpan.FromMinutes(75)).Away(TimeSpan.FromSeconds(1)).Away(TimeSpan.FromSeconds(1));
        Assert.Equal(2, Lives.livesCount);
        Assert.InRange(Lives.RefillTime, 895, 900);

        // Nearly 900 seconds were left to run, so these 20 minutes complete one period and no
        // second one.
        game.Restart().Wait(3).Restart(away: TimeSpan.FromMinutes(20)).Wait(3);
        Assert.Equal(3, Lives.livesCount);

        // Three days would earn far more than two lives, but the stock stops at five and the clock
        // stands at a whole period.
        game.Restart(away: TimeSpan.FromDays(3)).Wait(3);
        Assert.Equal((5, 1800), (Lives.livesCount, Lives.RefillTime));
    }

    [Fact]
    public void TheClockRunsOnInAnUnfocusedWindowAndLosesNoSleep()
    {
        using var game = Start(Player.AtLevel(1).WithRemoteValues(values => values.Energy_refillDurationSeconds = 10));
        game.Do(() => Enumerable.Range(0, 5).ToList().ForEach(_ => Lives.ReduceLife(1))).Wait(10.5);
        Assert.Equal(1, Lives.livesCount);

        // The clock jumps 20 seconds while the world is paused, and 12 more are played in that
        // state. With the first 10.5 this makes 42.5 seconds, or four periods of 10; losing either
        // stretch would leave three lives or fewer.
        game.World.SetPaused(true);
        game.Step().Clock.Advance(TimeSpan.FromSeconds(20));
        game.Wait(12).World.SetPaused(false);

        game.Step();
        Assert.Equal(4, Lives.livesCount);
    }

    [Fact]
    public void AnUnreadableStampFillsTheLives()
    {
        // The text cannot be read as a time, so no time away can be worked out; the stored single
        // life gives way to a full stock.
        using var game = Start(Player.AtLevel(1).WithLives(1).With(() => Prefs.LastLifeRefilledTime.Value = "yesterday"));

        Assert.Equal(5, Lives.livesCount);
    }

    [Fact]
    public void NoLifeIsSpentWhileEnergyIsInfinite()
    {
        using var game = Start(Player.AtLevel(1).WithLives(3));
        (Prefs.InfinteEnergyTimerState.Value, Prefs.InfinteEnergyEndTimer.Value) =
            ("started", $"{Lives.GetCurrentTimeStamp() + 60}");

        // Tuple items are evaluated from left to right, so the count is read after the spend: it
        // succeeds and still leaves 3. Once the 60 seconds are over, the same call takes a life
        // and the state reads "ended".
        Assert.Equal((true, 3), (Lives.ReduceLife(1), Lives.livesCount));
        game.Away(TimeSpan.FromMinutes(2));
        Assert.Equal((true, 2, "ended"), (Lives.ReduceLife(1), Lives.livesCount, Prefs.InfinteEnergyTimerState.Value));
    }

    [Fact]
    public void ThePanelLeadsToAVideoRefillThatNamesWhatWasAdded()
    {
        using var game = Start(Player.AtLevel(1).WithLives(3));
        game.Do(() => game.Get("MainMenu").AddChild(LifePanel.Create())).Wait(1);
        Assert.Matches(@"^\+1 in 29:\d\d$", game.TextOf("LifePanel/RefillTime"));

        // A video that is broken off pays nothing and leaves the popup open for another try.
        game.UntilVideoReady().Tap("btnAddLife").Tap($"{Refill}/btnVideo").AbandonVideo().Wait(1);
        Assert.Equal((Refill, 3), (game.TopWindow, Lives.livesCount));

        // The amount named is what was missing, 5 - 3 = 2, not the size of a full stock.
        game.UntilVideoReady().Tap($"{Refill}/btnVideo").FinishVideo().Until(Top("ThanksForLife")).Wait(0.5);
        Assert.Equal(["MainMenu", "ThanksForLife"], game.Windows);
        Assert.Equal((" + 2", "5", "Full"),
            (game.TextOf("ThanksForLife/Amount"), game.TextOf("LifePanel/Lives"), game.TextOf("RefillTime")));
        Assert.False(game.Shows("btnAddLife"));
    }

    /// <summary>
    /// The refill costs 200 coins: exactly that many buys all five lives, and 199 buys none and
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 5)]
    [InlineData(199, 199, 0)]
    public void CoinsBuyLivesWhenTheySuffice(int coins, int coinsAfter, int livesAfter)
    {
        using var game = Start(Player.AtLevel(1).WithLives(0).WithCoins(coins)).Open(Refill);
        Assert.Equal("Out of lives", game.TextOf($"{Refill}/Title"));

        game.Tap("btnPay").Wait(1);

        Assert.Equal((coinsAfter, coins - coinsAfter, livesAfter),
            (game.Coins, game.Profile._UserProfileData._SpentCoins, Lives.livesCount));
    }

    [Fact]
    public void TheRefillPopupGoesWhenTheClockFillsTheLives()
    {
        using var game = Start(Player.AtLevel(1).WithLives(4)).Open(Refill);

        // 31 minutes cover one period, which brings the fourth life to the fifth and closes the
        // popup without a press.
        game.Away(TimeSpan.FromMinutes(31));

        Assert.Equal(["MainMenu"], game.Windows);
    }

    private static TestGame Start(Player player) => TestGame.Start(player).SkipLaunchPopups().Wait(4);
}
