namespace Tilewise.Game.LevelEnd;

/// <summary>The levels after which the level-complete screen shows something extra.</summary>
public static class LevelSchedule
{
    /// <summary>
    /// A list names single levels, and its last entry is the step at which the last of those repeats: "8,10,15,5" is
    /// due at 8, 10, 15, 20, 25 and so on. A lone entry is one level, and a step below 1 repeats nothing.
    /// </summary>
    public static bool IsDue(IReadOnlyList<int> schedule, int level) => schedule switch
    {
        [] => false,
        [var only] => level == only,
        [.., var last, var step] => schedule.SkipLast(1).Contains(level)
            || (step > 0 && level > last && ((long)level - last) % step == 0),
    };

    /// <summary>Whether a range such as "3,5" holds the level. Any other text holds none.</summary>
    public static bool IsInRange(string range, int level) =>
        range.Split(',') is [var first, var last] && RemoteText.Number<int>(first) <= level
            && level <= RemoteText.Number<int>(last);
}
