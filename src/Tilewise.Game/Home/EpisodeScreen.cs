/*
 * Gives access to the category screen, null when none is found, and spawns the board.
 */
namespace Tilewise.Game.Home;

/// <summary>The category screen.</summary>
public sealed partial class EpisodeScreen : Component
{
    public static EpisodeScreen? Instance => World.Find<EpisodeScreen>();

    public void OnGameplayButtonPress() => StackManager.Instance.SpawnUIScreen("Gameplay");
}
