/*
 * Checks the pause popup: what it holds, what its switches store, where its home button leads, and
 * when it opens by itself. The tests open a classic, weekly or race board, pause it by button or
 * by leaving the window, and then look at the window stack and the shared pause flag.
 */
namespace Tilewise.Game.Tests.Powers;

public class PauseTests
{
    private static Player Regular => Player.AtLevel(12).KnowingTheBoard;

    [Theory]
    [InlineData("btnPlay")]
    [InlineData("btnClose")]
    public void ThePopupHoldsTheGameAndItsSwitchesAreStored(string way)
    {
        using var game = TestGame.Start(Regular);
        // The sound switch is pressed at once after the music switch, and that press is ignored:
        // music ends up off and sound stays on.
        game.Board.Open().Pause().Tap("tMusic/btnOn").TapNow("tSound/btnOn").Wait(1);
        Assert.True(Constants.isGamePause);
        Assert.Equal((true, false), (game.Get<Toggle>("tSound").IsOn, game.Get<Toggle>("tMusic").IsOn));

        game.Tap($"PausePopup/{way}").Until(Top("Gameplay")).Step();

        Assert.False(Constants.isGamePause);
        // Reading the states after a restart shows that they were stored and not only shown.
        game.Restart();
        Assert.Equal((true, false), (AudioManager.SoundStatus, AudioManager.MusicStatus));
    }

    [Theory]
    [InlineData(false, "EpisodeScreen")]
    [InlineData(true, "WeeklyScreen")]
    public void HomeLeadsBackToTheModesScreen(bool weekly, string screen)
    {
        using var game = TestGame.Start(Regular);

        (weekly ? game.Board.OpenWeekly() : game.Board.Open()).Pause().Tap("PausePopup/btnHome").Until(Top(screen)).Step();

        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void LeavingTheWindowPausesAndDropsTheHeldGroup()
    {
        using var game = TestGame.Start(Regular);
        int group = game.Board.Open().Board.NextGroup;

        // The group is in the player's hand when the window is left; it must return to the tray,
        // not stay on the grid or in the air.
        game.Board.Hold(group, new Vector2(0, 5)).Away(TimeSpan.FromSeconds(5)).Wait(1);

        Assert.Equal(("PausePopup", BlockPlace.Tray), (game.TopWindow, game.Board.Puzzle.BlocksOf(group)[0].place));
    }

    [Fact]
    public void ARaceDoesNotPauseByItselfAndItsPopupHasNoShop()
    {
        using var game = TestGame.Start(Regular).OpenRace().Board.UntilReady();
        // A classic board would show the pause popup after the same absence.
        Assert.Equal("Gameplay", game.Away(TimeSpan.FromSeconds(5)).TopWindow);

        Assert.False(game.Pause().Shows("btnSpotShop") || game.Shows("tVibrate"));
        game.Tap("PausePopup/btnHome").Until(Top("MainMenu")).Step();
        Assert.Null(Gameplay.Instance);
    }
}
