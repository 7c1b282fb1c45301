/*
 * Holds two small popups about the daily puzzle: one leads on to it, the other shows the wait for
 * the next. Both close by going back through the gated Press.
 */
namespace Tilewise.Game.Home;

/// <summary>Says that the daily puzzle is waiting, and leads to it.</summary>
public sealed class DailyChallengeEnable : Window
{
    public void onNextButtonPressed() => Press(Sounds.Close, onNextButton);

    public void onCloseBtnPressed() => Press(Sounds.Close, GoBack);

    protected override Node Build() =>
        Popup("txtDailyTitle", onCloseBtnPressed,
            Hero(Art.Calendar),
            Label("txtDailyWaiting", TextStyle.Body),
            Button("btnNext", ButtonStyle.Go, onNextButtonPressed, "txtNext"));

    private static void onNextButton()
    {
        // Leaves this notice before spawning the puzzle's window, so that going back from there
        // does not return to it.
        GoBack();
        Spawn(WindowName.DailyChallenge);
    }
}

/// <summary>Says how long it is until the next daily puzzle.</summary>
public sealed class DailyChallengeDisable : Window
{
    public void onCloseBtnPressed() => Press(Sounds.Close, GoBack);

    /// <summary>
    /// The countdown here only reads the day's start; with keepsDayRunning false it does not call
    /// the profile's daily timer.
    /// </summary>
    protected override Node Build() =>
        Popup("txtDailyTitle", onCloseBtnPressed,
            Hero(Art.Hourglass),
            Label("txtDailyNextIn", TextStyle.Body),
            DailyCountdown.Create(keepsDayRunning: false),
            Button("btnOk", ButtonStyle.Go, onCloseBtnPressed, "txtOk"));
}
