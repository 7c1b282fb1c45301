namespace Tilewise.Game.Rewards;

/// <summary>The achievement book: a row for each, those with a reward to collect first.</summary>
public sealed partial class AchievementScreen : Window
{
    private const float PopupDelay = 0.45f;

    private ScrollView scrollRect = null!;
    private CoinCounter balance = null!;

    /// <summary>The row that is being collected, until its animation has ended.</summary>
    private AchievementRow? CurrentContent;

    public static AchievementScreen? Instance => World.Find<AchievementScreen>();

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    /// <summary>The reward popup has closed.</summary>
    public void OnReawrdVideoScreenBack() => StartRoutine(AdvanceRow);

    protected override void Awake()
    {
        foreach (var (index, achievement) in UserDataManager.instance.achDetails.Index().Where(entry => entry.Item.isShow))
        {
            var row = scrollRect.Content.AddChild(AchievementRow.Create(achievement, Collect).Named($"ach-{index + 1}"));
            if (AchievementRow.CanCollect(achievement))
                row.SiblingIndex = 0;
        }
    }

    protected override void OnDisable() => MainMenu.Instance?.OnNotificationStatus();

    private void Collect(AchievementRow row)
    {
        if (CurrentContent is not null || row.Achievement.CurrentTarget is not { } target)
            return;
        var coins = AchievementRow.RewardOf(target);
        if (!Press(Sounds.Tap, then: () => callAchievementCollectVideo(coins), gate: 2.5f, delay: PopupDelay, onlyOnTop: false))
            return;

        CurrentContent = row;
        Prefs.AcRateusCount.Value++;
        scrollRect.Enabled = balance.FollowsBalance = false;
        (target.rewardCollected, row.Achievement.toDayDone) = (true, false);

        // The coins are paid with the star, not by the popup that shows them, so that closing the game cannot lose them.
        UserProfile.Instance.UpdateTotalCoin(coins, CoinType.freeCoins);
        UserDataManager.instance.UpdateAchievementsData(row.Achievement.id.TryParseInt(0));
    }

    private static void callAchievementCollectVideo(int coins) =>
        (Spawn(WindowName.AchievementCollectVideo) as AchievementCollectVideo)?.rewardValue = coins;

    private IEnumerable<Wait> AdvanceRow()
    {
        if (CurrentContent is not { } row)
            yield break;
        balance.HoldBack(0);
        balance.FollowsBalance = true;
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(row.Advance());
        scrollRect.Enabled = true;
        CurrentContent = null;
    }
}
