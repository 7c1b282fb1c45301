namespace Tilewise.Game.Data;

/// <summary>The week of the weekly picture, and the 24 hours after which its next day opens.</summary>
internal static class WeeklyClock
{
    private const int Days = 7;
    private const int LastDay = Days - 1;

    public static void Advance()
    {
        if (!Prefs.WeeklyLevelDateTime.Exists)
        {
            StartWeek();
            return;
        }

        var played = Prefs.LastPlayedWeeklyPuzzle.Value;
        var passed = GameTime.Since(Prefs.WeeklyLevelDateTime).Days;
        if (played == 0)
        {
            // A week counts only from its first completed day; until then it starts afresh.
            Prefs.WeeklyLevelDateTime.Delete();
            OpenDay();
            return;
        }

        // Days that went by unplayed count as passed, but the last one waits for the player.
        if (played < Days && played < passed)
            Prefs.LastPlayedWeeklyPuzzle.Value = Math.Min(passed, LastDay);
        if (played < Days && passed >= Days)
            OpenDay();
        else
            RunDayTimer();
    }

    private static void StartWeek()
    {
        Prefs.LastPlayedWeeklyPuzzle.Value = 0;
        Prefs.NextDayPuzzle.Value = 0;
        Prefs.TotalWeeklyPuzzlePlayed.Value = "0_0_0_0_0_0_0";
        FirebaseController.analytics?.LogWeeklyChellangeStartedEvent(Prefs.WeeklyChallengeProgress.Value);
        GameTime.Stamp(Prefs.WeeklyLevelDateTime);
    }

    private static void RunDayTimer()
    {
        if (!Prefs.WeeklyDaypuzzleTimer.Exists)
        {
            GameTime.Stamp(Prefs.WeeklyDaypuzzleTimer);
        }
        else if (GameTime.Since(Prefs.WeeklyDaypuzzleTimer) > TimeSpan.FromDays(1))
        {
            if (Prefs.LastPlayedWeeklyPuzzle.Value >= Days)
                Prefs.WeeklyLevelDateTime.Delete();
            OpenDay();
        }
    }

    private static void OpenDay()
    {
        if (!Prefs.WeeklyDaypuzzleTimer.Exists)
            return;
        Prefs.WeeklyDaypuzzleTimer.Delete();
        Prefs.NextDayPuzzle.Value = 0;
    }
}
