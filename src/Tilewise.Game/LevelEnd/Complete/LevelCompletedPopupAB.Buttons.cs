/*
 * Handles the presses on the level-complete screen and leads on to the next level, back, or into
 * another mode. The button handlers here go through Act, which drops presses while
 * giftContainerShow is false or isLeaving is true. OnNextLevelButtonPressed is the exception and
 * makes its own checks, because it answers an early press with a popup and can skip the tap sound
 * and delay. The next level and the race run as routines, since they wait on time or on a popup
 * before the screen is left.
 */
namespace Tilewise.Game.LevelEnd;

// The buttons, and the ways on from the screen.
public sealed partial class LevelCompletedPopupAB
{
    /// <summary>
    /// While true, Act and OnNextLevelButtonPressed ignore presses, and onCheckOtherPopup opens no
    /// invitation over the departing screen.
    /// </summary>
    private bool isLeaving;

    /// <summary>Goes on to the next level, or back when there is none. Reward popups pass true, and do not wait.</summary>
    public void OnNextLevelButtonPressed(bool isFromVideoWatch)
    {
        if (!InputController.canInput || isLeaving || Node.IsDying)
            return;
        if (!giftContainerShow)
        {
            Spawn(WindowName.LevelDownloadingPopup);
            InputController.DisableInputForDelay(GateSeconds.WindowChange);
            return;
        }

        // Set before Level is advanced, so that a second press during the delay cannot add 1 to it
        // again.
        isLeaving = true;
        Action leave = GoBackFromHere;
        if (LevelFlow.HasNextLevel)
        {
            GameContext.Change(context => context with { Level = context.Level + 1 });
            InputController.DisableInput();
            leave = () => StartRoutine(ShowGameplayAfterReview);
        }
        else
        {
            InputController.DisableInputForDelay(InputController.ButtonDelay);
        }

        if (isFromVideoWatch)
        {
            leave();
            return;
        }
        UIAudioController.Instance.OnButtonTap();
        After(Constants.MethodInvokeDelay, leave);
    }

    public void OnBackButtonPressed() => Act(GoBackFromHere);

    public void OnAddCoinButtonPressed() => Act(() => StackManager.Instance.OpenShopScreen());

    public void OnSpotShopButtonPressed() =>
        Act(() => Spawn(WindowName.CustomizeShopPopup)?.Node.Get<CustomizeShopPopup>()?.setTab(Origin.none));

    public void OnShareButtonPressed()
    {
        // Act returns false for a refused press, so the flag is set only when the press was taken.
        if (Act(() => LevelFlow.Share("txtShare_RegularLevelComplete")))
            Profile.isNativePopupOpens = true;
    }

    public void OnMultiplayerButtonPressed() => Act(() => StartRoutine(OnMultiplayerButton), delay: 0);

    public void OnOwnPuzzleButtonPressed() => Act(OnOwnPuzzleButton, gate: 2);

    public void OnContinueButtonPressed() => Act(OnContinueButton, gate: 2);

    public void OnClassicButtonPressed() => Act(UncoverBoard);

    public void OnGet2XRewardsButtonPressed() =>
        Act(() => RewardedVideo.Request(AdPlacement.LevelCompletedPopup),
            gate: RewardedVideo.IsReady ? 2 : InputController.ButtonDelay);

    private static bool CanContinueDaily => Prefs.DailyPuzzleLastPlayedMode.Value == "Classic";

    private static void OnContinueButton()
    {
        if (!CanContinueDaily)
            return;
        UIAudioController.Instance.DisableBGSoundForUI(dOFade: true);
        Spawn(WindowName.DailyChallenge);
    }

    /// <summary>
    /// The two flags are tested first: when either refuses, Press is not called at all and the
    /// result is false.
    /// </summary>
    private bool Act(Action then, float gate = InputController.ButtonDelay, float delay = Constants.MethodInvokeDelay) =>
        giftContainerShow && !isLeaving && Press(Sounds.Tap, then, gate, delay, onlyOnTop: false);

    private void OnOwnPuzzleButton()
    {
        // OnDisable reads this flag and then shows no interstitial.
        isOtherModeClicked = true;
        FirebaseController.analytics?.LogOnPlayModeLevelcompButtonEvent("ownpuzzle_play_from_levelcomplete");
        Spawn(WindowName.OwnPuzzleOptionPopup);
    }

    /// <summary>Back takes the board along while that is marked as completed.</summary>
    private void UncoverBoard()
    {
        Gameplay.Instance?.LeaveCompletion();
        GoBackFromHere();
    }

    private IEnumerable<Wait> ShowGameplayAfterReview()
    {
        yield return Wait.EndOfFrame;
        IsReviewRewardAvailable = !LevelFlow.IsRace && !LevelFlow.IsWeekly && IsReviewGiftDue(Profile.LastUnlockLevel);
        if (IsReviewRewardAvailable)
        {
            yield return Wait.Seconds(0.3f);
            InputController.DisableInputForDelay(GateSeconds.Entrance);
            var gift = Spawn(WindowName.ReviewRewardPopup);
            // Ends when the flag is cleared or the popup is no longer alive. A null from Spawn
            // counts as not alive too, so the wait does not hang on the flag alone.
            yield return Wait.Until(() => !IsReviewRewardAvailable || gift is not { IsAlive: true });
        }
        Gameplay.Instance?.NextLevelFromLevelComplete(isfromTryAgain: false);
        UncoverBoard();
    }

    /// <summary>
    /// The next-level routine passes LastUnlockLevel, which is one above LevelNo: after level 7 it
    /// asks about 8. A level listed in CollectedGift is not due again.
    /// </summary>
    internal static bool IsReviewGiftDue(int level) =>
        NativeReview_Manager.Instance.IsReviewRewardPopupAvailable(level)
            && !RemoteText.Numbers(Prefs.CollectedGift.Value).Contains(level);

    private IEnumerable<Wait> OnMultiplayerButton()
    {
        if (!MayRace())
            yield break;
        // Set only after MayRace agrees, so that a refused race leaves the other buttons working.
        isLeaving = true;
        FirebaseController.analytics?.LogOnPlayModeLevelcompButtonEvent("multiplayer_play_from_levelcomplete");
        yield return Wait.Seconds(0.3f);
        NetworkManager.Connect();
        yield return Wait.Seconds(0.5f);

        Gameplay.Instance?.LeaveCompletion();
        isOtherModeClicked = true;
        LevelFlow.ClearDownToMenu();
        Profile.returnToMainMenu = false;
        if (MainMenu.Instance is not { IsOnTop: true })
            Spawn(WindowName.MainMenu);
        GameController.doRematch = false;
        Spawn(WindowName.OpponentFindScreen);
    }

    /// <summary>When something stands in the way of a race, opens the popup that says what.</summary>
    private static bool MayRace()
    {
        // Connection, access and lives are checked in turn, and the first that fails opens its
        // popup and returns, so a press brings at most one of them.
        if (!Reachability.IsOnline)
        {
            Spawn(WindowName.ConnectionLostPopup);
            return false;
        }
        RaceAccess.UnlockByLevel();
        if (!RaceAccess.IsGranted)
        {
            Spawn(WindowName.UnlockMultiplayer)?.Node.Get<UnlockMultiplayer>()?.isFromLevelComplete = true;
            return false;
        }
        if (LifeController.instance.livesCount > 0)
            return true;
        Spawn(WindowName.LifeRefillPopup);
        return false;
    }
}
