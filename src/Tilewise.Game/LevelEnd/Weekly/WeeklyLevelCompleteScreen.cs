/*
 * Pays the day's coins as soon as it is enabled, and the same amount again if the player watches
 * the video. In an unfinished week the next step leaves the screen and the board; in a finished
 * one OnNoThanksButton first shows goodJob, and OnClaimBox then leaves and opens the gift popup.
 * Two pieces of state steer the exit: isThroughButton says that LeaveWithBoard is taking care of
 * the board, and goodJob's active state says that the player is at the chest.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>
/// The end of one day of the weekly picture: pays the day's coins, shows the day joining the picture, and after the
/// seventh leads to the chest. Every way out also leaves the board.
/// </summary>
public sealed partial class WeeklyLevelCompleteScreen : Window
{
    private readonly int coinValue = RemoteConfig.Values.weekly_day_complete_reward;
    private readonly SKImage? selectedImageBg = AssetbundleManager.Instance.LoadSpriteFromWeekly();
    /// <summary>
    /// Set by LeaveWithBoard and not cleared again; while it is false, OnDisable has to leave the
    /// board itself.
    /// </summary>
    private bool isThroughButton;

    public static WeeklyLevelCompleteScreen? Instance => World.Find<WeeklyLevelCompleteScreen>();

    public void OnPlayWithVideoButtonPressed() => Press(Sounds.Tap, then: OnVideoButton);

    public void OnNoThanksButtonPressed() => Press(Sounds.Tap, then: OnNoThanksButton, gate: 1);

    public void OnClaimBoxBtnPressed() => Press(Sounds.Tap, then: OnClaimBox);

    public void OnBackBtnPressed() => Press(Sounds.Tap, then: GoBack);

    /// <summary>Credits coins and shows them; after the video the label names the doubled sum.</summary>
    public void giveRewardData(RewardData rewardData, bool makeDouble)
    {
        if (rewardData.RewardType != GameDataType.Coin)
            return;
        // The single value is credited even when makeDouble is set, because the first half was
        // paid on opening. With a reward of 50, opening adds 50 and shows "+ 50"; the video adds
        // 50 more and shows "+ 100".
        UserProfile.Instance.UpdateTotalCoin(rewardData.Value, CoinType.freeCoins);
        rewadTxt.setText($"+ {(makeDouble ? 2L : 1) * rewardData.Value}");
        StartRoutine(CoinCollectingAnimation);
    }

    /// <summary>A finished week's chest comes only once, so there the back key goes on towards it.</summary>
    public override bool OnBackButton()
    {
        // Without the test of isThroughButton, a back key arriving during the exit from a finished
        // week would start the claim again.
        if (isThroughButton || !WeekState.Current.IsAllComplete)
            return true;
        if (goodJob.ActiveSelf)
            OnClaimBox();
        else
            OnNoThanksButton();
        return false;
    }

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, OnVideoFailed);
        Gameplay.Instance?.ChooseToLeave();
        // Set before the coins are credited, so that the counter waits for CountTo in the coin
        // animation instead of showing the new balance at once.
        coinCounter.FollowsBalance = false;
        giveRewardData(new(GameDataType.Coin, coinValue), makeDouble: false);
    }

    protected override void OnDisable()
    {
        UserProfile.Instance._UserProfileData.UserProfileDataClassToAWS();
        // goodJob stays active once shown, so leaving for the chest counts no attempt and shows no
        // interstitial.
        if (!goodJob.ActiveSelf)
        {
            AdsAttemptCounter.IncreaseAttemptCountWeekly();
            if (Reachability.IsOnline && LevelFlow.IsWeekly)
                InterstitalAdListener.Instance?.ShowAd(Ads_Location.WeeklyDayComplete);
        }
        // Covers the ways out that skip LeaveWithBoard, such as the back button of an unfinished
        // week; the flag keeps LeaveBoard from running twice.
        if (!isThroughButton)
            LevelFlow.LeaveBoard();
    }

    protected override void Release() => selectedImageBg?.Dispose();

    private static void OnVideoButton()
    {
        // Input is blocked only when a video is really shown, and OnVideoFailed unblocks it for
        // this placement.
        if (RewardedVideo.Request(AdPlacement.WeeklyLevelCompleteReward) == VideoRequest.Shown)
            InputController.DisableInput();
    }

    private static void OnVideoFailed(AdPlacement placement)
    {
        if (placement == AdPlacement.WeeklyLevelCompleteReward)
            InputController.EnableInput();
    }

    private IEnumerable<Wait> CoinCollectingAnimation()
    {
        // The flight needs the places that the first layout gives.
        yield return Wait.Seconds(0.2f);
        Celebration.Fly(coinCollectFrom, coinCounter.Icon);
        yield return Wait.Seconds(0.3f);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.CoinShower);
        // The balance is read here, half a second after the start, so the count ends on whatever
        // has been credited by then.
        coinCounter.CountTo(UserProfile.Instance.GetTotalCoin(), 0.5f);
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        // The event carries a placement, and a video watched for another one must not pay here.
        if (placement != AdPlacement.WeeklyLevelCompleteReward)
            return;
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("weeklylevelcompletepopup");
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(Constants.MethodInvokeDelay, OnVideoAdCompleted);
    }

    private void OnVideoAdCompleted()
    {
        // Pays the second half, then hides the offer, so that Great is the button left in the slot
        // and the video cannot be asked for again.
        giveRewardData(new(GameDataType.Coin, coinValue), makeDouble: true);
        rewadTxt.Node.Bump(0.4f);
        videoOffer.SetActive(false);
        greatButton.PopIn();
    }

    private void OnNoThanksButton()
    {
        // In an unfinished week this is the exit. In a finished one the screen stays open and only
        // changes its face, leaving the exit to OnClaimBox.
        if (!WeekState.Current.IsAllComplete)
        {
            LeaveWithBoard();
            return;
        }
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Gift);
        wellDone.SetActive(false);
        goodJob.SetActive(true);
    }

    private void OnClaimBox()
    {
        // Leaving comes before Spawn, so that the gift popup is not yet open while the screen and
        // the board are being taken away.
        LeaveWithBoard();
        Spawn(WindowName.GiftBarRewardPopup);
    }

    private void LeaveWithBoard()
    {
        // Must be set before GoBack, because OnDisable reads it to decide whether to leave the
        // board.
        isThroughButton = true;
        GoBack();
        LevelFlow.LeaveBoard();
    }
}
