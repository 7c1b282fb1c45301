namespace Tilewise.Game.Race;

/// <summary>The simulated opponent. It exists only during a race against it.</summary>
public sealed class AIManager : Component
{
    public static AIManager? Instance => World.Find<AIManager>();

    /// <summary>False makes it take the board's groups afresh at its next move.</summary>
    public bool isFillDone { get; set; }
}
