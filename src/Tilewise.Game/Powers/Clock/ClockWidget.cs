namespace Tilewise.Game.Powers;

/// <summary>What the two clocks share: a ring and an arrow that run down, a ticking sound and an offer of extra time.</summary>
public abstract class ClockWidget : Component, IUpdatable
{
    protected const float DialSize = 112;

    private const float ArrowAtStart = 90;

    private readonly AudioSource tick = new() { Loop = true };
    private Image ring = null!;
    private Node arrow = null!, alertShowVideo = null!;
    private bool isRunningDown;

    /// <summary>The seconds that the dial takes to run down.</summary>
    public float time { get; set; } = 60;

    /// <summary>The dial stands still where it is.</summary>
    public bool IsDialHeld { get; set; }

    /// <summary>The ring and the arrow.</summary>
    protected Node Dial { get; private set; } = null!;

    public void ResetClock()
    {
        isRunningDown = false;
        ShowShareLeft(1);
    }

    public void ResetAndStart()
    {
        ResetClock();
        ClockUpdate();
    }

    /// <summary>Lets the dial run down.</summary>
    public void ClockUpdate()
    {
        Dial.SetActive(true);
        (isRunningDown, IsDialHeld) = (true, false);
    }

    [AwaitsCaller("The dial's own pause; the board holds the level clock through the pause popup instead")]
    public void pauseTimer()
    {
        PauseTikSound();
        IsDialHeld = true;
    }

    [AwaitsCaller("The dial's own start; the dial runs from the moment the timed level shows it")]
    public void StartTimer() => IsDialHeld = false;

    [AwaitsCaller("The dial's ticking on demand; the dial ticks by itself in its last seconds")]
    public void PlayTikSound()
    {
        if (AudioManager.SoundStatus)
            tick.audio_play(Sounds.ClockLoop);
    }

    /// <summary>One tick is like another, so a pause need not remember its place.</summary>
    [AwaitsCaller("Stops the dial's ticking for a pause; the pause popup silences every sound at once")]
    public void PauseTikSound() => tick.Stop();

    [AwaitsCaller("Stops the dial's ticking at the end; the dial falls silent with its last second")]
    public void StopTikSound() => tick.Stop();

    public void DisbaleAlertVideo() => alertShowVideo.SetActive(false);

    public void Update()
    {
        if (isRunningDown && !IsDialHeld)
            ShowShareLeft(time > 0 ? Math.Max(0, ring.Fill - Time.Delta / time) : 0);
    }

    /// <summary>The dial with something in its middle, and the offer beside it.</summary>
    protected Node Build(string name, Node middle, Action onExtraTime)
    {
        Dial = new Node("Dial",
            Icon(Art.Dot, DialSize - 8).Tinted(Tone.Go).Keep(out ring),
            Box(DialSize - 28, DialSize - 28).On(Tone.Card, PlateStyle.Flat, Plate.Round),
            new Node("Arrow", Icon(Art.Dot, 20).Tinted(Tone.Ink).At(Anchor.Centre, DialSize / 2 - 10)).Keep(out arrow))
            .Stretched().On(Tone.Card, PlateStyle.Card, Plate.Round);

        // Mirrored, so that the ring empties clockwise behind the arrow.
        (ring.FillMode, ring.Node.Scale) = (FillMode.Ring, new Vector2(-1, 1));
        ResetClock();
        return Box(DialSize, DialSize,
            Dial,
            middle.At(Anchor.Centre),
            RoundButton("alertShowVideo", Art.ExtraTime, onExtraTime, ButtonStyle.Video).At(Anchor.Left, -52).Hidden()
                .Keep(out alertShowVideo)).Named(name).With(tick);
    }

    /// <summary>The offer comes once in a level, and only with a video ready.</summary>
    protected void OfferExtraTime()
    {
        if (Gameplay.Instance is not { extraTimerCall: < 1 } board)
            return;

        alertShowVideo.SetActive(RewardedVideo.IsReady);
        board.OnExtraTimeOffered();
    }

    private void ShowShareLeft(float share)
    {
        ring.Fill = share;
        arrow.Rotation = ArrowAtStart - 360 * (1 - share);
    }
}
