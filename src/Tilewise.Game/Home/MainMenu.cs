/*
 * Gives access to the home screen, null when none is found, and handles its help and weekly
 * buttons.
 */
namespace Tilewise.Game.Home;

/// <summary>The home screen.</summary>
public sealed partial class MainMenu : Component
{
    public static MainMenu? Instance => World.Find<MainMenu>();

    public void OnDisplayHelpTips() => Prefs.GDPRPopupNewFlow.Value = 2;

    public void OnWeeklyChallengeButton() => StackManager.Instance.SpawnUIScreen("WeeklyScreen");
}
