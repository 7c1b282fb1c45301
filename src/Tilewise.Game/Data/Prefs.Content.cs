namespace Tilewise.Game.Data;

// Categories, downloads and the cloud.
public static partial class Prefs
{
    /// <summary>The session in which the categories were last shuffled.</summary>
    public static readonly Pref<int> EpisodecurrentSessionCount = new("EpisodecurrentSessionCount", 0);

    /// <summary>1 once level 4 has unlocked its categories.</summary>
    public static readonly Pref<int> FisrtUnlocknotification = new("fisrtUnlocknotification", 0);

    /// <summary>1 once level 7 has unlocked its categories.</summary>
    public static readonly Pref<int> UnlockCategoryAfterLeves = new("UnlockCategoryAfterLeves", 0);

    /// <summary>The ids of unlocked categories that are still to be announced, joined by "_".</summary>
    public static readonly Pref<string> NewCategoryUnlock = new("NewCategoryUnlock", "");
    public static readonly Pref<int> LastXmlVersion = new("LastXmlVersion", 0);
    public static readonly Pref<int> LastDailyChallangeVersion = new("LastDailyChallangeVersion", 0);
    public static readonly Pref<string> MultiplayerSlotNoDate = new("MultiplayerSlotNoDate", "");
    public static readonly Pref<int> MultiplayerSlotNoDay = new("MultiplayerSlotNoDay", 7);
    public static readonly Pref<int> SetMultiplayerSlotNo = new("SetMultiplayerSlotNo", -1);
    public static readonly Pref<string> MultiplayerDownloadZipNoList = new("MultiplayerDownloadZipNoList", "0");
    public static readonly Pref<string> UserUniqueId = new("UserUniqueId", "");
    public static readonly Pref<int> IsLocalTestDevice = new("isLocalTestDevice", -1);

    /// <summary>1 once the player's cloud row exists.</summary>
    public static readonly Pref<int> UserProfileDataInserted = new("UserProfileDataInserted", 0);

    /// <summary>The cloud id and the coin balance that this device last wrote to or read from the player row.</summary>
    public static readonly Pref<string> CloudBalanceKnown = new("CloudBalanceKnown", "");
    public static readonly Pref<int> CurrentlyDownloadedNativeShareBanner = new("CurrentlyDownloadedNativeShareBanner", 0);
    public static readonly Pref<int> IsBannerImageDownloaded = new("IsBannerImageDownloaded", 0);

    /// <summary>The start of a category's unlock timer, as date text.</summary>
    public static Pref<string> CategoryStartTime(string categoryId) => new($"{categoryId}StartTime", "");

    public static Pref<string> CategoryEndTime(string categoryId) => new($"{categoryId}EndTime", "");

    /// <summary>The videos watched towards a category's unlock.</summary>
    public static Pref<int> CompletedVideo(string categoryId) => new($"{categoryId}CompletedVideo", 0);
}
