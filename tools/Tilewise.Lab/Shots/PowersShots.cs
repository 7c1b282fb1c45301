/*
 * Pictures the powers in use and for sale, the pause popup and the helps that a player meets for
 * the first time. Help shots depend on the player's level, and unlike the shots in BoardShots they
 * must not use KnowingTheBoard. UntilHelp stops a script when the help is there, and a short wait
 * may follow for its animation.
 */
namespace Tilewise.Lab;

/// <summary>The board's powers, its pause popup and its first-time helps.</summary>
public sealed class PowersShots : IShotList
{
    /// <summary>
    /// Help.drag and Help.heart share level 1; only the wrong drop brings up the heart's help
    /// instead.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new("PausePopup", Shot.Regular, game => game.Board.Open().Pause().Wait(1)),
        new("Power.hint", Shot.Regular, game => game.Board.Open().UsePower("btnHint").Wait(0.55)),
        new("Power.preview", Shot.Regular, game => game.Board.Open().Board.DropRight().UsePower("btnPreview").Wait(0.3)),
        new("Power.prices", Spent, game => game.UntilVideoReady().Board.Open().Wait(1)),
        new("Power.coins", Spent.Offline().WithRemoteValues(values => values.IsPowerPurchase = 0), game => game.Board.Open()),
        new("Power.clock", Shot.Regular, ShowClock),
        new("Help.drag", Player.AtLevel(1), game => game.Board.Open().UntilHelp().Wait(0.9)),
        new("Help.hint", Player.AtLevel(3), game => game.Board.Open().Wait(0.5)),
        new("Help.preview", Player.AtLevel(5), game => game.Board.Open().UntilHelp().Wait(0.6)),
        new("Help.combo", Player.AtLevel(7), game => game.Board.Open().UntilHelp()),
        new("Help.look", Player.AtLevel(8), game => game.Board.Open().UntilHelp()),
        new("Help.loadMore", Player.AtLevel(14), game => game.Board.Open().Board.DropRight().UntilHelp()),
        new("Help.heart", Player.AtLevel(1), game => game.Board.Open().Board.DropWrong().UntilHelp()),
        new("Help.opponent", Shot.Regular, game => game.OpenRace().UntilHelp()),
    ];

    /// <summary>
    /// Has none of either power and marks the free uses as spent, so the buttons have to show a
    /// price.
    /// </summary>
    private static Player Spent => Shot.Regular.WithPowers(0, 0)
        .With(() => Prefs.ModeChangePowerHelpDone.Value = Prefs.ComboPowerHelpDone.Value = PowerOffer.FreeUseSpent);

    /// <summary>
    /// Waits for a video before opening the board, so the gift timer is shown with one ready.
    /// </summary>
    private static void ShowClock(TestGame game) => game.UntilVideoReady().Board.Open().Do(() =>
    {
        // Instance can be null, so this must come after the board has been opened.
        GamePlayUI.Instance!.SetTimerOfCurrentLevel(16);
        GamePlayUI.Instance.ClassicModeGiftTimer.SetActive(true);
    }).Wait(8);
}
