namespace Tilewise.Game.Home;

/// <summary>Keeps the week up to date, and counts down to its next day.</summary>
/// <param name="showRemaining">Gets the seconds left, once a second.</param>
/// <param name="redraw">Runs <paramref name="redrawDelay"/> seconds after the countdown's end.</param>
public sealed class WeekTimer(Action<double> showRemaining, Action redraw, float redrawDelay) : Component
{
    public void StartTimer()
    {
        UserProfile.Instance.WeeklyLevelManage();

        // One run of the clock ends a week, and the next begins the new one.
        if (Prefs.WeeklyLevelDateTime.Value.Length == 0)
            UserProfile.Instance.WeeklyLevelManage();

        Cancel(DP24HoursTimer);
        if (WeekState.Current.IsNewAvailable)
            return;
        Every(1, DP24HoursTimer, firstAfter: 1);
        DP24HoursTimer();
    }

    private void DP24HoursTimer()
    {
        var left = DayPeriod.SecondsLeft(Prefs.WeeklyDaypuzzleTimer, GameTime.Now) ?? DayPeriod.Seconds;
        showRemaining(left);
        if (left > DayPeriod.End)
            return;
        Prefs.NextDayPuzzle.Value = 0;
        Cancel(DP24HoursTimer);
        After(0.5f, StartTimer);
        After(redrawDelay, redraw);
    }
}
