namespace Tilewise.Game.Race;

/// <summary>The result of a race.</summary>
public sealed class WinnerScreen : Component
{
    public static WinnerScreen? Instance => World.Find<WinnerScreen>();
}
