namespace Tilewise.Game.Data;

/// <summary>The stored record of the player. Its fields, in this order, are the elements of UserData.xml.</summary>
/// <remarks>An element that is missing from the file keeps the value given here.</remarks>
public sealed partial class UserProfileData
{
    /// <summary>What a text field holds until it is set.</summary>
    public const string Unset = "NA";

    public int _TotalCoins = 50;
    public int _SpentCoins;
    public int _FreeCoins = 50;
    public int _PurchasedCoins;
    public int _HintPowerCount = 3;

    /// <summary>The stock of the preview power.</summary>
    public int _BorderPowerCount = 3;
    public string _LastPlayedTime = "";
    public int _LastUnlockLevel = 1;
    public int _DailyChallangeLevel = 3;
    public List<string> _EnableTheme = [];
    public List<string> _EnableAvatar = [];
    public string _AdvertisingId = Unset;
    public string _Version = "";
    public string _UpdatedDateTime = "";
    public string _UserNickName = Unset;
    public string _UserName = Unset;
    public int _TotalMultiplayerWon;
    public int _TotalMultiplayerLost;
    public int _TotalMultiplayerTied;

    /// <summary>The claimed stars, such as "5_1_0;5_2_0;5_3_1": achievement, star, and 1 when that star completed it.</summary>
    public string _CompletedAchievementIds = Unset;
    public int _UserRank;

    /// <summary>Above 0 the races won in a row, below 0 the races lost in a row.</summary>
    public int _WinStrike;
    [AwaitsCaller("A field of the stored profile, kept so that older files read the same; the ad counter went elsewhere")]
    public int _TotalAdSeen_10;
    public string _PushNotificationId = Unset;

    // The consent and erasure state as last received from the cloud. The device's own state is the consent controller's.
    public bool ConsentReceived;
    public string ConsentTimeStamp = Unset;
    public string PrivacyPolicyVersion = Unset;
    public bool GDPR_user;
    public bool ads_personalized_status = true;
    public bool ads_personalized_modified;
    public string ads_personalized_timeStamp = Unset;
    public string delete_request_timestamp = Unset;
    public string delete_request_current_timestamp = Unset;
    public bool delete_request_status;
}
