namespace Tilewise.Game.Race;

/// <summary>The search for an opponent.</summary>
public sealed class opponentFindScreen : Component
{
    public static opponentFindScreen? instance => World.Find<opponentFindScreen>();

    /// <summary>The play button has been pressed, and is disabled.</summary>
    public bool IsSearching { get; set; }
}
