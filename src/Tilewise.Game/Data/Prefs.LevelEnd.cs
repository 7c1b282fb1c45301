namespace Tilewise.Game.Data;

// The level end, its gift bar, and the lives.
public static partial class Prefs
{
    public static readonly Pref<int> TotalCompletedLevels = new("TotalCompletedLevels", 0);
    public static readonly Pref<int> EventCurrentLevel = new("EventCurrentLevel", 1);
    public static readonly Pref<int> Show2xVideoCount = new("show2xVideoCount", 0);
    public static readonly Pref<int> Show3xVideoCount = new("show3xVideoCount", 0);

    /// <summary>Which of the two banners comes next.</summary>
    public static readonly Pref<int> BannerForMode = new("BannerForMode", 0);

    /// <summary>The gift bar, from 0 to 1.</summary>
    public static readonly Pref<float> BarFillValue = new("BarFill_value", 0f);

    /// <summary>Exists while the gift bar holds progress from the first five levels.</summary>
    public static readonly Pref<int> LowerFive = new("LowerFive", 0);

    /// <summary>The id of a category whose completion gift waits.</summary>
    public static readonly Pref<string> CategoryCompGift = new("categoryCompGift", "");

    /// <summary>Read it with the current maximum as the default.</summary>
    public static readonly Pref<int> LivesCount = new("livesCount", 5);

    /// <summary>The start of the refill period, in the binary date form.</summary>
    public static readonly Pref<string> LastLifeRefilledTime = new("lastLifeRefilledTime", "0");

    /// <summary>"started", "ended", or empty when there never was such a period.</summary>
    public static readonly Pref<string> InfinteEnergyTimerState = new("InfinteEnergyTimerState", "");

    /// <summary>In Unix seconds, as is the pause time.</summary>
    public static readonly Pref<string> InfinteEnergyEndTimer = new("InfinteEnergyEndTimer", "");
    public static readonly Pref<string> InfinteEnergyPauseTimer = new("InfinteEnergyPauseTimer", "");
}
