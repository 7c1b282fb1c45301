namespace Tilewise.Game.Data;

/// <summary>Every preference key, once. A member is its key in PascalCase; the keys keep their stored spelling.</summary>
public static partial class Prefs
{
    /// <summary>1 once the stored files are in encrypted form.</summary>
    public static readonly Pref<int> DataEncryptorFlag = new("DataEncryptorFlag", 0);

    /// <summary>1 once the achievement book was taken from the seed.</summary>
    public static readonly Pref<int> AchievementDataUpdated = new("AchievementDataUpdated", 0);
    public static readonly Pref<int> CurrentSessionCount = new("currentSessionCount", 0);

    /// <summary>In the binary date form, as are the other session times.</summary>
    public static readonly Pref<string> SessionLastOpenedTime = new("SessionLastOpenedTime", "");
    public static readonly Pref<string> SessionLastClosedTime = new("SessionLastClosedTime", "");
    public static readonly Pref<string> SessionPauseTime = new("SessionPauseTime", "");
    public static readonly Pref<int> TotalPlayedDays = new("TotalPlayedDays", 0);
    public static readonly Pref<int> TotalAdsSeen = new("TotalAdsSeen", 0);
    public static readonly Pref<int> TotalLevelSkipAds = new("TotalLevelSkipAds", 0);
    public static readonly Pref<int> TotalRescueAds = new("TotalRescueAds", 0);
    public static readonly Pref<int> TotalRewardedOtherAds = new("TotalRewardedOtherAds", 0);
    public static readonly Pref<int> TotalAdBannerClicked = new("TotalAdBannerClicked", 0);
    public static readonly Pref<int> TotalInterestitialAdsClick = new("TotalInterestitialAdsClick", 0);
    public static readonly Pref<int> TotalInApps = new("TotalInApps", 0);
    public static readonly Pref<int> ShopOpenCount = new("ShopOpenCount", 0);
    public static readonly Pref<int> IsMultiplayerEnabled = new("is_multiplayer_enabled", 1);
    public static readonly Pref<int> SpotAdDownloadStartSessionCount = new("SpotAd_Download_Start_SessionCount", 3);
    public static readonly Pref<int> OwnpuzzleFree = new("ownpuzzle_free", 0);

    /// <summary>The sessions begun on a calendar day.</summary>
    public static Pref<int> SessionsOfDay(DateTime day) => new($"SD{day.Year:0000}{day.DayOfYear}", 0);
}
