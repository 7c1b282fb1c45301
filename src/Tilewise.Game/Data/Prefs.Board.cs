namespace Tilewise.Game.Data;

// The board: its look, its help and the dynamic difficulty.
public static partial class Prefs
{
    public static readonly Pref<string> LastPlayedCategoryId = new("LastPlayedCategoryId", "");

    /// <summary>The category, the level and the look, joined by "_".</summary>
    public static readonly Pref<string> LastPlayedMode = new("LastPlayedMode", "");
    public static readonly Pref<int> FirstHandHelpCompleted = new("FirstHandHelpCompleted", 0);
    public static readonly Pref<int> WrongHeartBrokeHelp = new("WrongHeartBrokeHelp", 0);
    public static readonly Pref<int> LastPieceGenerateNewHelpDone = new("LastPieceGenerateNewHelpDone", 0);
    public static readonly Pref<int> MultiPlayerHelpDone = new("MultiPlayerHelpDone", 0);
    public static readonly Pref<int> ToolTipHintShow = new("ToolTipHintShow", 0);
    public static readonly Pref<int> HintPowerHelpDone = new("HintPowerHelpDone", 0);
    public static readonly Pref<int> BorderPowerHelpDone = new("BorderPowerHelpDone", 0);

    /// <summary>1 once the help was seen, 2 once the free change of look is used.</summary>
    public static readonly Pref<int> ModeChangePowerHelpDone = new("ModeChangePowerHelpDone", 0);

    /// <summary>1 once the help was seen, 2 once the free combo is used.</summary>
    public static readonly Pref<int> ComboPowerHelpDone = new("ComboPowerHelpDone", 0);

    public static Pref<int> CategoryStart(string categoryId) => new($"CategoryStart{categoryId}", 0);

    /// <summary>The hearts broken in each completed level, as a comma list with the newest last.</summary>
    public static Pref<string> HeartBreakStauts(string categoryId) => new($"{categoryId}HeartBreakStauts", "");

    public static Pref<string> LastDynamicDifficultyUserType(string categoryId) =>
        new($"{categoryId}LastDynamicDifficultyUserType", "Easy");

    public static Pref<int> LastRetryStauts(string categoryId) => new($"{categoryId}LastRetryStauts", 0);

    public static Pref<int> CurrentRetryStauts(string categoryId) => new($"{categoryId}CurrentRetryStauts", 0);

    /// <summary>1 when a hint or a preview was used since the last completed level.</summary>
    public static Pref<int> PowerUsedStatus(string categoryId) => new($"{categoryId}PowerUsedStatus", 0);

    /// <summary>The difficulty variant that was loaded for the level in progress.</summary>
    public static Pref<string> LastLoadLevelStauts(string categoryId) => new($"{categoryId}LastLoadLevelStauts", "");
}
