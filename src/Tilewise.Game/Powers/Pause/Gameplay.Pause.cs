namespace Tilewise.Game.Board;

// The pause button, and the pause that comes by itself when the player leaves the window.
public sealed partial class Gameplay
{
    /// <summary>The power shop was left for a video, so the next back key opens no pause popup.</summary>
    public bool isPowerShopWatchVideo { get; set; }

    /// <summary>A rescue of the level is pending, which rules out a pause.</summary>
    public bool isRescueCalled { get; set; }

    private bool CanOpenPause => IsOnTop && canGamePlayInput && !isHelpAvailable && !isCombopowerHelpClicked;

    public void OnPausePlay()
    {
        bool isBusy = isLevelCompleted || isRescueCalled || selectedGroupList.Count > 0 || isCombopowerHelpClicked;
        if (!isBusy && isFirstTimeGenerateAnimationComplete)
            Press(Sounds.Tap, then: OnPauseButton, gate: 0.75f, onlyOnTop: false);
    }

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
        // An ad that covers the game pauses it too, but the player has not left.
        bool hasPlayerLeft = pause && !World.IsCovered && !World.IsExiting && !InterstitialAdsManager.ShowingInterestitialAds;
        InterstitialAdsManager.ShowingInterestitialAds = false;
        if (hasPlayerLeft && !IsRace)
            CallGamePauseScreen();
    }

    private void CallGamePauseScreen()
    {
        bool isBusy = IsVideoWatching || isLevelCompleted || !isFirstTimeGenerateAnimationComplete || IsIdealAnimationRunning();
        if (CanOpenPause && !isBusy)
            Spawn(WindowName.PausePopup);
    }
}
