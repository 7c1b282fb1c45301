namespace Tilewise.Game.Data;

// Consent, analytics marks, updates and house ads.
public static partial class Prefs
{
    /// <summary>Absent until consent was given, then 1.</summary>
    public static readonly Pref<int> GDPRPopup = new("GDPRPopup", 0);

    /// <summary>1 while the first help tip is due, then 2.</summary>
    public static readonly Pref<int> GDPRPopupNewFlow = new("GDPRPopupNewFlow", 1);

    /// <summary>1 once decided; 0 asks for the offer at launch.</summary>
    public static readonly Pref<int> PersonalizeOfferAcceptSet = new("PersonalizeOfferAcceptSet", -1);
    public static readonly Pref<int> ConsentReceived = new("ConsentReceived", 0);
    public static readonly Pref<string> ConsentTimeStamp = new("ConsentTimeStamp", "NULL");
    public static readonly Pref<int> GDPRUser = new("GDPR_user", 0);
    public static readonly Pref<int> RDPUser = new("RDP_USER", 0);
    public static readonly Pref<int> AdsPersonalizedStatus = new("ads_personalized_status", 1);
    public static readonly Pref<int> AdsPersonalizedModified = new("ads_personalized_modified", 0);
    public static readonly Pref<string> AdsPersonalizedTimeStamp = new("ads_personalized_timeStamp", "NULL");

    /// <summary>Exists exactly while an erasure is pending.</summary>
    public static readonly Pref<string> DataEraseEndDate = new("DataEraseEndDate", "NULL");
    public static readonly Pref<int> DeleteReqStatus = new("DeleteReqStatus", 0);
    public static readonly Pref<string> DeleteReqCurrentTimeStamp = new("DeleteReqCurrentTimeStamp", "NULL");
    public static readonly Pref<int> DeleteRequestStatus = new("delete_request_status", 0);
    public static readonly Pref<string> EncryptedUIDExtra = new("EncryptedUIDExtra", "NA");
    public static readonly Pref<int> IsEUUser = new("isEUUser", 0);
    public static readonly Pref<int> IsPrivacyFirstTime = new("isPrivacyFirstTime", 0);
    public static readonly Pref<int> TutorialBegin = new("TutorialBegin", 0);
    public static readonly Pref<int> TutorialEnd = new("TutorialEnd", 0);
    public static readonly Pref<int> LevelUp = new("LevelUp", 0);
    public static readonly Pref<int> ForceUpdateVersion = new("ForceUpdateVersion", 0);

    /// <summary>The forced version as written, so that its parts can be compared one by one.</summary>
    public static readonly Pref<string> ForceUpdateVersionText = new("ForceUpdateVersionText", "");
    public static readonly Pref<int> ForceUpdateNativeShown = new("ForceUpdateNativeShown", 0);
    public static readonly Pref<int> GoogleUpdateAppAccess = new("GoogleUpdateAppAccess", 1);
    public static readonly Pref<int> EAPInAppUpdateSession = new("EAP_InAppUpdate_Session", 0);
    public static readonly Pref<string> SpotAdDataUpdate = new("SpotAdDataUpdate", "2020-07-04 06:51:46");
    public static readonly Pref<string> SpotAdDataUpdateDate = new("SpotAdDataUpdateDate", "2020-07-04 06:54:46");

    /// <summary>The highest level of the category that this event has reported.</summary>
    public static Pref<int> LevelStartCommon(string categoryId) => new($"LevelStart_Common{categoryId}", 0);

    public static Pref<int> LevelEndCommon(string categoryId) => new($"LevelEnd_Common{categoryId}", 0);

    public static Pref<int> DdLevelStart(string categoryId) => new($"dd_level_start{categoryId}", 0);

    public static Pref<int> DdLevelComplete(string categoryId) => new($"dd_level_complete{categoryId}", 0);

    public static Pref<int> InitLevelStart(string categoryName) => new($"init_level_start{categoryName}", 0);
}
