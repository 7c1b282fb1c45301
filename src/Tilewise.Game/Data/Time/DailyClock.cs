namespace Tilewise.Game.Data;

/// <summary>The day of the daily puzzle, which lasts until the first look after its 24 hours.</summary>
internal static class DailyClock
{
    private static TimeSpan Elapsed => GameTime.Since(Prefs.DailypuzzleTimer, GameTime.UtcNow);

    /// <summary>Whether the notice of the day's last hour is due and has not been shown.</summary>
    public static bool IsLastHourNoticeDue =>
        Prefs.Remaining1hourDp.Value == 0 && Prefs.DailypuzzleTimer.Exists && Elapsed >= TimeSpan.FromHours(23);

    /// <summary>Starts a day when none runs, or ends the one that has run out.</summary>
    public static void Advance()
    {
        if (!Prefs.DailypuzzleTimer.Exists)
            StartDay();
        else if (Elapsed > TimeSpan.FromDays(1))
            EndDay();
    }

    private static void StartDay()
    {
        Prefs.NewDailyPuzlePopUp.Value = 0;
        Prefs.CoinUsed.Value = 0;
        Prefs.DailypuzzleTimer.Value = DateText.Format(GameTime.UtcNow);
        if (!Prefs.Remaining1hourDp.Exists)
            Prefs.Remaining1hourDp.Value = 0;
    }

    private static void EndDay()
    {
        Prefs.DailyPuzzleLastPlayedMode.Delete();
        Prefs.DailypuzzleTimer.Delete();
        Prefs.NewDailyPuzlePopUp.Delete();
        Prefs.CoinUsed.Delete();
        Prefs.Remaining1hourDp.Value = 0;
    }
}
