namespace Tilewise.Game.Home;

/// <summary>Says how long it is until the next daily puzzle.</summary>
public sealed partial class DailyChallengeDisable : Window
{
    public void onCloseBtnPressed() => Press(Sounds.Close, GoBack);
}
