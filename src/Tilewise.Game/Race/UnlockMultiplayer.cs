namespace Tilewise.Game.Race;

/// <summary>Offers to unlock the race.</summary>
public sealed class UnlockMultiplayer : Component
{
    public bool isFromLevelComplete { get; set; }
}
