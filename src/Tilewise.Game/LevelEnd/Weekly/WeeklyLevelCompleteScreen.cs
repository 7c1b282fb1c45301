namespace Tilewise.Game.LevelEnd;

public sealed partial class WeeklyLevelCompleteScreen : Component
{
    public static WeeklyLevelCompleteScreen? Instance => World.Find<WeeklyLevelCompleteScreen>();
}
