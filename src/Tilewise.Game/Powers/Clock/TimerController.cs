/*
 * Counts a level's remaining seconds down and publishes them as text for a clock to show. A caller
 * runs ResetAllData, sets CurrentTimerFor and RemainingTime, then calls ShowTime, which leads to
 * StartTimer. Each tick of CalculateTime lowers RemainingTime, raises TimerUpdateEvent and tells
 * the HUD when ten seconds or none are left. App pauses and window changes stop and restart the
 * ticks but keep the remaining time.
 */
namespace Tilewise.Game.Powers;

/// <summary>What a countdown is run for.</summary>
public enum TimerFor
{
    None,
    InGameGift,
    withTimerMode,
    DailyPuzzle,
}

/// <summary>The countdown of a timed level. It runs while the board is the top window and nothing has paused the game.</summary>
public sealed class TimerController : Singleton<TimerController>
{
    /// <summary>Raised with the remaining time as "mm:ss".</summary>
    public static readonly WorldEvent<string> TimerUpdateEvent = new();

    private const float AlertSeconds = 10;
    private const int ClockTip = 9;

    /// <summary>
    /// The time held while the app is paused; at 0 a resume does nothing.
    /// </summary>
    private float inPauseTime;

    public TimerFor CurrentTimerFor { get; set; }

    /// <summary>In seconds.</summary>
    public float RemainingTime { get; set; }

    private static bool IsBoardOnTop => StackManager.Instance.PeekScreenName() == WindowName.Gameplay;

    private bool IsArmed =>
        CurrentTimerFor != TimerFor.None && RemainingTime > 0 && Gameplay.Instance is { isLevelCompleted: false };

    /// <summary>Ticks at once, and then every second.</summary>
    public void StartTimer()
    {
        if (!IsBoardOnTop)
            return;

        GamePlayUI.Instance?.RunDial(true);
        if (Gameplay.Instance is { isLevelCompleted: true })
            return;

        // Drops a running ticker first, since two at once would take two seconds off every second.
        Cancel(CalculateTime);
        Every(1, CalculateTime, firstAfter: 0);
    }

    public void StopTimer()
    {
        Cancel(CalculateTime);
        GamePlayUI.Instance?.RunDial(false);
    }

    /// <summary>Publishes the time, and may start the ticks two seconds later.</summary>
    public void ShowTime(bool isStartTimer)
    {
        UpdateTime();
        if (isStartTimer)
            After(2, StartTimer);
    }

    public void ResetAllData()
    {
        CurrentTimerFor = TimerFor.None;
        RemainingTime = inPauseTime = 0;
        // Also drops a delayed start from ShowTime, which would otherwise begin ticking after the
        // reset.
        CancelAll();
    }

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);
        Listen(StackManager.OnScreenStatusChangedEvent, OnScreenStatusChanged);
    }

    private void CalculateTime()
    {
        // A pause ends the ticks rather than skipping them, so clearing isGamePause does not
        // resume the count by itself; StartTimer has to run again.
        if (Gameplay.Instance is not { isLevelCompleted: false } || Constants.isGamePause)
        {
            StopTimer();
            return;
        }

        RemainingTime = Math.Max(0, RemainingTime - 1);
        UpdateTime();
        if (RemainingTime == 0)
        {
            Cancel(CalculateTime);
            GamePlayUI.Instance?.OnTimeCompletes();
        }
        else if (RemainingTime == AlertSeconds)
        {
            // Whole seconds meet the limit exactly on the way down: 11 becomes 10 and alerts, 10
            // becomes 9 and does not.
            GamePlayUI.Instance?.SetAlertOfRemaining10Seconds();
        }
    }

    private void UpdateTime() => TimerUpdateEvent.Raise(Countdown.Minutes(RemainingTime));

    private void OnAppPauseResumeHandle(bool pause)
    {
        if (!IsArmed || Constants.isGamePause || !IsBoardOnTop)
            return;

        if (pause)
        {
            StopTimer();
            inPauseTime = RemainingTime;
        }
        else if (inPauseTime > 0)
        {
            // The first tick comes at once, and takes this second away again.
            RemainingTime = inPauseTime + 1;
            inPauseTime = 0;
            StartTimer();
        }
    }

    private void OnScreenStatusChanged(bool isSpawn, string screenName, bool hideInSomeCondition)
    {
        if (!IsArmed)
            return;

        // Replaces a check that is still waiting, so of several window changes within half a
        // second only the last counts.
        StopRoutines(changeTimerStatus);
        StartRoutine(changeTimerStatus, isSpawn, screenName);
    }

    private IEnumerable<Wait> changeTimerStatus(bool localIsSpawn, string localScreenName)
    {
        yield return Wait.Seconds(0.5f);
        // The name of a closed window does not tell what is in front now, so the top window is
        // looked up after the wait.
        string window = localIsSpawn ? localScreenName : StackManager.Instance.PeekScreenName();
        if (window == nameof(Gameplay))
            StartTimer();
        else if (window != WindowName.HelpTipsPopup || HelpTipsPopup.Instance is not { currentHelp: ClockTip })
            StopTimer();
    }
}
