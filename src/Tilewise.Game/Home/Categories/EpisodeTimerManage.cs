/*
 * Shows the time left on a category's timed unlock and has its tile refreshed when that runs out.
 * Run stores the category and re-enables the node, and OnEnable then reads the clock and starts
 * the onTimer routine. Each tick asks TimedUnlock afresh instead of subtracting a second, so late
 * ticks or a pause do not add up to an error.
 */
namespace Tilewise.Game.Home;

/// <summary>Counts down a timed unlock on its tile, and locks the tile when the time is up.</summary>
public sealed class EpisodeTimerManage(Text TimeText) : Component
{
    private MainCategoryDownloadedDataList MC = null!;

    public int TotalTimeInSeconds { get; private set; }

    public static Node Create() =>
        Row(gap: 8,
                Icon(Art.Timer, 28),
                Literal("", TextStyle.Tag.OneLine with { Outline = null }).Sized(112, 32).Keep(out Text time))
            .Named("Timer").Sized(184, 44).On(Tone.Video, PlateStyle.Flat, Plate.Round)
            .With(new EpisodeTimerManage(time)).Hidden();

    public static string FormatSeconds(int seconds) => Countdown.Hours(seconds);

    public void Run(MainCategoryDownloadedDataList category)
    {
        MC = category;
        // Switching off first makes OnEnable run again on a timer already showing; MC must be set
        // by then, because ReadClock uses it.
        Node.SetActive(false);
        Node.SetActive(true);
    }

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnAppPauseResumeHandle, _ => ReadClock());
        ReadClock();
        StartRoutine(onTimer);
    }

    private IEnumerable<Wait> onTimer()
    {
        yield return Wait.Seconds(1);
        // A reading of 0 stays up for one more second before the loop ends.
        while (TotalTimeInSeconds > 0)
        {
            ReadClock();
            yield return Wait.Seconds(1);
        }
        EpisodeScreen.Instance?.unlockCategoryDisplay(MC);
        yield return Wait.Seconds(0.5f);
        Node.SetActive(false);
    }

    private void ReadClock()
    {
        TotalTimeInSeconds = TimedUnlock.SecondsLeft(MC.CategoryId);
        TimeText.Value = FormatSeconds(TotalTimeInSeconds);
    }
}
