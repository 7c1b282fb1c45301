namespace Tilewise.Lab;

/// <summary>One picture to take: a player, and what they do to get there. It is played once for each orientation.</summary>
/// <param name="Name">A window's name replaces the plain picture of that window; "Window.state" adds another.</param>
public sealed record Shot(string Name, Player Player, Action<TestGame> Play)
{
    /// <summary>A player who has been at it for a while.</summary>
    public static Player Regular => Player.AtLevel(12).WithCoins(340);

    /// <summary>A window that was opened by name over the home screen.</summary>
    public static Shot Of(string windowName) => new(windowName, Regular, game => game.Open(windowName).Wait(1.5));
}

/// <summary>The pictures of one area of the game. Every class that implements this is found by itself.</summary>
public interface IShotList
{
    IEnumerable<Shot> Shots { get; }
}
