namespace Tilewise.Testing;

public sealed partial record Player
{
    /// <summary>Is in the middle of a week that began <paramref name="daysPassed"/> days ago at the latest.</summary>
    /// <param name="flags">Such as "1_0_1_0_0_0_0".</param>
    /// <param name="playedToday">The days completed in the running 24 hours.</param>
    public Player InWeek(string flags, int daysPassed, int playedToday) => With(() =>
    {
        (Prefs.TotalWeeklyPuzzlePlayed.Value, Prefs.LastPlayedWeeklyPuzzle.Value) = (flags, daysPassed);
        Prefs.NextDayPuzzle.Value = playedToday;
        Prefs.WeeklyChallengeProgress.Value = daysPassed == WeekState.Length ? 2 : 1;
        GameTime.Stamp(Prefs.WeeklyLevelDateTime);
        GameTime.Stamp(Prefs.WeeklyDaypuzzleTimer);
    });

    /// <summary>Has seen the home screen's tips and announcements; Play leads to the category screen.</summary>
    private static void KnowHomeScreen()
    {
        Prefs.IsPlayFirstTime.Value = Prefs.MainMenuTips.Value = Prefs.OnCustomizeHelpTip.Value = 1;
        Prefs.AchHelpDisplayCnt.Value = 2;
        Prefs.NewCategoryUnlock.Delete();
    }
}
