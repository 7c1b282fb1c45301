namespace Tilewise.Game.Data;

/// <summary>
/// What the screens hand each other about the game being set up or played: which kind of game, in which mode, of
/// which category, day or photo. It is one value, replaced in one call, so no screen sees half of a change.
/// </summary>
public sealed record GameContext
{
    public GameType Type { get; init; }

    public GameModes Mode { get; init; }

    public string CategoryId { get; init; } = "";

    /// <summary>The day of the weekly picture.</summary>
    public int WeeklyDay { get; init; } = 1;

    /// <summary>The player's own photo that is to be played.</summary>
    public NamedPicture? Photo { get; init; }
}
