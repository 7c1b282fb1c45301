/*
 * Plays the part of a network banner with the game's own pictures. Load posts Fill, which asks the
 * network for an error or a response, raises the matching event and, on success, schedules a
 * refresh. Refresh moves to the next subject and fills again, or just waits another round while
 * the banner is hidden. Whatever changes visibility goes through Present, which alone talks to the
 * presenter.
 */
namespace Tilewise.Platform.Ads;

/// <summary>The local network's banner. While it can be seen, it changes its subject now and then.</summary>
internal sealed class LocalBanner(LocalAdNetwork network) : IBannerView
{
    private int subject = network.NextSubject();
    private bool isLoaded;
    private bool isDisposed;

    public event Action<AdResponse>? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    public bool IsVisible
    {
        get;
        set
        {
            field = value;
            // Runs even when the value stays the same; a refresh relies on this to put up its new
            // subject while the banner is already visible.
            Present();
        }
    }

    public void Load(AdRequest request) => network.Answer(Fill);

    public void Dispose()
    {
        // Hiding must come first, because Present does nothing once isDisposed is set.
        IsVisible = false;
        isDisposed = true;
    }

    private void Fill()
    {
        // The banner may have been disposed of while the answer was on its way.
        if (isDisposed)
            return;

        var error = network.LoadError;
        // The right-hand assignment runs first, so isLoaded is up to date when the setter of
        // IsVisible calls Present.
        IsVisible = isLoaded = error is null;
        if (error is not null)
        {
            FailedToLoad?.Invoke(error);
            return;
        }

        Loaded?.Invoke(network.Serve());
        ScheduleRefresh();
    }

    private void ScheduleRefresh() => World.Current.Post(Refresh, network.Settings.BannerRefreshSeconds);

    private void Refresh()
    {
        if (IsVisible)
        {
            subject++;
            Fill();
        }
        else if (!isDisposed)
        {
            ScheduleRefresh();
        }
    }

    private void Present()
    {
        if (isDisposed)
            return;

        var presenter = World.Service<IAdPresenter>();
        if (IsVisible && isLoaded)
            presenter.ShowBanner(subject, OnClicked);
        else
            presenter.HideBanner();
    }

    // There is nowhere to go, so the player is back at once.
    private void OnClicked()
    {
        Opened?.Invoke();
        Closed?.Invoke();
    }
}
