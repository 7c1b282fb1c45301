using Tilewise.Platform.Telemetry;

namespace Tilewise.Game.Ads;

/// <summary>Everything that the game reports about play. It is reached as <see cref="FirebaseController.analytics"/>.</summary>
public sealed partial class Analytics : Component
{
    /// <summary>A screen that is replaced sooner than this was never really looked at.</summary>
    private const float ScreenViewDelay = 0.4f;

    private readonly IAnalyticsService service = World.Service<IAnalyticsService>();
    private string PreScreenName = "";

    public void SetUserProperty(UserProperty property, string value) => service.SetUserProperty(property.ToString(), value);

    /// <summary>Reports a screen view, unless it repeats the last one or another screen follows at once.</summary>
    public void SetScreenName(string screenName)
    {
        if (screenName.Length == 0 || screenName == PreScreenName)
            return;

        PreScreenName = screenName;
        Cancel(SendCurrentScreen);
        After(ScreenViewDelay, SendCurrentScreen);
    }

    /// <summary>Reports a screen view whatever came before it or follows it.</summary>
    public void setEventScreen(string screenName)
    {
        if (screenName.Length > 0)
            After(ScreenViewDelay, () => SendScreenView(screenName));
    }

    protected override void OnEnable()
    {
        Listen(FirebaseController.OnFirebaseInitializedEvent, () => After(0.5f, InitializeFirebaseAnalytics));
        Listen(StackManager.OnScreenStatusChangedEvent, OnScreenChanged);
        SetScreenName("MainMenu");
    }

    private void InitializeFirebaseAnalytics()
    {
        service.EnableCollection();
        service.SetSessionTimeout(TimeSpan.FromHours(4));
        service.SetUserProperty(StandardNames.SignUpMethodProperty, "Google");
    }

    private void OnScreenChanged(bool isSpawn, string screenName, bool hideInSomeCondition) =>
        SetScreenName(isSpawn ? screenName : StackManager.Instance.PeekScreenName());

    private void SendCurrentScreen() => SendScreenView(PreScreenName);

    private void SendScreenView(string screenName) => Send(StandardNames.ScreenViewEvent, StandardNames.ScreenName, screenName);

    private void Send(string eventName, string parameter, string value) => Send(eventName, new EventParameter(parameter, value));

    private void Send(string eventName, params EventParameter[] parameters) => service.LogEvent(eventName, parameters);
}
