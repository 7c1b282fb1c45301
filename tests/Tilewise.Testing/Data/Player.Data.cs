namespace Tilewise.Testing;

// A player's goods and progress, and the remote values that they play under.
public sealed partial record Player
{
    public Player WithCoins(int coins) => WithRecord(record => record._TotalCoins = coins);

    public Player WithPowers(int hints, int previews) =>
        WithRecord(record => (record._HintPowerCount, record._BorderPowerCount) = (hints, previews));

    /// <summary>Has reached this level of a category. One more than its level count has completed it.</summary>
    public Player WithCategoryAt(string categoryId, int level) => With(() => ReachCategoryLevel(categoryId, level));

    /// <summary>Has had so many sessions; the game's start begins the next.</summary>
    public Player AfterSessions(int count) => With(() => Prefs.CurrentSessionCount.Value = count);

    public Player WithRecord(Action<UserProfileData> change) => With(() =>
    {
        var record = UserProfile.Instance._UserProfileData;
        change(record);
        record.UserProfileDataClassToXml(updateTimeStamp: false);
    });

    /// <summary>Has fetched these values in an earlier run. They are in force a second after the main scene has loaded.</summary>
    public Player WithRemoteValues(Action<RemoteConfigData> change) => With(() =>
    {
        var values = UserProfile.Instance.ReadRemoteConfigDataFromJson();
        change(values);
        UserProfile.Instance.WriteRemoteConfigInJson(values.ToJson());
    });

    // The unlocks on the way were made and announced long ago, so the level's own setter is not used.
    private static void ReachLevel(int level)
    {
        var record = UserProfile.Instance._UserProfileData;
        record._LastUnlockLevel = level;
        record.UpdateLastUnlockedLevel();
        ReachCategoryLevel("cat1", level);
        if (level >= UserProfile.FirstUnlockLevel)
            Unlock(UserProfile.FirstUnlocks, done: Prefs.FisrtUnlocknotification);
        if (level >= UserProfile.SecondUnlockLevel)
            Unlock(UserProfile.SecondUnlocks, done: Prefs.UnlockCategoryAfterLeves);
    }

    private static void Unlock(IEnumerable<string> categoryIds, Pref<int> done)
    {
        foreach (var id in categoryIds)
            ReachCategoryLevel(id, 1);
        done.Value = 1;
    }

    private static void ReachCategoryLevel(string categoryId, int level) =>
        UserDataManager.instance.UpdateCategoryLevelData(categoryId, level, UpdateInAWS: false);
}
