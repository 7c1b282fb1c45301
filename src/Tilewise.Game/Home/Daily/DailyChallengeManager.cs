/*
 * Compares the local date with the stored day and year of the last collection to tell whether a
 * puzzle is open. The answer is worked out on enabling or by CheckForDailyReward, and
 * DailyChallengeAvailable only returns that stored result.
 */
namespace Tilewise.Game.Home;

/// <summary>Knows whether today's daily puzzle is still to be collected, by the local calendar.</summary>
public sealed class DailyChallengeManager : Singleton<DailyChallengeManager>
{
    private bool isDailyChallengeAvailable;

    public static DateTime GetCurrentDate() => GameTime.Local;

    [AwaitsCaller("Whether today's puzzle is still open, for a badge that would say so; the tests read it across a year")]
    public bool DailyChallengeAvailable() => isDailyChallengeAvailable;

    public void CheckForDailyReward()
    {
        var (today, day, year) = (GetCurrentDate(), Prefs.LastDailyChallengeCollectedDay, Prefs.LastDailyChallengeCollectedYear);
        // The year test covers New Year: after day 365 of one year, day 1 is not greater, but the
        // year is. An answer of true stays until DailyChallengeCollected clears it.
        isDailyChallengeAvailable |= !day.Exists || today.DayOfYear > day.Value || today.Year > year.Value;
    }

    [AwaitsCaller("Marks today's puzzle done from outside; the daily entry marks it itself, and the tests drive it")]
    public void DailyChallengeCollected()
    {
        var today = GetCurrentDate();
        isDailyChallengeAvailable = false;
        Prefs.LastDailyChallengeCollectedDay.Value = today.DayOfYear;
        Prefs.LastDailyChallengeCollectedYear.Value = today.Year;
    }

    protected override void OnEnable() => CheckForDailyReward();
}
