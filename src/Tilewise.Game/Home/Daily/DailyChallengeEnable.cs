namespace Tilewise.Game.Home;

/// <summary>Says that the daily puzzle is waiting, and leads to it.</summary>
public sealed partial class DailyChallengeEnable : Window
{
    public void onNextButtonPressed() => Press(Sounds.Close, onNextButton);

    public void onCloseBtnPressed() => Press(Sounds.Close, GoBack);

    private static void onNextButton()
    {
        GoBack();
        Spawn(WindowName.DailyChallenge);
    }
}
