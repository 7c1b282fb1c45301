namespace Tilewise.Game.Board;

// The pause button, and the pause that comes by itself when the player leaves the window.
public sealed partial class Gameplay
{
    /// <summary>The power shop was left for a video, so the next back key opens no pause popup.</summary>
    public bool isPowerShopWatchVideo { get; private set; }

    /// <inheritdoc cref="LevelPlay.IsRescuePending"/>
    [AwaitsCaller("Whether a rescue is pending, read by the failure tests; the board keeps it in its level state")]
    public bool isRescueCalled => level.IsRescuePending;

    private bool CanOpenPause => IsOnTop && level.AcceptsPlay && !isHelpAvailable && !level.IsComboRunning;

    public void OnPausePlay()
    {
        bool isBusy = level.IsCompleted || level.IsRescuePending || level.Held.Count > 0 || level.IsComboRunning;
        if (!isBusy && level.AreStartGroupsLaid)
            Press(Sounds.Tap, then: OnPauseButton, gate: 0.75f, onlyOnTop: false);
    }

    /// <summary>
    /// The back key while the player stays: it closes an open help, and otherwise pauses, unless the power shop was
    /// just left for a video.
    /// </summary>
    public void OnBackWhilePlaying()
    {
        if (level.IsCompleted || level.IsRescuePending)
            return;
        if (isHelpAvailable)
        {
            DestroyHintShuffleDeleteShareHelp();
            return;
        }
        if (!IsIdealAnimationRunning() && !isPowerShopWatchVideo)
            Spawn(WindowName.PausePopup);
        isPowerShopWatchVideo = false;
    }

    /// <summary>A rescue of the level is pending: no pause opens until it is taken or turned down.</summary>
    [AwaitsCaller("Notes a rescue asked for from outside the board; the failure popup takes a rescue through OnRescueTaken")]
    public void OnRescueCalled() => level.IsRescuePending = true;

    /// <summary>The offer to skip the level was turned down, which ends the rescue that it stood for.</summary>
    public void OnSkipDeclined() => level.IsRescuePending = false;

    private static void OnFirebaseInitialized() => FirebaseController.analytics?.TutorialStart();

    private void OnPauseButton()
    {
        OnEmojioff();
        DestroyHint(isFromPointerDown: false);
        if (CanOpenPause && IsLoadMorePiecesShowHelp())
            Spawn(WindowName.PausePopup);
    }

    private void OnAppPauseResumeHandle(bool pause)
    {
        if (pause && World.IsExiting)
            FinishLevelEndAtExit();
        // An ad that covers the game pauses it too, but the player has not left.
        bool hasPlayerLeft = pause && !World.IsCovered && !World.IsExiting && !InterstitialAdsManager.ShowingInterestitialAds;
        InterstitialAdsManager.ShowingInterestitialAds = false;
        if (hasPlayerLeft && !IsRace)
            CallGamePauseScreen();
    }

    private void CallGamePauseScreen()
    {
        bool isBusy = IsVideoWatching || level.IsCompleted || !level.AreStartGroupsLaid || IsIdealAnimationRunning();
        if (CanOpenPause && !isBusy)
            Spawn(WindowName.PausePopup);
    }
}
