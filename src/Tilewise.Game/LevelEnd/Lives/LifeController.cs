using System.Globalization;

namespace Tilewise.Game.LevelEnd;

/// <summary>Keeps the lives that a race costs, and regains them over time, also while the game is closed.</summary>
public sealed class LifeController : Singleton<LifeController>
{
    /// <summary>The lives, and whether they are full.</summary>
    public static readonly WorldEvent<int, bool> OnLifeCountUpdatedEvent = new();

    /// <summary>Once a second while lives are missing: the time to the next one, such as "29:59".</summary>
    public static readonly WorldEvent<string> OnLifeTimerUpdateEvent = new();

    private const string InfiniteStarted = "started";
    private const string InfiniteEnded = "ended";

    private LifeClock clock;
    private bool isGameStart;
    private bool isAway;

    public static LifeController instance => Instance;

    public int livesCount { get; private set; }

    public int maxLivesCount => clock.MaxLives;

    public int refillDurationSeconds => clock.PeriodSeconds;

    /// <summary>Seconds until the next life.</summary>
    public int RefillTime { get; private set; }

    public bool IsFull => livesCount >= maxLivesCount;

    private static DateTimeOffset Now => Time.Clock.GetUtcNow();

    private int StoredLives => Prefs.LivesCount.Or(maxLivesCount);

    /// <summary>Spends one life, whatever the count; false when none is left.</summary>
    public bool ReduceLife(int count)
    {
        if (livesCount < 1)
            return false;
        if (IsFull)
        {
            StoreLivesData(Now);
            StartTick();
        }
        if (CheckForInfiniteEnergyTimer() <= 0)
            livesCount--;
        AnnounceAndSave();
        return true;
    }

    /// <summary>Adds lives up to the maximum. Unless that fills them, the running period goes on.</summary>
    public void OnLifeRefilled(int count, bool isAutoRefilled = false)
    {
        livesCount += Math.Clamp(count, 0, Math.Max(0, maxLivesCount - livesCount));
        if (IsFull)
        {
            Cancel(StartLifeTimer);
            RefillTime = refillDurationSeconds;
        }
        AnnounceAndSave();
    }

    [AwaitsCaller("Fills the lives when endless energy ends, for an offer of endless energy that no shop sells yet")]
    public void RefillLifeOnInfiniteEnergy() => OnLifeRefilled(maxLivesCount);

    public void UpdateLivesData() => OnLifeCountUpdatedEvent.Raise(livesCount, IsFull);

    /// <summary>The seconds left of a period in which races cost no life, or -1 when none runs.</summary>
    public float CheckForInfiniteEnergyTimer()
    {
        if (Prefs.InfinteEnergyTimerState.Value != InfiniteStarted)
            return -1;
        var (now, end) = (GetCurrentTimeStamp(), Seconds(Prefs.InfinteEnergyEndTimer));

        // A clock that stands before the last pause was set back.
        if (now >= Seconds(Prefs.InfinteEnergyPauseTimer) && end >= now)
            return end - now;
        Prefs.InfinteEnergyTimerState.Value = InfiniteEnded;
        return -1;

        static long Seconds(Pref<string> pref) => RemoteText.Number<long>(pref.Value) ?? 0;
    }

    /// <summary>Unix seconds.</summary>
    public long GetCurrentTimeStamp() => Now.ToUnixTimeSeconds();

    protected override void Awake()
    {
        base.Awake();
        Configure();
        livesCount = Math.Clamp(StoredLives, 0, maxLivesCount);
    }

    protected override void OnEnable() => Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);

    protected override void Start() => StartRoutine(StartStep);

    private IEnumerable<Wait> StartStep()
    {
        // By then the cached configuration has been merged.
        yield return Wait.Seconds(2);
        Configure();
        CatchUp();
        After(2, StartGame);
    }

    private void StartGame() => isGameStart = true;

    private void Configure()
    {
        clock = LifeClock.Of(RemoteConfig.Values);
        RefillTime = refillDurationSeconds;
    }

    private void OnAppPauseResumeHandle(bool pause)
    {
        if (!isGameStart)
            return;
        isAway = pause;
        if (!pause)
        {
            CatchUp();
            return;
        }
        if (Prefs.InfinteEnergyTimerState.Value == InfiniteStarted)
            Prefs.InfinteEnergyPauseTimer.Value = (GetCurrentTimeStamp() - 10).ToString(CultureInfo.InvariantCulture);
        Prefs.LivesCount.Value = livesCount;
    }

    private void CatchUp()
    {
        CalculateLifeTimersData();
        UpdateLivesData();
        if (!IsFull)
            StartTick();
    }

    private void CalculateLifeTimersData()
    {
        var stamp = DateText.ParseBinary(Prefs.LastLifeRefilledTime.Value) ?? DateTimeOffset.MinValue;
        (livesCount, RefillTime, var periodStart) = clock.Read(StoredLives, stamp, Now);
        StoreLivesData(periodStart);
    }

    private void StartTick()
    {
        if (!IsPending(StartLifeTimer))
            Every(1, StartLifeTimer, firstAfter: 1);
    }

    private void StartLifeTimer()
    {
        if (IsFull)
        {
            Cancel(StartLifeTimer);
            UpdateLivesData();
            return;
        }
        RefillTime = Math.Max(0, RefillTime - 1);
        OnLifeTimerUpdateEvent.Raise(Countdown.Minutes(RefillTime));
        if (RefillTime > 0)
            return;

        // The machine may have slept while the player was away, and a fresh stamp would lose that time.
        if (isAway)
        {
            CatchUp();
            return;
        }
        RefillTime = refillDurationSeconds;
        OnLifeRefilled(1);
        StoreLivesData(Now);
    }

    private void AnnounceAndSave()
    {
        UpdateLivesData();
        Prefs.LivesCount.Value = livesCount;
    }

    private void StoreLivesData(DateTimeOffset periodStart)
    {
        Prefs.LivesCount.Value = livesCount;
        Prefs.LastLifeRefilledTime.Value = DateText.FormatBinary(periodStart);
    }
}
