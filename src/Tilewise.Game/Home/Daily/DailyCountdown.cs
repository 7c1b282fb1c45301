namespace Tilewise.Game.Home;

/// <summary>Shows what is left of the daily puzzle's day.</summary>
internal sealed class DailyCountdown(Text txt_24HoutTimer, bool keepsDayRunning) : Component
{
    /// <param name="keepsDayRunning">Whether it also begins the next day when this one is over.</param>
    public static Node Create(bool keepsDayRunning) =>
        Pill(Tone.Well,
                Icon(Art.Clock, 44),
                Literal("", TextStyle.Heading.OneLine).Named("txt_24HoutTimer").Sized(168, 48).Keep(out Text text))
            .With(new DailyCountdown(text, keepsDayRunning));

    protected override void Start()
    {
        Every(1, DP24HoursTimer, firstAfter: 1);
        DP24HoursTimer();
    }

    protected override void OnDisable() => CancelAll();

    private void DP24HoursTimer()
    {
        if (keepsDayRunning)
            UserProfile.Instance.Daily_Puzzle_timer();
        var left = DayPeriod.SecondsLeft(Prefs.DailypuzzleTimer, GameTime.UtcNow);
        txt_24HoutTimer.Value = Countdown.Hours(left ?? DayPeriod.Seconds);
    }
}
