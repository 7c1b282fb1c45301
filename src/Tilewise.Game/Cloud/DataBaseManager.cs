using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

/// <summary>
/// Mirrors the player's profile and category progress to cloud rows and merges them back; links a social login to the
/// rows of its account; stores what the feedback and support forms send.
/// </summary>
/// <remarks>This file holds the tables and the start of a sync; each other duty has a file of its own.</remarks>
public sealed partial class DataBaseManager : Singleton<DataBaseManager>
{
    public const string TABLE_UserProfile = "Tamblewick_UserProfile";
    public const string TABLE_CategoryLevelData = "Tamblewick_CategoryLevelData";
    public const string TABLE_Constants = "Tamblewick_Constants";
    public const string TABLE_SupportData = "SupportData";
    public const string TABLE_FeedbackData = "kb_feedbackdata";

    private const float OwnRowBadgeSeconds = 10, CategoryBadgeSeconds = 5;

    /// <summary>Raised when the player row has been found or inserted.</summary>
    public static WorldEvent OnDataInsertTedInAws { get; } = new();

    private static AWSManager Gateway => AWSManager.Instance;

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>Reads the player's own row and the constants, and merges the row with the device by the sync rule.</summary>
    public void GetUserDataFromAWS()
    {
        // A switch of accounts hands its adopted row to this sync, which then takes the cloud's side.
        var isSwitch = isAccountSwitchPending;
        isAccountSwitchPending = false;

        Gateway.QueryDataFromAWS(TABLE_UserProfile, [QueryConditions.CloudId("UniqueId")], null, null, true, -1, null,
            (items, _) => OnOwnRow(items, isSwitch));
        Gateway.ScanDataFromAWS(TABLE_Constants, null, null, (items, _) =>
        {
            if (items is null)
                removeFBSyncLoading();
            else if (items.Count > 0)
                FillConstantsData(items);
        });
    }

    protected override void OnEnable()
    {
        Listen(AWSManager.OnAWSUniqueIdFatched, _ => GetUserDataFromAWS());
        Listen(SessionManager.OnSessionChangedEvent, session =>
        {
            if (!session.isFreshLaunchSession && Gateway.UniqueId != "")
                GetUserDataFromAWS();
        });
    }

    private void OnOwnRow(List<CloudItem>? items, bool isSwitch)
    {
        if (items is null)
        {
            removeFBSyncLoading();
            return;
        }
        if (items.Count == 0)
        {
            InsertNewUserDataInAWS();
        }
        else
        {
            Prefs.UserProfileDataInserted.Value = 1;
            if (isSwitch)
                SyncGameUserProfileData(items[0], SyncDirection.AWSToLocal, LevelSUpdate: true, replacesCategories: true);
            else
                SyncGameData(items[0], SyncDirection.NotDefined, keepsHigherLevel: true);
            RecomputeSocialAvailability();
            OnDataInsertTedInAws.Raise();
        }
        After(OwnRowBadgeSeconds, DestroySync);
        ShowSyncBadge();
    }

    /// <summary>Social login is offered only where the maker allows it and the player's row is known to exist.</summary>
    private static void RecomputeSocialAvailability() =>
        Constants.IsFacebookAvailable = Prefs.IsEnableFacebook.Value == 1 && Prefs.UserProfileDataInserted.Value == 1;
}
