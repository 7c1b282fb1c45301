namespace Tilewise.Game.Tests.LevelEnd;

/// <summary>Where the tests of the end screens begin.</summary>
internal static class Scenes
{
    public static Player At(int level) => Player.AtLevel(level).KnowingTheBoard;

    /// <summary>On the home screen, with the remote values in force and the analytics service ready.</summary>
    public static TestGame OnMenu(Player player) => TestGame.Start(player).SkipLaunchPopups().Wait(2);

    /// <summary>Entering a mode takes the home screen off the stack.</summary>
    public static BoardDriver Entering(Player player) => OnMenu(player).Do(() => StackManager.Instance.DiscardTop()).Board;

    public static TestGame OnBoard(Player player) => Entering(player).Open();

    /// <summary>In the frame in which the level-complete screen opens.</summary>
    public static TestGame Finished(Player player) => OnBoard(player).LevelEnd.Reach();

    /// <summary>Closes the popup that lies over a window, if there is one.</summary>
    public static TestGame BackTo(this TestGame game, string window) => game.TopWindow == window ? game : game.Back();
}
