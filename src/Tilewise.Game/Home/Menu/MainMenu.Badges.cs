namespace Tilewise.Game.Home;

// What the buttons say about the things behind them.
public sealed partial class MainMenu
{
    private const int MostHelpBubbles = 2;

    /// <summary>Shows the wait for the free reward, or that it can be collected.</summary>
    public void StartTimerFreeReward()
    {
        var isReady = DayPeriod.SecondsLeft(Prefs.FreeRewardsTimer, GameTime.Now) is not > 0;
        ManageFreeRewardsUI(isReady);
        Cancel(FreeRewardHoursTimer);
        if (isReady)
            return;
        Every(1, FreeRewardHoursTimer, firstAfter: 1);
        FreeRewardHoursTimer();
    }

    /// <summary>Counts the achievements to collect. The first times that there are any, a bubble says so.</summary>
    public void OnNotificationStatus()
    {
        if (ShowAchievementBadge() && IsOnTop && ++Prefs.AchHelpDisplayCnt.Value <= MostHelpBubbles)
            AchievementHelp.SetActive(true);
    }

    /// <summary>
    /// Any tap closes the bubble and still goes to what it lands on, so that the first tap on Play plays. The input gate
    /// stays open for the same reason.
    /// </summary>
    private void OnAchievementHelpBG() => AchievementHelp.SetActive(false);

    public void SpotAdShow() => SpotAdObject.SetActive(SpotAdController.instance is { IsSpotAdShow: true });

    private static bool IsWaiting(Achievements achievement) =>
        achievement.isShow && achievement.target.ElementAtOrDefault(Math.Min(achievement.star, achievement.targetCount - 1))
            is { targetCompleted: true, rewardCollected: false };

    /// <summary>A window is announced just before it is stacked, so this one only seems to be on top then.</summary>
    private void OnScreenStatusChanged(bool isSpawned, string screenName, bool hideInSomeCondition)
    {
        if (isSpawned)
            ShowAchievementBadge();
        else
            OnNotificationStatus();
    }

    private bool ShowAchievementBadge()
    {
        var waiting = UserDataManager.instance.achDetails.Count(IsWaiting);
        achievementNotification.SetActive(waiting > 0);
        achievementCount.Value = $"{waiting}";
        return waiting > 0;
    }

    private void FreeRewardHoursTimer()
    {
        var left = DayPeriod.SecondsLeft(Prefs.FreeRewardsTimer, GameTime.Now);
        txt_timer_freereward.Value = Countdown.Hours(left ?? 0);
        if (left > DayPeriod.End)
            return;
        Cancel(FreeRewardHoursTimer);
        ManageFreeRewardsUI(isTimerComplete: true);
    }

    private void ManageFreeRewardsUI(bool isTimerComplete)
    {
        notificationOfCollect.SetActive(isTimerComplete);
        timerBgFreeRewards.SetActive(!isTimerComplete);
    }
}
