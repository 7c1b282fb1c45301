/*
 * Gives other code the HUD found in the world, or null when there is none.
 */
namespace Tilewise.Game.Powers;

/// <summary>The heads-up display of the board.</summary>
public sealed class GamePlayUI : Component
{
    public static GamePlayUI? Instance => World.Find<GamePlayUI>();

    public void ResetWatchVideoPowers()
    {
    }

    public void OnAddMoreTimeToTimer()
    {
    }

    public void DisableTimerAlert()
    {
    }
}
