namespace Tilewise.Game.Home;

/// <summary>Where one day of the week stands.</summary>
public enum DayState
{
    Upcoming,
    Completed,

    /// <summary>The first day to be played in these 24 hours.</summary>
    NewDay,

    /// <summary>The earliest day that was left open before a completed one.</summary>
    CatchUp,

    /// <summary>The next day, played ahead of its time.</summary>
    EarlyDay,

    /// <summary>Went by unplayed, and is not on offer yet.</summary>
    Passed,

    /// <summary>The next day, once three have been played in these 24 hours.</summary>
    Waiting,
}

/// <summary>The day that can be played now.</summary>
/// <param name="Option">1 for a new day, 2 for a catch-up, 3 for an early day.</param>
public readonly record struct DayOffer(int Day, int Option);

/// <summary>The week of the weekly picture: which of its days, counted from 1, are done, and which one is on offer.</summary>
/// <param name="flags">A "1" for each completed day, joined by "_". Anything else is an open day.</param>
/// <param name="daysPassed">The days that were played or went by.</param>
/// <param name="dayStep">The days completed in the current 24 hours.</param>
public sealed class WeekState(string flags, int daysPassed, int dayStep)
{
    public const int Length = 7;

    private const int MostDaysAtOnce = 3;

    private readonly string[] dayFlags = flags.Split('_');

    public static IEnumerable<int> Days => Enumerable.Range(1, Length);

    /// <summary>The week as it is stored now.</summary>
    public static WeekState Current =>
        new(Prefs.TotalWeeklyPuzzlePlayed.Value, Prefs.LastPlayedWeeklyPuzzle.Value, Prefs.NextDayPuzzle.Value);

    /// <summary>8 once the seventh day has been played.</summary>
    public int CurrentDay { get; } = Math.Clamp(daysPassed, 0, Length) + 1;

    public bool IsNewAvailable => dayStep == 0;

    public int CompletedCount => Days.Count(IsCompleted);

    public bool IsAllComplete => CompletedCount == Length && CurrentDay > Length;

    /// <summary>Null while the next day waits, and when nothing is left.</summary>
    public DayOffer? Offer => Days.Select(OfferOf).FirstOrDefault(offer => offer is not null);

    /// <summary>A new day comes before any catching up.</summary>
    private int? CatchUpDay
    {
        get
        {
            var firstOpen = Days.FirstOrDefault(day => !IsCompleted(day));
            return !IsNewAvailable && firstOpen > 0 && firstOpen < Days.LastOrDefault(IsCompleted) ? firstOpen : null;
        }
    }

    public bool IsCompleted(int day) => dayFlags.ElementAtOrDefault(day - 1) == "1";

    public DayState StateOf(int day)
    {
        if (IsCompleted(day))
            return DayState.Completed;
        if (day == CatchUpDay)
            return DayState.CatchUp;
        if (day < CurrentDay)
            return DayState.Passed;
        if (day > CurrentDay || CatchUpDay is not null)
            return DayState.Upcoming;
        return dayStep switch
        {
            0 => DayState.NewDay,
            < MostDaysAtOnce => DayState.EarlyDay,
            _ => DayState.Waiting,
        };
    }

    /// <summary>The stored form of the flags, with one more day completed.</summary>
    public string FlagsWith(int completedDay) =>
        string.Join('_', Days.Select(day => day == completedDay || IsCompleted(day) ? 1 : 0));

    private DayOffer? OfferOf(int day) => StateOf(day) switch
    {
        DayState.NewDay => new(day, 1),
        DayState.CatchUp => new(day, 2),
        DayState.EarlyDay => new(day, 3),
        _ => null,
    };
}
