namespace Tilewise.Game.Data;

// Rewards, achievements and looks.
public static partial class Prefs
{
    /// <summary>The day of the year; absent until the first reward.</summary>
    public static readonly Pref<int> LastDailyRewardCollectedDay = new("LastDailyRewardCollectedDay", 0);
    public static readonly Pref<int> LastDailyRewardCollectedYear = new("LastDailyRewardCollectedYear", 1);

    /// <summary>In the binary date form.</summary>
    public static readonly Pref<string> NextDailyRewardDate = new("NextDailyRewardDate", "");
    public static readonly Pref<int> CollectedDRCnt = new("CollectedDRCnt", 0);

    /// <summary>When the free hint was collected, as date text.</summary>
    public static readonly Pref<string> FreeRewardsTimer = new("FreeRewardsTimer", "");
    public static readonly Pref<string> FreeRewardsTimerVideo = new("FreeRewardsTimerVideo", "");
    public static readonly Pref<int> AcRateusCount = new("Ac_Rateus_count", 0);

    /// <summary>1 once the default looks were set up on this device.</summary>
    public static readonly Pref<int> CustomiseSetup = new("CustomiseSetup", 0);
    public static readonly Pref<int> ThemeIDForLoading = new("ThemeIDForLoading", 0);
    public static readonly Pref<int> LastOpenedCustomiseTab = new("LastOpenedCustomiseTab", 1);
    public static readonly Pref<int> ThemesSeen = new("themesSeen", 0);
    public static readonly Pref<int> AvatarSeen = new("avatarSeen", 0);

    /// <summary>"1" while the theme is in use.</summary>
    public static Pref<string> StatusTheme(int id) => new($"statusTheme{id}", "0");

    /// <summary>"1" while the avatar is in use.</summary>
    public static Pref<string> StatusAvatar(int id) => new($"statusAvatar{id}", "0");
}
