namespace Tilewise.Game.Data;

// Timers, the unlocks that come with the level, the dynamic difficulty and the race standing.
public sealed partial class UserProfile
{
    public const int FirstUnlockLevel = 4;
    public const int SecondUnlockLevel = 7;
    public static readonly IReadOnlyList<string> FirstUnlocks = ["cat2", "cat3"];
    public static readonly IReadOnlyList<string> SecondUnlocks = ["cat36", "cat5", "cat4", "cat13"];

    /// <summary>The highest unlocked classic level. Setting it unlocks categories, but does not save the record.</summary>
    public int LastUnlockLevel
    {
        get => _UserProfileData._LastUnlockLevel;
        set
        {
            if (value >= SecondUnlockLevel && Prefs.UnlockCategoryAfterLeves.Value != 1)
            {
                Log.Debug("Called new category set");
                Prefs.NewCategoryUnlock.Value = "";
                UnlockCategoryAfterLeves(awstoLocal: false);
            }
            else if (value >= FirstUnlockLevel && Prefs.FisrtUnlocknotification.Value != 1)
            {
                ShowCategoryNotificationAfterLevels();
            }
            _UserProfileData._LastUnlockLevel = value;
        }
    }

    /// <summary>The race rank before the last win or loss.</summary>
    public int PreUserRank { get; set; }

    public void ShowCategoryNotificationAfterLevels()
    {
        OnCategoryUnlockNotification();
        foreach (var id in FirstUnlocks)
            UserDataManager.instance.UpdateCategoryLevelData(id, 1, UpdateInAWS: true);
        Prefs.FisrtUnlocknotification.Value = 1;
    }

    /// <summary>Opens the categories of level 7. While the catalogue offers none of them, the rule stays due.</summary>
    /// <param name="awstoLocal">True opens them without an announcement.</param>
    public void UnlockCategoryAfterLeves(bool awstoLocal)
    {
        if (Prefs.UnlockCategoryAfterLeves.Value == 1)
            return;
        var progress = UserDataManager.instance;
        foreach (var category in CategoryManager.instance._MainCategoryDownloadedDataList)
        {
            var id = category.CategoryId;
            if (!SecondUnlocks.Contains(id) || category.CurrentLevel != 0 || progress.GetCategoryLevelNo(id) != 0)
                continue;
            progress.UpdateCategoryLevelData(id, 1, UpdateInAWS: true);
            Prefs.UnlockCategoryAfterLeves.Value = 1;
            if (!awstoLocal)
                Prefs.NewCategoryUnlock.Value += Prefs.NewCategoryUnlock.Value.Length == 0 ? id : $"_{id}";
        }
    }

    /// <summary>False once a category's unlock timer has run out; true while it runs or was never started.</summary>
    public bool GetTimerToUnlock(string categoryId) =>
        !Prefs.CategoryStartTime(categoryId).Exists
        || DateText.Parse(Prefs.CategoryEndTime(categoryId).Value) > IpAddressManager.Instance.newServerTime;

    public void Daily_Puzzle_timer() => DailyClock.Advance();

    [AwaitsCaller("Whether the daily puzzle's last hour has come, for a reminder popup that no session shows yet")]
    public void Remaining_1HourDailyChalange_popup()
    {
        if (!DailyClock.IsLastHourNoticeDue)
            return;
        StackManager.Instance.SpawnUIScreen(WindowName.DailyChallengeEnable);
        Prefs.Remaining1hourDp.Value = 1;
    }

    public void WeeklyLevelManage() => WeeklyClock.Advance();

    /// <summary>The difficulty at which to load a level of the current category.</summary>
    public UserDifficultyType ManageUserDifficulty(int levelNo)
    {
        var lastName = Prefs.LastDynamicDifficultyUserType(CurrentCategoryId).Value;
        var last = Enum.GetValues<UserDifficultyType>().FirstOrDefault(difficulty => difficulty.ToString() == lastName);
        var retries = Prefs.LastRetryStauts(CurrentCategoryId).Value;
        var hearts = Prefs.HeartBreakStauts(CurrentCategoryId).Value;
        return DynamicDifficulty.Next(levelNo, last, retries, hearts, RemoteConfig.Values);
    }

    public int GetUserRank(bool isPreUserRank) => isPreUserRank ? PreUserRank : Math.Max(0, _UserProfileData._UserRank);

    public int GetUserLeague(bool ispreUserRank) => GetUserLeague(GetUserRank(ispreUserRank));

    public int GetUserLeague(int UserRankValue) =>
        Leagues.Of(UserRankValue, RemoteConfig.Values.multiplayer_Rank_Value_For_LeagueList);
}
