/*
 * Decides by calendar day whether the daily card is still to be picked, and records the pick. The
 * check runs on enabling and at each resume. DailyRewardCollected clears the flag and stores the
 * day and year that later checks compare with.
 */
namespace Tilewise.Game.Rewards;

/// <summary>Knows whether today's card can still be picked. Days are those of the device's calendar.</summary>
public sealed class DailyRewardManager : Singleton<DailyRewardManager>
{
    /// <summary>Once set, it stays so until the reward is collected.</summary>
    public bool isDailyRewardAvailable { get; private set; }

    [AwaitsCaller("Whether today's reward waits, for a badge that would say so; home asks the launch chain")]
    public bool DailyRewardAvailable() => isDailyRewardAvailable;

    public static DateTime GetCurrentDate() => GameTime.Local;

    public void CheckForDailyReward()
    {
        var today = GetCurrentDate();
        // The year test covers New Year: after a pick on day 365, day 1 is not greater, but the
        // year is. The |= keeps an uncollected reward available.
        isDailyRewardAvailable |= !Prefs.LastDailyRewardCollectedDay.Exists
            || today.DayOfYear > Prefs.LastDailyRewardCollectedDay.Value
            || today.Year > Prefs.LastDailyRewardCollectedYear.Value;
        if (isDailyRewardAvailable)
            Prefs.NextDailyRewardDate.Delete();
    }

    public void DailyRewardCollected()
    {
        var today = GetCurrentDate();
        isDailyRewardAvailable = false;
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (today.DayOfYear, today.Year);
        Prefs.NextDailyRewardDate.Value = DateText.FormatBinary(Time.Clock.GetLocalNow().AddDays(1));
    }

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnAppPauseResumeHandle, paused =>
        {
            // Midnight may pass while the app is paused, so resuming checks again.
            if (!paused)
                CheckForDailyReward();
        });
        CheckForDailyReward();
    }
}
