/*
 * Builds the notice whose Next button leads to the daily puzzle, while closing only goes back.
 */
namespace Tilewise.Game.Home;

public sealed partial class DailyChallengeEnable
{
    protected override Node Build() =>
        Popup("txtDailyTitle", onCloseBtnPressed,
            Hero(Art.Calendar),
            Label("txtDailyWaiting", TextStyle.Body),
            Button("btnNext", ButtonStyle.Go, onNextButtonPressed, "txtNext"));
}
