/*
 * Checks the countdown of a level: its ticks, its standstill while play is held, and the thirty
 * seconds a rescue adds. Arm opens a board, sets the seconds and shows the timer, and the tests
 * then read RemainingTime from the TimerController singleton. Arm therefore has to come before the
 * first reading that matters.
 */
namespace Tilewise.Game.Tests.Powers;

public class ClockTests
{
    private static float Remaining => TimerController.Instance.RemainingTime;

    [Fact]
    public void AnArmedCountdownTicksToZeroAndStops()
    {
        using var game = TestGame.Start(Player.AtLevel(12));
        List<string> shown = [];
        // Subscribed before the countdown is armed, or the first text, "00:03", would be missed.
        TimerController.TimerUpdateEvent.Subscribe(shown.Add);

        // Eight seconds are well past zero, so a tick too many would add a fifth text.
        Arm(game, seconds: 3).Wait(8);

        Assert.Equal(["00:03", "00:02", "00:01", "00:00"], shown);
        Assert.False(game.Shows("ClassicModeGiftTimer"));
    }

    [Fact]
    public void ItStandsStillUnderAPopupAndWhileThePlayerIsAway()
    {
        using var game = TestGame.Start(Player.AtLevel(12));
        // Had the five seconds under the popup counted, no more than 60 could be left.
        Arm(game, seconds: 65).Wait(2.2).Open("QuitGamePopup").Wait(5);
        Assert.Equal(64, Remaining);

        game.Back().Wait(0.7);
        Assert.Equal(63, Remaining);

        // Neither the minute away nor the three seconds after the return are taken off.
        game.Away(TimeSpan.FromMinutes(1)).Wait(3);
        Assert.Equal(63, Remaining);
    }

    [Fact]
    public void AVideoAddsThirtySecondsOnceALevel()
    {
        using var game = TestGame.Start(Player.AtLevel(12)).UntilVideoReady();

        // The offer is taken with about ten seconds left, and thirty more make 39 to 40.
        Arm(game, seconds: 12).Tap("alertShowVideo").FinishVideo().Until(() => Remaining > 10);
        Assert.InRange(Remaining, 39, 40);

        // The count passes the point of the first offer again, and the button must stay away.
        Assert.False(game.Until(() => Remaining < 9, timeout: 40).Shows("alertShowVideo"));
    }

    [Theory]
    [InlineData("btnPay")]
    [InlineData("btnVideo")]
    public void AnExpertsRescueAddsThirtySecondsAndPlayGoesOn(string button)
    {
        using var game = TestGame.Start(Player.AtLevel(12).WithCoins(250)).UntilVideoReady();
        // The mode changes only after the clock has run out, so the countdown itself runs in the
        // mode the board was opened in.
        Arm(game, seconds: 1).Until(() => Remaining == 0).Profile.Change(context => context with { Mode = GameModes.ExpertMode });

        game.Open("RescueTimePopupAB").Tap($"RescueTimePopupAB/{button}");
        (button == "btnVideo" ? game.FinishVideo() : game).Until(() => Remaining > 0);

        Assert.Equal(30, Remaining);
        // Three more ticks and a second joined group show that both the clock and the board are
        // running again.
        Assert.Equal(2, game.Until(() => Remaining == 27).Board.DropRight().Board.Puzzle.JoinedGroupCount);
    }

    [Fact]
    public void WithoutAVideoTheCountdownGoesOn()
    {
        using var game = TestGame.Start(Player.AtLevel(12)).UntilVideoReady();
        // The connection goes only once the offer is on screen, so it is the press that meets the
        // failure. About ten seconds are then left, and the wait of twelve uses them up.
        Arm(game, seconds: 12).Until(() => game.Shows("alertShowVideo")).GoOffline();

        game.Tap("alertShowVideo").Until(Top("ConnectionLostPopup")).Back().Wait(12);

        Assert.Equal(0, Remaining);
    }

    /// <summary>
    /// The board comes first because GamePlayUI.Instance is used without a null check.
    /// </summary>
    private static TestGame Arm(TestGame game, int seconds) => game.Board.Open().Do(() =>
    {
        GamePlayUI.Instance!.SetTimerOfCurrentLevel(seconds);
        GamePlayUI.Instance.ClassicModeGiftTimer.SetActive(true);
    });
}
