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
}
