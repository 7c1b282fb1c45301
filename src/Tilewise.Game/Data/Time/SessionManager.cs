namespace Tilewise.Game.Data;

/// <summary>Counts sessions and played days. A session begins at launch, and on a return after two minutes or more.</summary>
public sealed class SessionManager : Singleton<SessionManager>
{
    public static readonly WorldEvent<SessionInfo> OnSessionChangedEvent = new();

    /// <summary>Raised on a return after an hour or more.</summary>
    public static readonly WorldEvent OnAdsExpireEvent = new();

    private static readonly TimeSpan backgroundSessionTerminationTime = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan AdsExpirySession = TimeSpan.FromHours(1);

    /// <summary>The running session; null until the first one has begun.</summary>
    public SessionInfo? currentSessionInfo { get; private set; }

    [AwaitsCaller("The session's number and start, for a screen of statistics that no build shows")]
    public SessionInfo? GetSessionInfo() => currentSessionInfo;

    public DateTimeOffset GetCurrentTime() => Time.Clock.GetLocalNow();

    [AwaitsCaller("The session's length, for a screen of statistics that no build shows")]
    public TimeSpan GetCurrentSessionLength() => GetCurrentTime() - Read(Prefs.SessionLastOpenedTime) ?? TimeSpan.Zero;

    protected override void OnEnable() => Listen(OrientationDetector.OnAppPauseResumeHandle, OnPauseChanged);

    protected override void Start()
    {
        Prefs.SessionPauseTime.Delete();
        OnSessionChangedDetected(isFresh: true, TimeSpan.Zero);
    }

    protected override void OnDisable() => Stamp(Prefs.SessionLastClosedTime);

    private void OnPauseChanged(bool isPaused)
    {
        if (!isPaused)
        {
            After(0.1f, CheckForNewSessionOnResume);
            return;
        }

        // Focus can flicker. A return that was too short to be noticed leaves the time away running.
        var wasBackTooBriefly = IsPending(CheckForNewSessionOnResume) && Prefs.SessionPauseTime.Exists;
        Cancel(CheckForNewSessionOnResume);
        if (wasBackTooBriefly)
            return;
        Stamp(Prefs.SessionPauseTime);
        Stamp(Prefs.SessionLastClosedTime);
    }

    private void CheckForNewSessionOnResume()
    {
        var away = GetCurrentTime() - Read(Prefs.SessionPauseTime) ?? TimeSpan.Zero;
        if (away >= backgroundSessionTerminationTime)
            OnSessionChangedDetected(isFresh: false, away);
        if (away >= AdsExpirySession)
            OnAdsExpireEvent.Raise();
        Prefs.SessionPauseTime.Delete();
    }

    private void OnSessionChangedDetected(bool isFresh, TimeSpan away)
    {
        var today = GetCurrentTime().Date;
        var count = Prefs.CurrentSessionCount.Value + 1;
        AdsAttemptCounter.OnSessionUpdate(count);
        var lastLength = CloseLastSession(today);
        Stamp(Prefs.SessionLastOpenedTime);
        Prefs.CurrentSessionCount.Value = count;

        var countOfDay = ++Prefs.SessionsOfDay(today).Value;
        if (countOfDay == 1)
            UserProfile.Instance.UpdateTotalPlayedDays(reset: false);

        currentSessionInfo = new SessionInfo(count, countOfDay, lastLength, isFresh, away);
        OnSessionChangedEvent.Raise(currentSessionInfo);
        if (!isFresh)
            RemoteConfig.instance?.FetchDataAsync();
    }

    /// <summary>Forgets the counter of an earlier day, and gives the length of the last session.</summary>
    private static TimeSpan CloseLastSession(DateTime today)
    {
        if (Read(Prefs.SessionLastClosedTime) is not { } closed || Read(Prefs.SessionLastOpenedTime) is not { } opened)
            return TimeSpan.Zero;
        var closedOn = TimeZoneInfo.ConvertTime(closed, Time.Clock.LocalTimeZone).Date;
        if (closedOn.DayOfYear != today.DayOfYear)
            Prefs.SessionsOfDay(closedOn).Delete();

        // After a crash the stored end is that of the session before.
        return closed > opened ? closed - opened : TimeSpan.Zero;
    }

    private static DateTimeOffset? Read(Pref<string> time) => DateText.ParseBinary(time.Value);

    private void Stamp(Pref<string> time) => time.Value = DateText.FormatBinary(GetCurrentTime());
}
