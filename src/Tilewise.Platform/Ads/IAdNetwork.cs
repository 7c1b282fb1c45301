namespace Tilewise.Platform.Ads;

/// <summary>A source of banners, interstitials and rewarded videos. Every answer comes later, on the main thread.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the network, and reports whether it is up.</summary>
    void Initialize(Action<bool> done);

    /// <summary>Makes a banner for the bottom of the screen. It appears when it has loaded.</summary>
    IBannerView CreateBanner(string unitId);

    /// <summary>Loads one full-screen ad. The answer holds the ad, or the error, or neither.</summary>
    void Load(FullScreenFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> done);

    /// <summary>Opens the network's own view of its state, for a developer.</summary>
    void OpenInspector();
}

/// <summary>The banner at the bottom of the screen. Disposing of it takes it down for good.</summary>
public interface IBannerView : IDisposable
{
    /// <summary>Raised after the first load and after every refresh.</summary>
    event Action<AdResponse>? Loaded;

    event Action<AdError>? FailedToLoad;

    /// <summary>The player followed the banner.</summary>
    event Action? Opened;

    /// <summary>The player came back from following the banner.</summary>
    event Action? Closed;

    bool IsVisible { get; set; }

    void Load(AdRequest request);
}

/// <summary>An interstitial or a video. It shows once, and a show ends in either <see cref="Closed"/> or a failure.</summary>
public interface IFullScreenAd : IDisposable
{
    event Action? Opened;

    event Action? Closed;

    event Action<AdError>? FailedToShow;

    AdResponse Response { get; }

    /// <summary>False once the ad has been shown or disposed of.</summary>
    bool CanShow { get; }

    /// <summary>Shows the ad. If the player earns its reward, <paramref name="rewarded"/> runs before the close.</summary>
    void Show(Action? rewarded = null);
}

/// <summary>The kinds of ad that cover the game.</summary>
public enum FullScreenFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}

/// <summary>What the game tells the network with each load: the player's privacy choices.</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras);

/// <summary>Identifies a loaded ad and the adapter that supplied it.</summary>
public sealed record AdResponse(string ResponseId, string AdapterName);

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdError(string Domain, int Code, string Message);
