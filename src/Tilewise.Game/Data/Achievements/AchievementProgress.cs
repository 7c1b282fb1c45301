namespace Tilewise.Game.Data;

/// <summary>How a report moves the current target of an achievement.</summary>
public static class AchievementProgress
{
    /// <summary>The reported value that restarts a target's count.</summary>
    public const float Restart = -1;

    private const int LastDailyStar = 2;

    /// <summary>Whether the current target counts days, each of which needs its own amount of play.</summary>
    public static bool HasDailyPart(Achievements achievement) =>
        achievement is { star: <= LastDailyStar, CurrentTarget.subTotalScore: not 0 };

    /// <summary>Applies a report. True when it reached the target for the first time.</summary>
    public static bool Apply(Achievements achievement, Ach_Target target, float value, bool replace)
    {
        if (!HasDailyPart(achievement))
            ApplyPlain(target, value, replace);
        else if (!achievement.toDayDone)
            ApplyDaily(achievement, target, value, replace);

        if (target.currentScore < target.totalScore)
            return false;

        var isNew = !target.targetCompleted;
        target.currentScore = target.totalScore;
        target.targetCompleted = achievement.toDayDone = true;
        return isNew;
    }

    private static void ApplyPlain(Ach_Target target, float value, bool replace)
    {
        if (value == Restart || replace)
            SetUnlessReached(target, value == Restart ? 0 : value);
        else
            target.currentScore += value;
    }

    private static void ApplyDaily(Achievements achievement, Ach_Target target, float value, bool replace)
    {
        if (value == Restart || replace)
        {
            if (target.subCurrentScore < target.subTotalScore)
                (target.subCurrentScore, target.currentScore) = (value == Restart ? 0 : value, 0);
            else
                SetUnlessReached(target, 0);
            return;
        }

        target.subCurrentScore += value;
        if (target.subCurrentScore < target.subTotalScore)
            return;
        achievement.toDayDone = true;
        target.currentScore += value;
        target.subCurrentScore = 0;
    }

    private static void SetUnlessReached(Ach_Target target, float score)
    {
        if (target.currentScore < target.totalScore)
            target.currentScore = score;
    }
}
