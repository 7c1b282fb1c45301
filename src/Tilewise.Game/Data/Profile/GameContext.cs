namespace Tilewise.Game.Data;

/// <summary>
/// What one screen hands the next about the game being set up or played: which kind of game, in which mode, of which
/// category, level, day or photo, and how it was offered. It is one value, replaced in one call, so no screen sees half
/// of a change, and nothing of it is stored.
/// </summary>
public sealed record GameContext
{
    private static readonly WorldLocal<GameContext> Slot = new(() => new GameContext());

    /// <summary>The game being set up or played.</summary>
    public static GameContext Current => Slot.Value;

    /// <summary>Replaces the game context, such as <c>Change(context => context with { CategoryId = id })</c>.</summary>
    public static void Change(Func<GameContext, GameContext> change) => Slot.Value = change(Slot.Value);

    public GameType Type { get; init; }

    public GameModes Mode { get; init; }

    public string CategoryId { get; init; } = "";

    /// <summary>The level being played, or about to be.</summary>
    public int Level { get; init; } = 1;

    /// <summary>The difficulty that the board chose for the level in play, from how the player has been doing.</summary>
    public UserDifficultyType Difficulty { get; init; }

    /// <summary>The day of the weekly picture.</summary>
    public int WeeklyDay { get; init; } = 1;

    /// <summary>How the day was offered: 1 as the new day, 2 to catch up, 3 early; -1 for not at all.</summary>
    public int WeeklyOffer { get; init; } = -1;

    /// <summary>The player's own photo that is to be played.</summary>
    public NamedPicture? Photo { get; init; }

    /// <summary>Where the photo came from.</summary>
    public OwnpuzzleType PhotoSource { get; init; }

    /// <summary>The photo is one that was saved earlier, so it is not saved again.</summary>
    public bool IsPhotoSaved { get; init; }

    /// <summary>The chosen difficulties, as a comma list of "1", "2" and "3".</summary>
    public string PhotoGrids { get; init; } = "";

    /// <summary>The layout that the photo is cut by: a difficulty's folder and the number of its file.</summary>
    public (string Folder, int Number) PhotoLayout { get; init; } = ("Easy", 1);

    /// <summary>A video was watched to take this photo with the camera, or from the gallery; a finished photo uses it up.</summary>
    public (bool Camera, bool Gallery) PhotoVideo { get; init; }

    /// <summary>The coins that a race is played for.</summary>
    public int RaceBet { get; init; } = 50;

    /// <summary>The type of the race round's level: "_" and the type, or empty.</summary>
    public string RaceLevelType { get; init; } = "";

    /// <summary>The screen that opened the shop that is open.</summary>
    public Origin ShopOrigin { get; init; } = Origin.none;

    /// <summary>Levels come from the persistent folder, for the developer's level tool.</summary>
    public bool FromPersistentFolder { get; init; }

    /// <summary>The developer's level tool's level type: "_" and the type, or empty.</summary>
    public string DeveloperLevelType { get; init; } = "";
}
