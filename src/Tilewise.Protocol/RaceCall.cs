namespace Tilewise.Protocol;

/// <summary>The calls that one player of a race may make to the other, each with one argument in text.</summary>
public static class RaceCall
{
    public const string ChatMessage = "ChatMessage";
    public const string GetSpeedModeTimer = "GetSpeedModeTimer";
    public const string RematchMessage = "RematchMessage";
    public const string RematchStartMessage = "RematchStartMessage";
    public const string GroupInfo = "GroupInfo";
    public const string QOJInfo = "QOJInfo";
    public const string PauseGame = "PauseGame";
    public const string GameCompleteInfo = "GameCompleteInfo";

    /// <summary>Every call, and whether the room keeps it for a player who joins later.</summary>
    public static readonly IReadOnlyDictionary<string, bool> Buffered = new Dictionary<string, bool>
    {
        [ChatMessage] = false,
        [GetSpeedModeTimer] = true,
        [RematchMessage] = true,
        [RematchStartMessage] = true,
        [GroupInfo] = true,
        [QOJInfo] = true,
        [PauseGame] = true,
        [GameCompleteInfo] = true,
    };

    /// <summary>The longest argument that the room passes on.</summary>
    public const int MaxArgumentLength = 256;

    /// <summary>The room property with a race's shared start, which names the race in the room.</summary>
    public const string StartKey = "StartTime";

    /// <summary>The room property with the number of a race's rounds.</summary>
    public const string RoundsKey = "currentRoundNo";

    /// <summary>The round whose end a <see cref="QOJInfo"/> tells ("round;won;got;sentAt;seconds"); -1 when it tells none.</summary>
    public static int RoundOf(string argument)
    {
        int end = argument.IndexOf(';', StringComparison.Ordinal);
        return end > 0 && int.TryParse(argument.AsSpan(0, end), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int round) ? round : -1;
    }
}
