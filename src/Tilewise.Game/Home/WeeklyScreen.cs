/*
 * Looks up the weekly screen in the world, giving null when there is none.
 */
namespace Tilewise.Game.Home;

/// <summary>The weekly picture.</summary>
public sealed class WeeklyScreen : Component
{
    public static WeeklyScreen? Instance => World.Find<WeeklyScreen>();
}
