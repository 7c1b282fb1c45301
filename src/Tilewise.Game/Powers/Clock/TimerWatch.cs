/*
 * Shows the countdown as text inside a clock dial. Once enabled, the watch follows
 * TimerController's event, so it keeps no time of its own, while colorChangeStatus switches
 * between the calm look and the alert.
 */
namespace Tilewise.Game.Powers;

/// <summary>The clock of the expert mode: the remaining time inside a dial.</summary>
public sealed class TimerWatch : ClockWidget
{
    /// <summary>
    /// Filled by Create before the watch is added to its node, so OnEnable can already write to it.
    /// </summary>
    private Text timer_text = null!;

    [AwaitsCaller("The watch of a timed level, found from outside; no level of the shipped catalogue is timed")]
    public static TimerWatch? instance => World.Find<TimerWatch>();

    public static TimerWatch Create(Action onExtraTime)
    {
        var watch = new TimerWatch();
        var text = Literal("", TextStyle.Strong.OneLine with { Size = 24 }).Named("timer_text").Keep(out watch.timer_text);
        return watch.Build(nameof(TimerWatch), text, onExtraTime).Add(watch);
    }

    public void TimerUpdate(string text) => timer_text.Value = text;

    /// <summary>Shows the calm look of the start, or the alert of the last seconds.</summary>
    [AwaitsCaller("Turns the watch red in its last seconds; the watch follows its own time instead")]
    public void colorChangeStatus(bool isFromStart)
    {
        Dial.Get<Plate>()!.Tone = isFromStart ? Tone.Card : Tone.Loss;
        // The alert's pulse repeats forever, so it is ended and the size restored before either
        // look is applied.
        timer_text.Node.Scaled(1).KillTweens();
        if (isFromStart)
        {
            DisbaleAlertVideo();
            StopTikSound();
            return;
        }
        OfferExtraTime();
        timer_text.Node.ScaleTo(1.1f, 0.5f).Delayed(0.5f).Eased(Ease.Linear).Forever(andBack: true);
    }

    protected override void OnEnable()
    {
        Listen(TimerController.TimerUpdateEvent, TimerUpdate);
        // Shows zero until the next raise of the event brings a time.
        TimerUpdate(Countdown.Minutes(0));
    }
}
