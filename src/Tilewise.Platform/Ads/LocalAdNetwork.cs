namespace Tilewise.Platform.Ads;

/// <summary>An ad network that needs no network: its ads are the game's own, drawn by the <see cref="IAdPresenter"/>.</summary>
public sealed class LocalAdNetwork(AdSettings settings) : IAdNetwork
{
    private int served;
    private int subject;

    internal AdSettings Settings => settings;

    /// <summary>A full-screen ad is up, and no other can show.</summary>
    internal bool IsShowing { get; set; }

    /// <summary>Why a load fails just now, or null when it is filled.</summary>
    internal AdError? LoadError => settings.Supply switch
    {
        AdSupply.Empty => Error(3, "No fill"),
        AdSupply.Blocked => Error(0, "Unable to obtain a JavascriptEngine"),
        _ => null,
    };

    public void Initialize(Action<bool> done) => Answer(() => done(settings.Supply != AdSupply.FailsToStart));

    public IBannerView CreateBanner(string unitId) => new LocalBanner(this);

    public void Load(FullScreenFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> done)
    {
        Log.Debug($"Loading an ad for unit {unitId} with extras [{string.Join(", ", request.Extras.Keys)}]");
        Answer(() => done(LoadError is null ? new LocalFullScreenAd(this, format) : null, LoadError));
    }

    public void OpenInspector() => Log.Info($"Local ad network: supply {settings.Supply}, {served} ads served");

    internal static AdError Error(int code, string message) => new("tilewise.local", code, message);

    internal void Answer(Action answer) => World.Current.Post(answer, settings.DelaySeconds);

    internal int NextSubject() => subject++;

    internal AdResponse Serve() => new($"local-{++served}", nameof(LocalAdNetwork));
}
