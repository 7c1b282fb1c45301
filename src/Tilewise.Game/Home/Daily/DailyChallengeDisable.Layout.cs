/*
 * Builds the notice around a countdown that only displays the time left, without running the day
 * timer itself.
 */
namespace Tilewise.Game.Home;

public sealed partial class DailyChallengeDisable
{
    protected override Node Build() =>
        Popup("txtDailyTitle", onCloseBtnPressed,
            Hero(Art.Hourglass),
            Label("txtDailyNextIn", TextStyle.Body),
            DailyCountdown.Create(keepsDayRunning: false),
            Button("btnOk", ButtonStyle.Go, onCloseBtnPressed, "txtOk"));
}
