namespace Tilewise.Game.Powers;

// The HUD's side of the level countdown: arming it, its alerts, and extra time for a video.
public sealed partial class GamePlayUI
{
    private const int BonusSeconds = 30;

    private static TimerController Timer => TimerController.Instance;

    private static bool IsClassic => UserProfile.Instance.gameMode == GameModes.ClassicMode;

    /// <summary>Finishing in time would bring the player nearer to a gift.</summary>
    private static bool PlaysForGift =>
        IsClassic && UserProfile.Instance.gameType != GameType.OwnPuzzleMode && Prefs.BarFillValue.Value < 0.99f
        && RemoteConfig.Values.GamePlay_GiftBar_StartLevel < UserProfile.Instance.LastUnlockLevel;

    /// <summary>Arms the countdown with so many seconds. No kind of level is timed at present.</summary>
    [AwaitsCaller(
        "Arms the clock of a timed level; no level of the shipped catalogue is timed, so only the pictures and tests arm it")]
    public void SetTimerOfCurrentLevel(int levelTime)
    {
        ResetTimer();
        (Timer.CurrentTimerFor, Timer.RemainingTime) = (TimerFor.withTimerMode, levelTime);
        Constants.isRetryTimeAdd = false;
        if (PlaysForGift)
        {
            giftTimer.OnShowAlertVideoStatus(false);
            giftTimer.PlayIntroAnim();
            giftTimer.time = levelTime;
            giftTimer.After(1.5f, giftTimer.ResetAndStart);
        }
        Constants.isGamePause = false;
        Timer.ShowTime(isStartTimer: true);
    }

    public void ResetTimer()
    {
        giftTimer.ResetClock();
        watch.ResetClock();
        ClassicModeGiftTimer.SetActive(false);
        board.ForgetExtraTimeOffers();
        Timer.ResetAllData();
    }

    public void DisableTimerAlert()
    {
        giftTimer.DisbaleAlertVideo();
        watch.DisbaleAlertVideo();
    }

    public void OnExtraTimeVideoButtonPressed()
    {
        if (!board.isLevelCompleted && Press(Sounds.Tap, then: OnExtraTimeVideo, delay: 0.2f, onlyOnTop: false))
            Constants.isGamePause = true;
    }

    /// <summary>Shows the bonus, which flies to the clock and is added when it arrives.</summary>
    public void OnAddMoreTimeToTimer()
    {
        board.OnVideoEnded();
        RescueTimerAnim.At(Anchor.Centre).SetActive(true);
        RescueTimerValue.Show("txt30sec", BonusSeconds);
        RescueTimerAnim.MoveToWorld(giftTimer.Centre.WorldPosition, 0.67f).Delayed(0.7f)
            .Then(() => RescueTimerAnim.SetActive(false)).Then(OnRescuedTimer);
    }

    public void OnRescuedTimer()
    {
        Timer.RemainingTime += BonusSeconds;
        if (IsClassic)
        {
            giftTimer.OnShowAlertVideoStatus(false);
            giftTimer.time = Timer.RemainingTime;
            giftTimer.ResetAndStart();
        }
        board.ResumePlay();
        Constants.isGamePause = false;
        Timer.ShowTime(isStartTimer: true);
    }

    public void OnResumeTimer()
    {
        if (!IsClassic)
            return;

        board.ResumePlay();
        Constants.isGamePause = false;
        Timer.StartTimer();
    }

    public void SetAlertOfRemaining10Seconds()
    {
        if (IsClassic)
            giftTimer.OnShowAlertVideoStatus(true);
    }

    public void OnTimeCompletes()
    {
        if (IsClassic)
            ClassicModeGiftTimer.SetActive(false);
    }

    [AwaitsCaller("The board's way to quiet the clock's ticking, which the pause popup does for every sound")]
    public void PauseTimerTikSound()
    {
        if (IsClassic)
            giftTimer.PauseTikSound();
    }

    [AwaitsCaller("The board's way to end the clock's ticking, which ends by itself with the level")]
    public void StopTimerTikSound()
    {
        if (IsClassic)
            giftTimer.StopTikSound();
    }

    /// <summary>Lets the dial of the present mode's clock run on, or holds it.</summary>
    internal void RunDial(bool runs) =>
        (UserProfile.Instance.gameMode == GameModes.ExpertMode ? (ClockWidget)watch : giftTimer).IsDialHeld = !runs;

    private void OnExtraTimeVideo()
    {
        if (board.isLevelCompleted)
            return;

        if (RewardedVideo.Request(AdPlacement.FreeExtraTimeGamePlay) == VideoRequest.Shown)
        {
            DisableTimerAlert();
            board.OnVideoStarted();
        }
        else
        {
            // A popup has opened instead. It holds the countdown, which goes on when the popup closes.
            Constants.isGamePause = false;
        }
    }
}
