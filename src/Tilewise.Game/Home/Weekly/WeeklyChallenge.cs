namespace Tilewise.Game.Home;

/// <summary>Says at which level the weekly picture unlocks.</summary>
public sealed partial class WeeklyChallenge : Window
{
    public void OnBackBtnPressed() => Press(Sounds.Tap, GoBack);
}
