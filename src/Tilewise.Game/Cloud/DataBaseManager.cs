namespace Tilewise.Game.Cloud;

/// <summary>Mirrors the player's profile and category progress to cloud rows. Callers do not learn the outcome.</summary>
public sealed class DataBaseManager : Singleton<DataBaseManager>
{
    public const string TABLE_UserProfile = "Tamblewick_UserProfile";
    public const string TABLE_CategoryLevelData = "Tamblewick_CategoryLevelData";

    /// <summary>False only while the profile of a social login is being fetched.</summary>
    public bool removedFBSyncLoading { get; set; } = true;

    /// <summary>Covers the screen while a social login's profile is being fetched.</summary>
    public void FacebookLoginPopUp()
    {
        if (!removedFBSyncLoading)
            StackManager.Instance.SpawnUIScreen(WindowName.FacebookSync);
    }

    /// <summary>Closes the syncing popup when it is on top; the sync of a social login has ended.</summary>
    public void removeFBSyncLoading()
    {
        if (StackManager.Instance.PeekScreenName() == WindowName.FacebookSync)
            StackManager.Instance.OnBackButtonPressed(ignoreInput: true);
        removedFBSyncLoading = true;
    }

    /// <summary>
    /// Links the account that has just logged in to the player's rows. Rows cannot be looked up by social id yet, so
    /// every new account is taken as one without a row: its first link on this device pays the reward.
    /// </summary>
    public void FacebookSync()
    {
        var social = FacebookManager.Instance;
        UpdateUserProfileData();
        if (social.meId == social.previousFacebookId)
            return;
        removedFBSyncLoading = false;
        UserProfile.Instance.UpdateTotalCoin(RemoteConfig.Values.fb_login_reward, CoinType.freeCoins);
        StackManager.Instance.SpawnUIScreen(WindowName.FbCoinsCollectPopup);
        removeFBSyncLoading();
    }

    /// <summary>Writes the whole player row, as the profile and the consent record are now.</summary>
    public void UpdateUserProfileData() => AWSManager.Instance.UpdatePlayerRow(PlayerRow.Whole());

    /// <summary>Writes the stored progress of a category that has been opened.</summary>
    public void InsertNewCategoryDataInAWS(string categoryId, int LevelNo)
    {
        if (LevelNo < 1)
            return;
        var stored = UserDataManager.instance.GetCategoryLevelNo(categoryId);
        AWSManager.Instance.UpdateRow(
            TABLE_CategoryLevelData,
            id => new() { ["UniqueId"] = id, ["categoryId"] = categoryId },
            new() { ["FacebookId"] = FacebookManager.Instance.meId, ["levelNo"] = stored });
    }
}
