namespace Tilewise.Game.Data;

/// <summary>Picks the difficulty of the next level from how the last ones went.</summary>
public static class DynamicDifficulty
{
    /// <param name="heartHistory">The hearts broken in each completed level, as a comma list with the newest last.</param>
    public static UserDifficultyType Next(
        int levelNo, UserDifficultyType last, int retries, string heartHistory, RemoteConfigData config)
    {
        if (retries > 0 && last != UserDifficultyType.Easy && retries <= RetryLimit(levelNo, config.dd_retry_range))
            return Step(last, -1);
        if (heartHistory.Length == 0)
            return UserDifficultyType.Medium;

        var levels = Math.Max(1, config.dd_avg_level);
        var average = RemoteText.Numbers(heartHistory).TakeLast(levels).Sum(hearts => (long)hearts) / levels;
        return Step(last, average > config.dd_avg_heart ? -1 : +1);
    }

    private static int? RetryLimit(int levelNo, string ranges)
    {
        foreach (var range in ranges.Split(','))
        {
            if (RemoteText.Numbers(range, '_') is [var from, var to, var limit, ..] && from <= levelNo && levelNo <= to)
                return limit;
        }
        return null;
    }

    private static UserDifficultyType Step(UserDifficultyType from, int by) =>
        (UserDifficultyType)Math.Clamp((int)from + by, (int)UserDifficultyType.Easy, (int)UserDifficultyType.Hard);
}
