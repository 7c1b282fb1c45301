/*
 * Stands for one loaded ad that can be shown once. Show uses the ad up at once and posts the
 * outcome, which is either a failure event or Open. Open marks the network as showing, covers the
 * game and hands the ad to the presenter, whose closing callback runs Close to undo both marks.
 */
namespace Tilewise.Platform.Ads;

/// <summary>An interstitial or a video of the local network. The game is paused while it shows.</summary>
internal sealed class LocalFullScreenAd(LocalAdNetwork network, FullScreenFormat format) : IFullScreenAd
{
    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    /// <summary>
    /// Taken when the ad is created, so the network counts it as served on loading, whether or not
    /// it is shown.
    /// </summary>
    public AdResponse Response { get; } = network.Serve();

    public bool CanShow { get; private set; } = true;

    // Nothing happens before the next frame, so that whoever asked can finish getting ready for the pause.
    public void Show(Action? rewarded = null)
    {
        // Kept because CanShow is already false when the posted action runs. Of two calls in a
        // row, the first captures true and may open, and the second captures false and fails with
        // code 1.
        var wasShowable = CanShow;
        CanShow = false;
        World.Current.Post(() =>
        {
            if (!wasShowable)
                FailedToShow?.Invoke(LocalAdNetwork.Error(1, "The ad has been used"));
            else if (network.IsShowing)
                FailedToShow?.Invoke(LocalAdNetwork.Error(4, "Another ad is showing"));
            else if (network.Settings.Supply == AdSupply.FailsToShow)
                FailedToShow?.Invoke(LocalAdNetwork.Error(2, "The ad could not be shown"));
            else
                Open(rewarded);
        });
    }

    public void Dispose() => CanShow = false;

    private void Open(Action? rewarded)
    {
        network.IsShowing = true;
        World.Current.SetCovered(true);
        var presenter = World.Service<IAdPresenter>();
        var subject = network.NextSubject();
        if (format == FullScreenFormat.Interstitial)
            presenter.ShowInterstitial(subject, Close);
        else
            presenter.ShowVideo(subject, network.Settings.VideoSeconds, () => rewarded?.Invoke(), Close);
        Opened?.Invoke();
    }

    private void Close()
    {
        // Both marks are cleared before Closed is raised, so a handler finds the game uncovered
        // and the network free for another ad.
        network.IsShowing = false;
        World.Current.SetCovered(false);
        Closed?.Invoke();
    }
}
