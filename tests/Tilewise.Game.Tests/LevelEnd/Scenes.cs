namespace Tilewise.Game.Tests.LevelEnd;

/// <summary>Where the tests of the end screens begin.</summary>
internal static class Scenes
{
    public static Player At(int level) => Player.AtLevel(level).KnowingTheBoard;

    /// <summary>On the home screen, with the remote values in force and the analytics service ready.</summary>
    public static TestGame OnMenu(Player player) => TestGame.Start(player).SkipLaunchPopups().Wait(2);

    public static TestGame OnBoard(Player player) => OnMenu(player).Board.Open();

    /// <summary>In the frame in which the level-complete screen opens.</summary>
    public static TestGame Finished(Player player) => OnBoard(player).LevelEnd.Reach();
}
