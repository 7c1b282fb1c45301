using Tilewise.Platform.Telemetry;

namespace Tilewise.Game.Ads;

/// <summary>Starts the analytics service and what waits for it, and is the game's way to the crash log.</summary>
public sealed class FirebaseController : Component
{
    private readonly IAnalyticsService service = World.Service<IAnalyticsService>();
    private readonly ICrashLog crashLog = World.Service<ICrashLog>();

    /// <summary>Raised once, when the analytics service is ready. That is never before consent.</summary>
    public static WorldEvent OnFirebaseInitializedEvent { get; } = new();

    /// <summary>Raised when a fetched remote configuration has been put to use.</summary>
    public static WorldEvent OnFirebaseRemoteConfigServiceReady { get; } = new();

    public static FirebaseController? Instance => World.Find<FirebaseController>();

    public static Analytics? analytics => World.Find<Analytics>();

    [AwaitsCaller("The remote values as the analytics service would hand them on; the game reads RemoteConfig itself")]
    public static RemoteConfig? remoteConfig => RemoteConfig.instance;

    /// <summary>The analytics service has reported ready.</summary>
    public bool firebaseInitializedLocal { get; private set; }

    /// <summary>From now on events and breadcrumbs are kept. Those from before consent are gone for good.</summary>
    public void AllowRecording()
    {
        service.AllowRecording();
        crashLog.AllowRecording();
    }

    public void InitializeFirebase()
    {
        if (firebaseInitializedLocal)
            return;

        Log.Info("Firebase Analytics :: InitializeFirebase");
        service.CheckDependencies(status =>
        {
            if (status == DependencyStatus.Available)
                InitFirebase();
            else
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
        });
    }

    public void SetRemoteConfigServiceReady() => OnFirebaseRemoteConfigServiceReady.Raise();

    public void LogCrashlyticsLogs(string? message)
    {
        if (!string.IsNullOrEmpty(message))
            crashLog.Log(message);
    }

    public void LogCrashlyticsCustomKeys(string? key, string? value)
    {
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
            crashLog.SetKey(key, value);
    }

    protected override void OnEnable() => Listen(World.Faulted, crashLog.Report);

    private void InitFirebase()
    {
        firebaseInitializedLocal = true;
        AWSManager.Instance.callInitOfAwsData();
        if (!OnFirebaseInitializedEvent.HasSubscribers)
            return;

        After(2, InvokeFirebaseInitializedEvent);
        OnFirebaseInitializedEvent.Raise();
    }

    private void InvokeFirebaseInitializedEvent()
    {
        var consent = GDPRController.UserGDPR_Data;
        analytics?.SetUserProperty(UserProperty.Ads_UserType, consent.ads_personalized_status ? "Personalize" : "NonPersonalize");
        analytics?.SetUserProperty(UserProperty.GDPR_UserType, consent.GDPR_user ? "GDPRUser" : "NonGDPRUser");
    }
}
