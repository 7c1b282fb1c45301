/*
 * Checks the helps that explain the board, its powers and its hearts: when each appears, what it
 * locks meanwhile, and that it comes only once. Most tests open a board at the level where a help
 * is due, wait with UntilHelp, and then use, skip or interrupt it. A stored value in Prefs marks a
 * help as done, and setting it to 0 makes the help due again. However a help ends, the pause flag
 * in Constants must be released, since the whole game shares it.
 */
namespace Tilewise.Game.Tests.Powers;

public class HelpTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDemonstrationHoldsTheRotationUntilAGroupIsPickedOrItIsSkipped(bool picks)
    {
        using var game = TestGame.Start(Player.AtLevel(1));
        var screen = game.Board.Open().UntilHelp().Board.Screen;
        int shown = screen.Board.Tray[1]!.Value;

        // Waits until the moving copy of the group lies on that group's home. The "is var place"
        // pattern matches every value and only gives the position a name.
        game.Until(() =>
            game.Get("HintGroup_1").WorldPosition is var place && Vector2.Distance(place, screen.Board.HomeOf(shown)) < 0.01);
        // Gripping another group, pressing the hint and turning the device must all have no effect
        // while the demonstration runs.
        game.Click(game.Board.GripOf(screen.Board.Tray[0]!.Value)).TapNow("btnHint").Rotate();
        Assert.True(game.ShowsHelp && screen.isPortrait && Constants.isGamePause);

        // The device is still turned from the step above. One path turns it back, drops the shown
        // group and turns it again; the other only skips. Both end with the device turned, so the
        // screen must have left portrait once the lock is gone.
        _ = picks ? game.Rotate().Board.Drop(shown).Rotate() : game.Tap("btnSkip").Wait(1.5);

        Assert.False(game.ShowsHelp || screen.isPortrait || Constants.isGamePause);
        // Only the drop joins a second group, but skipping also marks the help as done.
        Assert.Equal((picks ? 2 : 1, 1), (screen.Puzzle.JoinedGroupCount, Prefs.FirstHandHelpCompleted.Value));
    }

    [Fact]
    public void AHelpThatCannotShowLeavesNothingLocked()
    {
        using var game = TestGame.Start(Player.AtLevel(1));
        // Clearing the mark after the skip makes the demonstration due again at the retry.
        game.Board.Open().UntilHelp().SkipHelp().Do(() => Prefs.FirstHandHelpCompleted.Value = 0);
        var screen = game.Board.Screen;

        // The popup covers the board before the help can come up, and the routine below then asks
        // for a help while the popup is still open. Each attempt has to give back whatever it
        // locked.
        game.Do(() => screen.NextLevelFromLevelComplete(true)).Open("QuitGamePopup").Wait(6);
        game.Do(() => screen.StartRoutine(screen.FunctionForHintShuffleDeleteShareHelp, HelpTopic.Preview.Number, 0f)).Wait(1);

        Assert.False(
            game.ShowsHelp || screen.isHelpAvailable || Constants.isGamePause || OrientationDetector.Instance.isHardLocked);
    }

    [Fact]
    public void TheHintToolTipComesOnceAndTheFirstHintIsExplained()
    {
        using var game = TestGame.Start(Player.AtLevel(3));

        Assert.True(game.Board.Open().Shows("toolTipObj"));
        Assert.False(game.Wait(4).Shows("toolTipObj"));
        // The tool tip is remembered across a restart, not just for the running game.
        Assert.False(game.Restart().Board.Open().Shows("toolTipObj"));
        Assert.True(game.UsePower("btnHint").Shows("HintNotification"));
    }

    [Theory]
    [InlineData(5, "btnPreview")]
    [InlineData(7, "btnWatchVideo")]
    [InlineData(8, "btnModeChange")]
    public void PressingTheExplainedButtonUsesItsPowerAndEndsTheHelpForGood(int level, string button)
    {
        using var game = TestGame.Start(Player.AtLevel(level).WithCoins(50));
        var screen = game.Board.Open().UntilHelp().Board.Screen;
        // While a help is up, the ad banner is away and buttons it does not explain cannot be
        // reached.
        Assert.False(game.ShowsBanner || game.IsReachable(game.Get("btnHint")));

        // The preview and the combo show in isBorder, the change of look in experiment.
        game.Rotate().Tap(button).Until(() => screen.isBorder || screen.experiment);

        Assert.False(game.ShowsHelp || Constants.isGamePause);
        // The help lifts its button above the dark background; a sorting order left behind would
        // keep it there.
        Assert.Null(game.Get(button).SortingOrder);
        // A power used from its help costs no coins.
        Assert.Equal(50, game.Coins);
        Assert.False(game.Restart().Board.Open().Wait(1).ShowsHelp);
    }

    [Theory]
    [InlineData(5, "back")]
    [InlineData(5, "btnSkip")]
    [InlineData(5, "imgBlackBg")]
    [InlineData(7, "imgBlackBg")]
    public void AHelpCanBeClosedWithoutUsingThePower(int level, string way)
    {
        using var game = TestGame.Start(Player.AtLevel(level));
        var screen = game.Board.Open().UntilHelp().Board.Screen;
        Assert.True(game.Away(TimeSpan.FromSeconds(5)).Wait(1).ShowsHelp);

        // The last case clicks a bare spot of the dark background instead of a named button.
        _ = way switch { "back" => game.Back(), "btnSkip" => game.Tap(way), _ => game.Click(new Vector2(320, 300)) };

        Assert.False(game.Wait(1).ShowsHelp || screen.isBorder);
        // Closing is enough to mark the help as done, though the power was not used.
        Assert.Equal(("Gameplay", 1), (game.TopWindow, HelpTopic.Numbered(screen.HelpNumber)!.Key.Value));
    }

    [Fact]
    public void OnlyOneHelpShowsAtAStartAndTheOtherWaitsForTheNext()
    {
        // At level 8 the look change is due by itself, and clearing this mark makes the combo's
        // help due as well.
        using var game = TestGame.Start(Player.AtLevel(8).With(() => Prefs.ComboPowerHelpDone.Value = 0));

        Assert.Equal(HelpTopic.LookChange.Number, game.Board.Open().UntilHelp().Board.Screen.HelpNumber);
        Assert.False(game.SkipHelp().Wait(2).ShowsHelp);
        Assert.True(game.Restart().Board.Open().UntilHelp().Shows("HelpComboPower"));
    }

    [Fact]
    public void AHelpClosedWhileTheBannerIsLeavingNeverAppears()
    {
        using var game = TestGame.Start(Player.AtLevel(12));
        var screen = game.Board.Open().Board.Screen;
        game.Do(() => screen.StartRoutine(screen.FunctionForHintShuffleDeleteShareHelp, HelpTopic.Preview.Number, 0f));

        // Back is pressed as soon as the help is announced, before it is visible. The two seconds
        // that follow give it time to appear wrongly.
        game.Until(() => screen.isHelpAvailable).Back().Wait(2);

        Assert.False(game.ShowsHelp || Constants.isGamePause);
    }

    [Fact]
    public void ABoardThatGoesWithItsHelpOpenLeavesTheGameUnpaused()
    {
        using var game = TestGame.Start(Player.AtLevel(12)).OpenRace().UntilHelp();

        // The board is taken away without its help being closed, so its going has to release the
        // pause.
        game.Do(() => StackManager.Instance.DiscardTop()).Step();

        Assert.False(Constants.isGamePause);
    }

    [Fact]
    public void AFreeLookChangeDoesNotBringBackTheFreeCombo()
    {
        using var game = TestGame.Start(Player.AtLevel(7));
        // The free combo is used up in its own help first; the free look change after it must not
        // reset that.
        game.Board.Open().UntilHelp().Tap("btnWatchVideo").Wait(1).UsePower("btnModeChange");

        Assert.True(game.Board.Screen.experiment);
        Assert.False(PowerOffer.IsComboFree);
    }

    [Fact]
    public void LoadMoreIsExplainedWhenItFirstAppearsAtItsLevel()
    {
        using var game = TestGame.Start(Player.AtLevel(14));
        var screen = game.Board.Open().Pause().Back().Board.DropRight().Board.Screen;
        // The board already refuses input between the drop and the help's appearance.
        Assert.False(screen.CanPointerDown());

        game.UntilHelp().Tap("generateGroupBtnObj").Until(() => game.Board.Offered.Count == 3);

        // The right-hand side runs only if no help is showing; it then drops two more groups and
        // looks again.
        Assert.False(game.ShowsHelp || game.Board.DropRight(2).Wait(2).ShowsHelp);
    }

    [Fact]
    public void OnlyTheFirstBrokenHeartIsExplained()
    {
        using var game = TestGame.Start(Player.AtLevel(2).With(() => Prefs.WrongHeartBrokeHelp.Value = 0));

        game.Board.Open().Board.DropWrong().UntilHelp().Tap("HelpObj/btnOk").Until(() => !game.ShowsHelp);

        Assert.False(game.Board.DropWrong().Wait(3).ShowsHelp);
    }

    [Fact]
    public void TheRaceHelpCountsAsSeenOnceShownAndStaysBeneathOtherWindows()
    {
        using var game = TestGame.Start(Player.AtLevel(12)).OpenRace().UntilHelp();
        // The mark is set while the help is still open, so leaving the race early does not bring
        // it back.
        Assert.Equal(1, Prefs.MultiPlayerHelpDone.Value);
        Assert.NotNull(game.Get("otherPlayerBoardView").SortingOrder);

        // Without its own sorting order the opponent's board can no longer be drawn above the
        // popup.
        Assert.Null(game.Open("QuitGamePopup").Get("otherPlayerBoardView").SortingOrder);
    }
}
