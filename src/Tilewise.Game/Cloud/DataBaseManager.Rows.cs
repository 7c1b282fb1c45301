using System.Globalization;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// The player row and the category rows as the device builds them, and the constants that the cloud hands down.
public sealed partial class DataBaseManager
{
    /// <summary>The player row, in the table's order. Only the put that creates it carries its key.</summary>
    public List<AttributeField> GetUserDataAttributesForLaunch(bool insertRequest)
    {
        var (record, consent) = (Profile._UserProfileData, GDPRController.UserGDPR_Data);
        List<AttributeField> row = [];
        if (insertRequest)
            row.Add(AttributeField.CloudId("UniqueId"));
        Text("FacebookId", FacebookManager.Instance.meId);
        Number("CoinBalance", record._TotalCoins);
        Number("PurchasedCoins", record._PurchasedCoins);
        Number("CoinsToAdd", 0);
        Number("UserRank", record._UserRank);
        Number("WinStrike", record._WinStrike);
        Number("TotalMultiplayerLost", record._TotalMultiplayerLost);
        Number("TotalMultiplayerWon", record._TotalMultiplayerWon);
        Number("TotalMultiplayerTied", record._TotalMultiplayerTied);
        Text("CompletedAchievementIds", record._CompletedAchievementIds);
        Number("LastUnlockLevel", record._LastUnlockLevel);
        Text("LastPlayedTime", record._LastPlayedTime);
        Text("PushNotificationId", record._PushNotificationId);
        Flag("ConsentReceived", consent.ConsentReceived);
        Text("ConsentTimeStamp", consent.ConsentTimeStamp);
        Text("PrivacyPolicyVersion", GDPRController.PrivacyPolicyVersion);
        Flag("GDPR_user", consent.GDPR_user);
        Flag("ads_personalized_status", consent.ads_personalized_status);
        Flag("ads_personalized_modified", consent.ads_personalized_modified);
        Text("ads_personalized_timeStamp", consent.ads_personalized_timeStamp);
        Text("delete_request_timestamp", consent.DeleteReqTime);
        Text("delete_request_current_timestamp", consent.DeleteReqCurretTimeStamp);
        Flag("delete_request_status", consent.DeleteReqStatus);
        Text("Themes", JoinIds(record._EnableTheme));
        Text("Avatars", JoinIds(record._EnableAvatar));
        TextUnlessEmpty("AdvertisingId", record._AdvertisingId);
        TextUnlessEmpty("Version", record._Version);
        Text("UpdatedDateTime", record._UpdatedDateTime);
        TextUnlessEmpty("UserName", record._UserName);
        TextUnlessEmpty("UserNickName", record._UserNickName);
        Text("TotalAdSeen_10", Profile.GetTotalAdsSeen() >= 10 ? "1" : "0");
        Number("TotalInApps", Profile.GetTotalInApps());
        Number("TotalPlayingDays", Profile.GetTotalPlayedDays());
        TextUnlessEmpty("Platform", Profile.PlatForm);
        Text("LastPlayedDate", IpAddressManager.Instance.newServerTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

        // The table has always held these two counts as texts.
        Text("ShopOpenCount", Digits(Profile.GetShopOpenCount()));
        Text("TotalAdBannerClicked", Digits(Profile.GetTotalAdBannerClicked()));
        Number("FreeCoins", record._FreeCoins);
        Number("SpentCoins", record._SpentCoins);
        Number("HintPowerCount", record._HintPowerCount);
        Number("BorderPowerCount", record._BorderPowerCount);
        return row;

        void Text(string name, string value) => row.Add(new(name, value, DataType.String));
        void TextUnlessEmpty(string name, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                Text(name, value);
        }
        void Number(string name, long value) => row.Add(new(name, Digits(value), DataType.Number));
        void Flag(string name, bool value) => row.Add(new(name, AWSManager.Truth(value), DataType.Boolean));
    }

    /// <summary>Creates the player row.</summary>
    public void InsertNewUserDataInAWS()
    {
        var written = Profile.GetTotalCoin();
        Gateway.InsertDataInAWS(TABLE_UserProfile, GetUserDataAttributesForLaunch(insertRequest: true), succeeded =>
        {
            if (!succeeded)
                return;
            RememberCloudBalance(written);
            Prefs.UserProfileDataInserted.Value = 1;
            RecomputeSocialAvailability();
            OnDataInsertTedInAws.Raise();
            removeFBSyncLoading();
            DestroySync();
        });
    }

    /// <summary>The one push of the profile: every attribute of the player row but its key. The outcome is not awaited.</summary>
    public void UpdateUserProfileData()
    {
        var written = Profile.GetTotalCoin();
        Gateway.UpdateDataInAWS(TABLE_UserProfile, AWSManager.PlayerKey(), GetUserDataAttributesForLaunch(insertRequest: false),
            UpdateExpressionType.SET, succeeded =>
            {
                if (succeeded)
                    RememberCloudBalance(written);
            });
    }

    /// <summary>The category row of a recorded category; empty for one that was never recorded.</summary>
    public List<AttributeField> GetCategoryDataAttributesForLaunch(string CategoryId, bool insertRequest)
    {
        if (Profile._CategoryLevelDataList.Find(entry => entry.CategoryId == CategoryId) is not { } entry)
            return [];
        List<AttributeField> row = [];
        if (insertRequest)
            row.AddRange([AttributeField.CloudId("UniqueId"), new("categoryId", entry.CategoryId, DataType.String)]);
        row.Add(new("FacebookId", FacebookManager.Instance.meId, DataType.String));
        row.Add(new("levelNo", Digits(entry.levelNo), DataType.Number));
        return row;
    }

    /// <summary>Writes the recorded progress of a category: an update of its row, or a put of a new one.</summary>
    /// <param name="LevelNo">Below 1 nothing is written; the level written is always the recorded one.</param>
    public void InsertNewCategoryDataInAWS(string categoryId, int LevelNo)
    {
        if (LevelNo < 1 || GetCategoryDataAttributesForLaunch(categoryId, insertRequest: false) is [])
            return;
        Gateway.QueryDataFromAWS(TABLE_CategoryLevelData, CategoryKey(categoryId), null, null, true, -1, null, (items, _) =>
        {
            if (items is null)
                return;
            if (items.Count > 0)
                UpdateCategoryData(categoryId, LevelNo);
            else
                Gateway.InsertDataInAWS(TABLE_CategoryLevelData, GetCategoryDataAttributesForLaunch(categoryId, true), null);
        });
    }

    public void UpdateCategoryData(string categoryId, int LevelNo)
    {
        List<AttributeField> key = [AttributeField.CloudId("UniqueId"), new("categoryId", categoryId, DataType.String)];
        Gateway.UpdateDataInAWS(TABLE_CategoryLevelData, key, GetCategoryDataAttributesForLaunch(categoryId, false),
            UpdateExpressionType.SET, null);
    }

    /// <summary>Writes a row for every recorded category.</summary>
    public void UpdateCategoryLevelData()
    {
        foreach (var entry in Profile._CategoryLevelDataList.ToList())
            InsertNewCategoryDataInAWS(entry.CategoryId, entry.levelNo);
    }

    /// <summary>Applies one page of the constants table. Names that the game does not know are ignored.</summary>
    public void FillConstantsData(List<CloudItem> rows)
    {
        foreach (var row in rows)
        {
            var data = new AttributeData
            {
                DataName = row.Text("ConstantName") ?? "",
                DataValue = row.Text("ConstantValue") ?? "",
            };
            switch (data.DataName)
            {
                case "SpotAdUpdateDateTime":
                    Prefs.SpotAdDataUpdate.Value = data.DataValue;
                    break;
                case "Google_Force_Update":
                    InAppUpdateController.Instance?.SetGameUpdatePreference(data.DataValue);
                    break;
                case "Google_Update_App_Access":
                    StoreNumber(data, InAppUpdateController.SetAppAccess);
                    break;
                case "Google_Update_Version":
                    CheckForGameUpdate(data.DataValue);
                    break;
                case "IsEnableFacebook":
                    StoreNumber(data, number => Prefs.IsEnableFacebook.Value = number);
                    break;
            }
        }
    }

    /// <summary>Offers the update popup on the home screen when the store has a newer version than this one.</summary>
    public void CheckForGameUpdate(string? retrievedVersion)
    {
        if (retrievedVersion is null)
            return;
        var isOnHome = StackManager.Instance.PeekScreenName() == WindowName.MainMenu;
        if (CompareVersions(AppInfo.Version, retrievedVersion) < 0 && isOnHome)
            StackManager.Instance.SpawnUIScreen(WindowName.UpdateAvailablePopup);
    }

    /// <summary>Compares versions part by part as numbers, so that 1.2.10 follows 1.2.9; a part that is no number is 0.</summary>
    public static int CompareVersions(string first, string second)
    {
        var (a, b) = (Parts(first), Parts(second));
        for (var index = 0; index < Math.Max(a.Length, b.Length); index++)
        {
            var order = a.ElementAtOrDefault(index).CompareTo(b.ElementAtOrDefault(index));
            if (order != 0)
                return order;
        }
        return 0;

        static long[] Parts(string version) => [.. version.Trim().Split('.').Select(part =>
            long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0)];
    }

    private static List<QueryConditions> CategoryKey(string categoryId) =>
        [QueryConditions.CloudId("UniqueId"), new("categoryId", categoryId, DataType.String, conditionExpression.Equals)];

    /// <summary>A value that is no integer is logged and leaves what it sets as it is.</summary>
    private static void StoreNumber(AttributeData data, Action<int> store)
    {
        if (int.TryParse(data.DataValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            store(number);
        else
            Log.Warning($"The cloud constant {data.DataName} is not a whole number: \"{data.DataValue}\"");
    }

    private static string JoinIds(List<string> ids) => string.Join(',', ids);

    private static string Digits(long number) => number.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row of the constants table as the device reads it.</summary>
public sealed class AttributeData
{
    public string DataName { get; set; } = "";

    public string DataValue { get; set; } = "";
}
