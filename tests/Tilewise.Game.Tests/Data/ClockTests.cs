/*
 * Checks sessions, launches, unlock timers and the daily and weekly puzzles against a clock that
 * the tests move themselves. Each test gets its own DataWorld, which Dispose closes and deletes.
 * data.Run advances the clock together with frames, while Pass advances the clock alone, as when
 * the game is paused or closed.
 */
using Tilewise.Platform.Clock;

namespace Tilewise.Game.Tests.Data;

public sealed class ClockTests : IDisposable
{
    private readonly DataWorld data = new();

    private static UserProfile Profile => UserProfile.Instance;

    private static SessionInfo Session => SessionManager.Instance.currentSessionInfo!;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Two minutes away are the limit: 119 seconds keep session 1, 120 begin session 2. The ads
    /// have expired after 3600 seconds, but not yet after 120.
    /// </summary>
    [Theory]
    [InlineData(119, 1, 0)]
    [InlineData(120, 2, 0)]
    [InlineData(3600, 2, 1)]
    public void AReturnAfterTwoMinutesIsANewSession(int secondsAway, int sessions, int expiries)
    {
        var expired = 0;
        SessionManager.OnAdsExpireEvent.Subscribe(() => expired++);
        data.Run(1);

        data.World.SetPaused(true);
        Pass(secondsAway);
        data.World.SetPaused(false);
        data.Run(0.3);

        Assert.Equal((sessions, sessions == 1, expiries), (Session.currentSessionCount, Session.isFreshLaunchSession, expired));
        Assert.False(Prefs.SessionPauseTime.Exists);
    }

    [Fact]
    public void LaunchesAreCountedByDay()
    {
        data.Run(5.1);
        data.Restart(whileClosed: () => Pass(60));
        data.Run(0.1);
        Assert.Equal(new SessionInfo(2, 2, TimeSpan.FromSeconds(5), true, TimeSpan.Zero), Session);
        // The day's key joins the year 2025 and 45, the place of 14 February within the year. It
        // is gone once the next day has begun.
        Assert.Equal(2, data.World.Preferences.Get("SD202545", 0));

        data.Restart(whileClosed: () => Pass(86_400));
        data.Run(0.1);
        Assert.Equal((3, 1, 2), (Session.currentSessionCount, Session.sessionCountOfDay, Profile.GetTotalPlayedDays()));
        Assert.False(data.World.Preferences.Contains("SD202545"));
    }

    [Fact]
    public void TheGameClockCountsAPauseOnceAndRunsTheUnlockTimers()
    {
        var start = IpAddressManager.Instance.newServerTime;
        Prefs.CategoryStartTime("cat9").Value = DateText.Format(start);
        Prefs.CategoryEndTime("cat9").Value = DateText.Format(start.AddSeconds(157));
        data.Run(30.4);

        data.World.SetPaused(true);
        data.Run(25.7);
        Pass(100);
        data.World.SetPaused(false);

        // 30.4 + 25.7 + 100 makes 156.1 seconds, read as 156 whole ones; counting the frames run
        // during the pause twice would give 181. The timer set to 157 therefore still runs, and
        // ends one second later.
        Assert.Equal(start.AddSeconds(156), IpAddressManager.Instance.newServerTime);
        Assert.True(Profile.GetTimerToUnlock("cat9"));
        data.Run(1);
        Assert.False(Profile.GetTimerToUnlock("cat9"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingTheDeviceBackNeverTurnsTheResistantClockBack(bool endsOrderly)
    {
        var device = new SettableClock(data.Clock);
        var folder = Path.Combine(data.Folders.Data, "clock");
        var first = new LocalTamperResistantClock(device, folder);
        var start = first.UtcNow;

        device.Error = TimeSpan.FromDays(-3);
        Pass(30);
        Assert.Equal(start.AddSeconds(30), first.UtcNow);
        if (endsOrderly)
            first.Dispose();

        // Both clocks share a folder, so the second resumes from what the first stored there.
        // After an orderly end that is exact; without Dispose it may be up to 30 seconds ahead,
        // but not behind.
        var second = new LocalTamperResistantClock(device, folder);
        Assert.InRange(second.UtcNow, start.AddSeconds(30), start.AddSeconds(endsOrderly ? 30 : 60));
    }

    [Fact]
    public void TheDailyPuzzleDayEndsAfter24HoursOrWithAnUnreadableDate()
    {
        // The first call starts the timer. At exactly 86,400 seconds the day still runs, and one
        // second more clears both values.
        Profile.Daily_Puzzle_timer();
        Prefs.CoinUsed.Value = 1;
        Pass(86_400);
        Profile.Daily_Puzzle_timer();
        Assert.Equal(1, Prefs.CoinUsed.Value);

        Pass(1);
        Profile.Daily_Puzzle_timer();
        Assert.False(Prefs.CoinUsed.Exists || Prefs.DailypuzzleTimer.Exists);

        Prefs.DailypuzzleTimer.Value = "yesterday";
        Profile.Daily_Puzzle_timer();
        Assert.False(Prefs.DailypuzzleTimer.Exists);
    }

    /// <summary>
    /// Exactly 24 hours keep the day timer, 25 end it. After 72 hours 1 becomes 3, while after 216
    /// hours 4 stops at 6. With 7 played the week ends after those 216 hours, and with 0 played it
    /// does not run.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false, false)]
    [InlineData(1, 24, 1, true, true)]
    [InlineData(1, 25, 1, true, false)]
    [InlineData(1, 3 * 24, 3, true, false)]
    [InlineData(4, 9 * 24, 6, true, false)]
    [InlineData(7, 23, 7, true, true)]
    [InlineData(7, 9 * 24, 7, false, false)]
    public void TheWeekMovesOnWithTheDays(int played, int hoursLater, int expectedPlayed, bool weekRuns, bool dayTimerRuns)
    {
        Profile.WeeklyLevelManage();
        (Prefs.LastPlayedWeeklyPuzzle.Value, Prefs.NextDayPuzzle.Value) = (played, 1);
        GameTime.Stamp(Prefs.WeeklyDaypuzzleTimer);

        Pass(hoursLater * 3600);
        Profile.WeeklyLevelManage();

        Assert.Equal((expectedPlayed, weekRuns), (Prefs.LastPlayedWeeklyPuzzle.Value, Prefs.WeeklyLevelDateTime.Exists));
        Assert.Equal((dayTimerRuns, dayTimerRuns), (Prefs.WeeklyDaypuzzleTimer.Exists, Prefs.NextDayPuzzle.Value == 1));
    }

    private void Pass(int seconds) => data.Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Error shifts the time of day only. Timestamps pass through, so elapsed time can still be
    /// measured when the date is set back.
    /// </summary>
    private sealed class SettableClock(TimeProvider real) : TimeProvider
    {
        public TimeSpan Error { get; set; }

        public override long TimestampFrequency => real.TimestampFrequency;

        public override long GetTimestamp() => real.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => real.GetUtcNow() + Error;
    }
}
