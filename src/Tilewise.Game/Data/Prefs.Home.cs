namespace Tilewise.Game.Data;

// The home screen, the daily puzzle and the weekly picture.
public static partial class Prefs
{
    /// <summary>1 once the classic button has led straight to the board.</summary>
    public static readonly Pref<int> IsPlayFirstTime = new("IsPlayFirstTime", 0);
    public static readonly Pref<int> MainMenuTips = new("MainMenuTips", 0);
    public static readonly Pref<int> OnCustomizeHelpTip = new("OnCustomizeHelpTip", 0);
    public static readonly Pref<int> AchHelpDisplayCnt = new("achHelpDisplayCnt", 0);
    public static readonly Pref<int> MainMenuRateUsGiven = new("MainMenuRateUsGiven", 0);
    public static readonly Pref<int> BrightnessPopupCount = new("BrightnessPopupCount", 0);
    public static readonly Pref<int> HappyEventSessionCount = new("HappyEventSessionCount", 0);

    /// <summary>The start of the daily-puzzle day, as date text.</summary>
    public static readonly Pref<string> DailypuzzleTimer = new("Dailypuzzle_Timer", "");
    public static readonly Pref<int> NewDailyPuzlePopUp = new("NewDailyPuzlePopUp", 0);

    /// <summary>1 once this day's puzzle was bought with coins.</summary>
    public static readonly Pref<int> CoinUsed = new("CoinUsed", 0);
    public static readonly Pref<string> DailyPuzzleLastPlayedMode = new("DailyPuzzleLastPlayedMode", "Continue");

    /// <summary>1 once this day's last-hour notice was shown.</summary>
    public static readonly Pref<int> Remaining1hourDp = new("Remaining1hour_Dp", 0);
    public static readonly Pref<int> LastDailyChallengeCollectedDay = new("LastDailyChallengeCollectedDay", 1);
    public static readonly Pref<int> LastDailyChallengeCollectedYear = new("LastDailyChallengeCollectedYear", 1);

    /// <summary>The number of the current week.</summary>
    public static readonly Pref<int> WeeklyChallengeProgress = new("WeeklyChallengeProgress", 1);

    /// <summary>The start of the week, as date text.</summary>
    public static readonly Pref<string> WeeklyLevelDateTime = new("WeeklyLevelDateTime", "");

    /// <summary>The start of the current 24 hours of the week, as date text.</summary>
    public static readonly Pref<string> WeeklyDaypuzzleTimer = new("WeeklyDaypuzzle_Timer", "");

    /// <summary>The days of the week that were played or have passed, 0 to 7.</summary>
    public static readonly Pref<int> LastPlayedWeeklyPuzzle = new("LastPlayedWeeklyPuzzle", 0);

    /// <summary>The days completed in the current 24 hours; 0 means that a new day is open.</summary>
    public static readonly Pref<int> NextDayPuzzle = new("NextDayPuzzle", 0);

    /// <summary>A flag for each day of the week.</summary>
    public static readonly Pref<string> TotalWeeklyPuzzlePlayed = new("TotalWeeklyPuzzlePlayed", "0_0_0_0_0_0_0");
    public static readonly Pref<int> WeeklyDayCurrencyGiven = new("WeeklyDayCurrencyGiven", 0);

    /// <summary>Exists once this run has asked for a missing week.</summary>
    public static readonly Pref<int> WeeklyComingSoonCheck = new("WeeklyComingSoonCheck", 0);
}
