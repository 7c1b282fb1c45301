namespace Tilewise.Game.Ads;

/// <summary>
/// An interstitial or a video of the local network: a poster that puts itself together like a puzzle. It is not a window
/// of the game, so its buttons act at once and whatever the input gate says.
/// </summary>
internal sealed partial class FullScreenAd : Component, IUpdatable
{
    private const float InterstitialAssemblySeconds = 0.9f;

    private readonly AdSubject subject;
    private readonly Action closed;
    private readonly float videoSeconds;
    private readonly Action? watched;

    private FullScreenAd(AdSubject subject, Action closed, float videoSeconds = 0, Action? watched = null) =>
        (this.subject, this.closed, this.videoSeconds, this.watched) = (subject, closed, videoSeconds, watched);

    public static Node Interstitial(AdSubject subject, Action closed) =>
        new FullScreenAd(subject, closed).Build("InterstitialAd");

    public static Node Video(AdSubject subject, float seconds, Action watched, Action closed) =>
        new FullScreenAd(subject, closed, seconds, watched).Build("VideoAd");

    // It only watches for Escape, and a key wakes the window by itself.
    public bool IsWaiting => true;

    public void Update()
    {
        if (!World.Input.WasPressed(Key.Escape))
            return;

        World.Input.Consume(Key.Escape);
        Close();
    }

    protected override void Start()
    {
        if (watched is null)
        {
            poster.Assemble(InterstitialAssemblySeconds);
            return;
        }

        // The picture is whole a little before the end, so that there is time to look at it.
        poster.Assemble(videoSeconds * 0.7f);
        Node.Animate(0, 1, videoSeconds, ShowProgress).Eased(Ease.Linear).Then(OnWatched);
    }

    private void ShowProgress(float share)
    {
        progress.Value = share;
        countdown.setText($"{Math.Max(1, MathF.Ceiling(videoSeconds * (1 - share)))}");
    }

    private void OnWatched()
    {
        if (!Enabled)
            return;

        watched?.Invoke();
        whilePlaying.SetActive(false);
        whenEarned.PopIn();
    }

    private void Close()
    {
        if (!Enabled)
            return;

        Enabled = false;
        Node.Destroy();
        closed();
    }
}
