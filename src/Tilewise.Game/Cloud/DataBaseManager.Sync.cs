using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// The rule that merges the player row and the category rows with the device.
public sealed partial class DataBaseManager
{
    /// <summary>The profile's counts that a pull copies as they stand.</summary>
    private static readonly Dictionary<string, Action<UserProfileData, int>> Counts = new(StringComparer.Ordinal)
    {
        ["PurchasedCoins"] = (record, count) => record._PurchasedCoins = count,
        ["FreeCoins"] = (record, count) => record._FreeCoins = count,
        ["SpentCoins"] = (record, count) => record._SpentCoins = count,
        ["HintPowerCount"] = (record, count) => record._HintPowerCount = count,
        ["BorderPowerCount"] = (record, count) => record._BorderPowerCount = count,
        ["UserRank"] = (record, count) => record._UserRank = count,
        ["WinStrike"] = (record, count) => record._WinStrike = count,
        ["TotalMultiplayerLost"] = (record, count) => record._TotalMultiplayerLost = count,
        ["TotalMultiplayerWon"] = (record, count) => record._TotalMultiplayerWon = count,
        ["TotalMultiplayerTied"] = (record, count) => record._TotalMultiplayerTied = count,
    };

    /// <summary>The consent attributes, which a pull copies into the profile and into the consent record alike.</summary>
    private static readonly Dictionary<string, Action<UserProfileData, GDPRController.GDPR_Data, CloudValue>> ConsentFields =
        new(StringComparer.Ordinal)
        {
            ["ConsentReceived"] = (record, consent, value) => record.ConsentReceived = consent.ConsentReceived = value.AsBool,
            ["GDPR_user"] = (record, consent, value) => record.GDPR_user = consent.GDPR_user = value.AsBool,
            ["ads_personalized_status"] = (record, consent, value) =>
                record.ads_personalized_status = consent.ads_personalized_status = value.AsBool,
            ["ads_personalized_modified"] = (record, consent, value) =>
                record.ads_personalized_modified = consent.ads_personalized_modified = value.AsBool,
            ["ConsentTimeStamp"] = (record, consent, value) => record.ConsentTimeStamp = consent.ConsentTimeStamp = value.Text,
            ["PrivacyPolicyVersion"] = (record, consent, value) =>
                record.PrivacyPolicyVersion = consent.PrivacyPolicyVersion = value.Text,
            ["ads_personalized_timeStamp"] = (record, consent, value) =>
                record.ads_personalized_timeStamp = consent.ads_personalized_timeStamp = value.Text,
            ["delete_request_timestamp"] = (record, consent, value) =>
                record.delete_request_timestamp = consent.DeleteReqTime = value.Text,
            ["delete_request_current_timestamp"] = (record, consent, value) =>
                record.delete_request_current_timestamp = consent.DeleteReqCurretTimeStamp = value.Text,
            ["delete_request_status"] = (record, consent, value) =>
                record.delete_request_status = consent.DeleteReqStatus = value.AsBool,
        };

    public enum SyncDirection
    {
        NotDefined,
        AWSToLocal,
        LocalToAWS,
    }

    /// <summary>Decides the direction where none is given, and pushes or pulls.</summary>
    /// <param name="keepsHigherLevel">
    /// The row is the device's own: a pull that its coins decided keeps a higher level of the device, and pushes it back.
    /// </param>
    public void SyncGameData(CloudItem? row, SyncDirection direction, bool keepsHigherLevel = false)
    {
        if (direction != SyncDirection.NotDefined || row is null)
        {
            SyncGameUserProfileData(row, direction == SyncDirection.NotDefined ? SyncDirection.LocalToAWS : direction, true);
            return;
        }
        var coinsToAdd = Number(row, "CoinsToAdd") ?? 0;
        var cloudLevel = Number(row, "LastUnlockLevel") ?? 1;
        var cloudCoins = Number(row, "CoinBalance");
        var localLevel = Profile._UserProfileData._LastUnlockLevel;

        // A row that some other write created before the first insert has no balance: the device's side is the truth.
        // A balance that this device wrote itself holds no coins that it lacks: it spent them since.
        var hasMoreCoins = cloudCoins is { } coins && coins > Profile.GetTotalCoin()
            && Prefs.CloudBalanceKnown.Value != BalanceMark(row.Text("UniqueId") ?? Gateway.UniqueId, coins);
        direction = coinsToAdd > 0 || cloudLevel > localLevel || hasMoreCoins
            ? SyncDirection.AWSToLocal
            : SyncDirection.LocalToAWS;
        SyncGameUserProfileData(row, direction, cloudLevel != localLevel, keepsLevel: keepsHigherLevel ? localLevel : 0);
    }

    /// <summary>Pushes the device's profile to the cloud, or pulls the row into the device.</summary>
    /// <param name="LevelSUpdate">The levels differ, so the category rows follow too.</param>
    public void SyncGameUserProfileData(CloudItem? row, SyncDirection direction, bool LevelSUpdate) =>
        SyncGameUserProfileData(row, direction, LevelSUpdate, replacesCategories: false);

    /// <summary>Reads every category row of the player and merges them with the device's progress.</summary>
    /// <param name="replaces">After a switch of accounts: the rows replace the other account's progress.</param>
    public void UpdateCategoryLevelDataAWSToLocal(bool replaces = false)
    {
        List<CloudItem> gathered = [];
        Gateway.QueryDataFromAWS(TABLE_CategoryLevelData, [QueryConditions.CloudId("UniqueId")], null, null, true, -1, null,
            (items, completed) =>
            {
                if (items is null)
                    return;
                gathered.AddRange(items);
                if (completed)
                    MergeCategories(gathered, replaces);
            });
        After(CategoryBadgeSeconds, DestroySync);
    }

    /// <summary>Applies one category row: the device keeps the higher level and writes the row back with its social id.</summary>
    [AwaitsCaller("Merges a single category row; a pull merges all its pages at once")]
    public void FillUserServerLevelsData(CloudItem row)
    {
        if (Fill(row) is { } entry)
            UserDataManager.instance.UpdateCategoryLevelData(entry.CategoryId, entry.levelNo, UpdateInAWS: true);
    }

    /// <summary>The row's entry of the category list, raised to the row's level; null for a row without one.</summary>
    private static CategoryLevelData? Fill(CloudItem row)
    {
        if (row.Text("categoryId") is not { Length: > 0 } categoryId || Number(row, "levelNo") is not { } level)
        {
            Log.Warning("A category row of the cloud has no category or no level; it is skipped");
            return null;
        }
        var list = Profile._CategoryLevelDataList;
        if (list.Find(entry => entry.CategoryId == categoryId) is not { } entry)
            list.Add(entry = new CategoryLevelData { CategoryId = categoryId });
        entry.UniqueId = row.Text("UniqueId") ?? Gateway.UniqueId;
        entry.FacebookId = FacebookManager.Instance.meId;
        entry.levelNo = Math.Max(entry.levelNo, level);
        return entry;
    }

    private void SyncGameUserProfileData(
        CloudItem? row, SyncDirection direction, bool LevelSUpdate, bool replacesCategories = false, int keepsLevel = 0)
    {
        if (direction != SyncDirection.AWSToLocal || row is null)
        {
            UpdateUserProfileData();
            if (LevelSUpdate)
                UpdateCategoryLevelData();
            removeFBSyncLoading();
            DestroySync();
            return;
        }

        var coinsToAdd = Pull(row);
        var record = Profile._UserProfileData;
        if (keepsLevel > record._LastUnlockLevel)
        {
            // What was played here since the last push is not given up for the cloud's coins.
            Profile.LastUnlockLevel = keepsLevel;
            UnlockRaceByLevel(keepsLevel);
        }
        RememberCloudBalance(Profile.GetTotalCoin());
        record.UpdateFromCoinsToAddData(coinsToAdd);
        record.UserProfileDataClassToXml(updateTimeStamp: false);
        if (keepsLevel > Number(row, "LastUnlockLevel") && coinsToAdd <= 0)
            UpdateUserProfileData();
        UpdateCategoryLevelDataAWSToLocal(replacesCategories);
        removeFBSyncLoading();
        DestroySync();
    }

    /// <summary>Copies the row's attributes into the profile and the consent record; returns the coins it grants.</summary>
    private int Pull(CloudItem row)
    {
        var (record, consent) = (Profile._UserProfileData, GDPRController.UserGDPR_Data);
        var coinsToAdd = 0;
        foreach (var (name, value) in row)
        {
            var number = value.Kind == CloudValueKind.N ? value.AsInt : null;
            if (value.Kind == CloudValueKind.N && number is null)
            {
                Log.Warning($"The cloud row's {name} is not a whole number: \"{value.Text}\"; it is skipped");
                continue;
            }
            switch (name)
            {
                case "UniqueId" when value.Text != "":
                    Gateway.UniqueId = value.Text;
                    break;
                case "FacebookId":
                    FacebookManager.Instance.meId = value.Text;
                    break;
                case "CoinBalance" when number is { } coins:
                    record._TotalCoins = coins;
                    Profile.setTotalCoinsFromDataBase();
                    break;
                case "CoinsToAdd" when number is { } grant:
                    coinsToAdd = grant;
                    break;
                case var counted when number is { } count && Counts.TryGetValue(counted, out var store):
                    store(record, count);
                    break;
                case "LastUnlockLevel" when number is { } level:
                    record._LastUnlockLevel = level;
                    Profile.LastUnlockLevel = level;
                    UnlockRaceByLevel(level);
                    break;
                case "LastPlayedTime":
                    record._LastPlayedTime = value.Text;
                    break;
                case "UserName":
                    record._UserName = value.Text;
                    break;
                case "UserNickName":
                    record._UserNickName = value.Text;
                    break;
                case "CompletedAchievementIds":
                    record.setCompletedAchievementID(value.Text, fromServer: true);
                    break;
                case "Themes":
                    record._EnableTheme = [.. value.Text.Split(',')];
                    break;
                case "Avatars":
                    record._EnableAvatar = [.. value.Text.Split(',')];
                    break;
                case var field when ConsentFields.TryGetValue(field, out var copy):
                    copy(record, consent, value);
                    break;
                case "TotalInApps" when number is { } inApps:
                    Prefs.TotalInApps.Value = inApps;
                    break;
            }
        }
        return coinsToAdd;
    }

    /// <summary>
    /// Merges every page of the category rows at once. The device keeps what it played or bought offline; only after a
    /// switch of accounts does the progress file begin anew from the built-in one.
    /// </summary>
    private void MergeCategories(List<CloudItem> rows, bool replaces)
    {
        UserDataManager.instance.MirrorStoredCategories();
        if (rows.Count == 0)
        {
            if (!replaces)
                PushCategoriesTheCloudLacks(rows);
            return;
        }
        if (replaces)
        {
            UserDataManager.instance.ResetCategoryLevelData();
            Profile._CategoryLevelDataList.Clear();
        }
        // One save for all the rows: a save for each would stall the frame.
        List<CategoryLevelData> filled = [.. rows.Select(Fill).OfType<CategoryLevelData>()];
        UserDataManager.instance.UpdateCategoryLevels(filled.Select(entry => (entry.CategoryId, entry.levelNo)));
        foreach (var entry in filled)
            InsertNewCategoryDataInAWS(entry.CategoryId, entry.levelNo);
        Profile.UnlockCategoryAfterLeves(awstoLocal: false);
        if (!replaces)
            PushCategoriesTheCloudLacks(rows);
    }

    /// <summary>Progress made offline reached no row; it is written now that the cloud answers.</summary>
    private void PushCategoriesTheCloudLacks(List<CloudItem> rows)
    {
        var inCloud = rows.Select(row => row.Text("categoryId")).ToHashSet();
        foreach (var entry in Profile._CategoryLevelDataList.ToList())
        {
            if (entry.levelNo > 0 && !inCloud.Contains(entry.CategoryId))
                InsertNewCategoryDataInAWS(entry.CategoryId, entry.levelNo);
        }
    }

    /// <summary>Notes the balance that the row holds, as a write that succeeded or a read has shown it.</summary>
    private static void RememberCloudBalance(int coins) => Prefs.CloudBalanceKnown.Value = BalanceMark(Gateway.UniqueId, coins);

    private static string BalanceMark(string cloudId, int coins) => cloudId == "" ? "" : $"{cloudId} {coins}";

    private static void UnlockRaceByLevel(int level)
    {
        if (level >= RemoteConfig.Values.multiplayer_UnlockAfterLevels)
            Prefs.IsMultiplayerUnlocked.Value = 1;
    }

    /// <summary>A number of the row as a 32-bit integer; null when it is missing or is no such number.</summary>
    private static int? Number(CloudItem row, string name) =>
        row.TryGetValue(name, out var value) && value.Kind == CloudValueKind.N ? value.AsInt : null;
}
