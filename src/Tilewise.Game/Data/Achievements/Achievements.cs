namespace Tilewise.Game.Data;

/// <summary>One achievement: a ladder of targets, each worth a star and a reward.</summary>
public sealed class Achievements(
    string id, string title, int star, bool completed, int targetCount, bool isShow, List<Ach_Target> target, bool toDayDone)
{
    public string id { get; } = id;

    /// <summary>The text id of the title.</summary>
    public string title { get; } = title;

    /// <summary>The number of claimed targets, and so the position of the current one.</summary>
    public int star { get; set; } = star;
    public bool completed { get; set; } = completed;
    public int targetCount { get; } = targetCount;
    public bool isShow { get; } = isShow;
    public List<Ach_Target> target { get; } = target;

    /// <summary>Today's part is done, or the target was reached and waits to be claimed.</summary>
    public bool toDayDone { get; set; } = toDayDone;

    /// <summary>The target being worked on; null once the last one is claimed.</summary>
    public Ach_Target? CurrentTarget => completed || star >= targetCount ? null : target.ElementAtOrDefault(star);

    /// <summary>Whether a reward waits for the player.</summary>
    [AwaitsCaller(
        "Whether an achievement's reward waits, read by the progress tests; the achievement screen works it out per row")]
    public bool IsClaimable => isShow && CurrentTarget is { targetCompleted: true, rewardCollected: false };
}

/// <summary>One step of an achievement's ladder.</summary>
public sealed class Ach_Target(
    int id, bool targetCompleted, bool rewardCollected, List<RewardData> completionRewards, string desc,
    float totalScore, float currentScore, float subTotalScore, float subCurrentScore)
{
    /// <summary>The position in the ladder, from 1.</summary>
    [AwaitsCaller("The target's own id, kept from the achievements file; targets are found by their place")]
    public int id { get; } = id;
    public bool targetCompleted { get; set; } = targetCompleted;
    public bool rewardCollected { get; set; } = rewardCollected;
    public List<RewardData> completionRewards { get; } = completionRewards;

    /// <summary>The text id of the description, in which "###" stands for <see cref="totalScore"/>.</summary>
    public string desc { get; } = desc;
    public float totalScore { get; } = totalScore;
    public float currentScore { get; set; } = currentScore;

    /// <summary>The amount needed each day; 0 when the target has no daily part.</summary>
    public float subTotalScore { get; } = subTotalScore;
    public float subCurrentScore { get; set; } = subCurrentScore;
}

/// <summary>The ids under which the game reports achievement progress.</summary>
public static class AchievementId
{
    public const int LevelCompleted = 1;
    public const int TabLookLevelCompleted = 2;
    public const int GiftClaimed = 3;
    public const int DailyRewardOpened = 4;
    public const int WeeklyDayCompleted = 5;
    public const int WeekCompleted = 6;
    public const int CategoryCompleted = 7;
    public const int RaceWon = 8;
    public const int OwnPuzzleCompleted = 9;
    public const int LookBought = 10;
    public const int FlawlessLevel = 11;
    public const int CategoryBought = 12;
}
