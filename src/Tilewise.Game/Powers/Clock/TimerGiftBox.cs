namespace Tilewise.Game.Powers;

/// <summary>The clock of the classic mode: a gift that is the player's for as long as the dial around it runs.</summary>
public sealed class TimerGiftBox : ClockWidget
{
    private readonly Node currentGiftBoxImage = Icon(Art.Gift, 64);
    private Tween? alert;

    private TimerGiftBox() => Centre = new Node("timercenter", currentGiftBoxImage);

    [AwaitsCaller("The gift box of a timed level, found from outside; no level of the shipped catalogue is timed")]
    public static TimerGiftBox? instance => World.Find<TimerGiftBox>();

    public Node Centre { get; }

    public static TimerGiftBox Create(Action onExtraTime)
    {
        var timer = new TimerGiftBox();
        return timer.Build("ClassicModeGiftTimer", timer.Centre, onExtraTime).Add(timer);
    }

    [AwaitsCaller("The gift box's intro on a timed level; no level of the shipped catalogue is timed")]
    public void PlayIntroAnim() => Centre.PopIn();

    /// <summary>Starts or ends the alert of the last seconds, in which the gift trembles.</summary>
    public void OnShowAlertVideoStatus(bool isShowStatus)
    {
        alert?.Kill();
        currentGiftBoxImage.Rotated(0);
        if (!isShowStatus)
        {
            DisbaleAlertVideo();
            return;
        }
        OfferExtraTime();
        alert = currentGiftBoxImage.Rotated(-10).RotateTo(10, 0.15f).Eased(Ease.InOutSine).Forever(andBack: true);
    }

    protected override void OnEnable() => Dial.SetActive(false);

    protected override void OnDisable()
    {
        ResetClock();
        OnShowAlertVideoStatus(false);
    }
}
