namespace Tilewise.Game.Home;

/// <summary>Knows whether today's daily puzzle is still to be collected, by the local calendar.</summary>
public sealed class DailyChallengeManager : Singleton<DailyChallengeManager>
{
    private bool isDailyChallengeAvailable;

    public static DateTime GetCurrentDate() => GameTime.Local;

    public bool DailyChallengeAvailable() => isDailyChallengeAvailable;

    public void CheckForDailyReward()
    {
        var (today, day, year) = (GetCurrentDate(), Prefs.LastDailyChallengeCollectedDay, Prefs.LastDailyChallengeCollectedYear);
        isDailyChallengeAvailable |= !day.Exists || today.DayOfYear > day.Value || today.Year > year.Value;
    }

    public void DailyChallengeCollected()
    {
        var today = GetCurrentDate();
        isDailyChallengeAvailable = false;
        Prefs.LastDailyChallengeCollectedDay.Value = today.DayOfYear;
        Prefs.LastDailyChallengeCollectedYear.Value = today.Year;
    }

    protected override void OnEnable() => CheckForDailyReward();
}
