/*
 * Runs the popup shown when the hearts are gone. Opening it counts the failure, plays the sound
 * and starts a short wait for an interstitial ad. A finished video and a coin payment meet in
 * OnVideoAdCompleted, which closes the popup and then has the board add moves, while retry and
 * close end the attempt.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>After the last heart: three new ones for a video or for coins, a fresh start, or the way home.</summary>
public sealed partial class LevelFailedPopupAB : Window
{
    private readonly int movesCoinValue = RemoteConfig.Values.levelfail_life_add_coins;
    /// <summary>
    /// Set by any finished rewarded video, whatever its placement, and read once by
    /// InterstitialDisplay after its first second.
    /// </summary>
    private bool isVideoWatched;

    /// <summary>One of the popup's own actions is closing it, so back only removes it.</summary>

    private static UserProfile Profile => UserProfile.Instance;

    public void OnVideoMovesButtonPressed() => Press(Sounds.Tap, then: () => RewardedVideo.Request(AdPlacement.LevelFailedPopup));

    public void OnCoinMovesButtonPressed()
    {
        // A balance equal to the price is enough. The coins are taken only if Press accepts the
        // tap, so a refused tap costs nothing.
        if (Profile.GetTotalCoin() < movesCoinValue)
            Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen(), delay: 0);
        else if (Press(Sounds.Tap, then: OnVideoAdCompleted, onlyOnTop: false))
            Profile.UpdateTotalCoin(-movesCoinValue, CoinType.spentCoins);
    }

    public void OnTryAgainButtonPressed() => Press(Sounds.Tap, then: OnTryAgainButton);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: OnCloseButton);

    protected override Action WayOut => OnCloseButton;

    protected override void OnEnable()
    {
        // Retries are counted per category, and only for normal levels outside the weekly
        // challenge while dynamic difficulty is on.
        if (Profile.gameType == GameType.NormalMode && !LevelFlow.IsWeekly && RemoteConfig.Values.dynamic_difficulty_enable == 1)
            Prefs.CurrentRetryStauts(Profile.CurrentCategoryId).Value++;
        AdsAttemptCounter.IncreaseAttemptCount();
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        UIAudioController.Instance.DisableBGSoundForUI(dOFade: false);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.LevelFailed);
        StartRoutine(InterstitialDisplay);
    }

    protected override void OnDisable()
    {
        // Stands here rather than in a button handler, so a race is disconnected whichever way the
        // popup goes.
        if (LevelFlow.IsRace)
            NetworkManager.ClearRoomDataAndDisconnect(isDisconnect: true);
    }

    private IEnumerable<Wait> InterstitialDisplay()
    {
        yield return Wait.Seconds(1);
        if (isVideoWatched)
            yield break;
        yield return Wait.Seconds(0.5f);
        if (Reachability.IsOnline && Profile.gameType == GameType.NormalMode)
            InterstitalAdListener.Instance?.ShowAd(Ads_Location.LevelFail);
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        isVideoWatched = true;
        if (placement != AdPlacement.LevelFailedPopup || !IsOnTop)
            return;
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("levelfailpopup");
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, OnVideoAdCompleted);
    }

    private void OnVideoAdCompleted()
    {
        Dismiss();
        Gameplay.Instance?.AddMovesFromLevelFailed();
    }

    private void OnTryAgainButton()
    {
        Dismiss();
        Gameplay.Instance?.NextLevelFromLevelComplete(isfromTryAgain: true);
    }

    private void OnCloseButton()
    {
        // The order matters: LeaveBoard goes back only when Gameplay is the top screen, so the
        // popup has to be dismissed first.
        Gameplay.Instance?.ChooseToLeave();
        Dismiss();
        LevelFlow.LeaveBoard();
        UIAudioController.Instance.EnableBGSoundForUI();
    }

    private void Dismiss()
    {
        // Raised before going back, so that the removal does not take WayOut, which is
        // OnCloseButton and would leave the board.
        IsLeaving = true;
        GoBackFromHere();
    }
}
