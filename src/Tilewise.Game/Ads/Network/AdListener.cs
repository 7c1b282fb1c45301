/*
 * Routes the static events of GoogleAdMobController to overridable methods, so that a subclass
 * hears only of the ad format it names in its constructor. OnEnable subscribes to six events, and
 * IfMine drops those whose type differs.
 */
using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

/// <summary>Receives the ad wrapper's events about one format.</summary>
public abstract class AdListener(AdType format) : Component
{
    protected static GoogleAdMobController? Wrapper => GoogleAdMobController.Instance;

    protected static void Report(string eventName) => FirebaseController.analytics?.LogFirebaseEvent(eventName);

    protected static void SetCrashKey(string key, string value) =>
        FirebaseController.Instance?.LogCrashlyticsCustomKeys(key, value);

    /// <summary>
    /// A subclass that overrides this must call the base method, or none of its handlers below will
    /// run.
    /// </summary>
    protected override void OnEnable()
    {
        Listen(GoogleAdMobController.OnAdRequested, type => IfMine(type, OnAdRequested));
        Listen(GoogleAdMobController.OnAdLoadedEvent, (type, response) => IfMine(type, () => OnAdLoaded(response)));
        Listen(GoogleAdMobController.OnAdFailedToLoadEvent, (type, error) => IfMine(type, () => OnAdFailedToLoaded(error)));
        Listen(GoogleAdMobController.OnAdOpeningEvent, type => IfMine(type, OnAdOpening));
        Listen(GoogleAdMobController.OnAdFailedToShowEvent, type => IfMine(type, OnAdFailedToShow));
        Listen(GoogleAdMobController.OnAdClosedEvent, type => IfMine(type, OnAdClosed));
    }

    /// <summary>
    /// Raised inside the request call, before the network is asked to load, so it precedes the
    /// answer.
    /// </summary>
    protected virtual void OnAdRequested()
    {
    }

    protected virtual void OnAdLoaded(AdResponse response)
    {
    }

    /// <summary>
    /// The error may be null, so an override checks it before reading its code or message.
    /// </summary>
    protected virtual void OnAdFailedToLoaded(AdError? error)
    {
    }

    protected virtual void OnAdOpening()
    {
    }

    protected virtual void OnAdFailedToShow()
    {
    }

    protected virtual void OnAdClosed()
    {
    }

    private void IfMine(AdType type, Action receive)
    {
        if (type == format)
            receive();
    }
}
