namespace Tilewise.Game.Home;

/// <summary>Says what the weekly picture is.</summary>
public sealed partial class WeeklyMoreFun : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack);
}
