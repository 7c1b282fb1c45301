/*
 * Runs the opening of a chest as a timed sequence, then offers to double its coins for a video.
 * OnEnable starts Open, which takes the items, pays them out, plays the animation and finally
 * reveals the offer. The player leaves by declining, or watches the video and leaves by the
 * continue button that replaces the offer. The items field links these steps: while it is null the
 * chest is unpaid and the back button does nothing.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>
/// The chest of a full gift bar, a finished week or a run of races. It credits its items before it shows them, so that
/// nothing is lost when the game ends during the opening.
/// </summary>
[WindowName("GiftBarRewardPopup")]
public sealed partial class GiftRewardPopup : Window
{

    /// <summary>
    /// Fixed when the popup is created, so that pictures, contents and fanfares all belong to the
    /// same kind.
    /// </summary>
    private readonly ChestKind kind = ChestContents.KindInProgress;
    private List<RewardItem>? items;
    /// <summary>
    /// Set once a press on continue is accepted; a later refused press does not clear it.
    /// </summary>
    private bool isClick;

    public static GiftRewardPopup? Instance => World.Find<GiftRewardPopup>();

    /// <summary>The item that the video doubles; -1 when there are no coins.</summary>
    private int CoinIndex => items?.FindLastIndex(item => item.Kind == RewardKind.Coin) ?? -1;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnContinueButtonPressed() => isClick |= Press(Sounds.Close, then: OnContinueButton);

    public void OnVideoDoubleButtonPressed() =>
        Press(Sounds.Tap, then: () => RewardedVideo.Request(AdPlacement.GiftBarRewardPopup));

    public void OnAddCoinButtonPressed() => Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen());

    public void OnShareButtonPressed()
    {
        // The flag is set only when the press was accepted.
        if (Press(Sounds.Tap, then: () => LevelFlow.Share("txtShare_RewardShare"), onlyOnTop: false))
            UserProfile.Instance.isNativePopupOpens = true;
    }

    public override bool OnBackButton()
    {
        // Another screen may have reopened the input gate, and an unpaid chest must not go.
        if (items is null)
            return false;
        // After continue, or in a race, this method neither discards the popup nor leads on;
        // OnContinueButton does the leading on, if LevelFlow.MayPlayOn allows it.
        if (isClick || LevelFlow.IsRace)
            return true;
        StackManager.Instance.Discard(this);
        LevelFlow.LeadToNextLevel();
        return false;
    }

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        UIAudioController.Instance.DisableBGSoundForUI(dOFade: true);
        InputController.DisableInputForDelay(GateSeconds.UntilReopened);
        // Keeps the counter from jumping when Open credits the coins; ShowCoinsArriving turns this
        // on again.
        coinCounter.FollowsBalance = false;
        StartRoutine(Open);
    }

    private static void OnContinueButton()
    {
        GoBack();
        if (LevelFlow.MayPlayOn)
            LevelFlow.LeadToNextLevel();
    }

    private IEnumerable<Wait> Open()
    {
        var audio = UIAudioController.Instance;
        chest.Arrive();
        yield return Wait.Seconds(0.5f);

        // Taking may use up the small first chest, so it must happen once per opening.
        items = ChestContents.Take(kind, RemoteConfig.Values);
        // Must be read before PayOut, since the counter later shows this old total and lets the
        // coins arrive on top.
        var balanceBefore = UserProfile.Instance.GetTotalCoin();
        PayOut(items);
        if (kind != ChestKind.Race)
            audio.OnPlayAudioOneShot(Sounds.Gift);
        // The enum value is the count: a weekly chest, 3, sounds after 1.5, 3 and 4.5 seconds, a
        // race chest, 1, only after 1.5.
        for (var fanfare = 1; fanfare <= (int)kind; fanfare++)
            After(1.5f * fanfare, () => audio.OnPlayAudioOneShot(Sounds.Reward));
        chest.Open(items);
        yield return Wait.Seconds(3.5f);

        audio.OnPlayAudioOneShot(Sounds.ChestOpen);
        Celebration.Confetti(chest.Node);
        yield return Wait.Seconds(0.8f);
        chest.LineUp();
        yield return Wait.Seconds(0.1f);

        Array.ForEach([header, offer], part => part.ScaleTo(1, 0.2f).Eased(Ease.OutBack));
        corners.SetActive(true);
        coinCounter.Value = balanceBefore;
        yield return Wait.Seconds(0.5f);
        ShowCoinsArriving();
    }

    /// <summary>
    /// Credits the rewards, refreshes the board's power count if a hint is among them, and empties
    /// the gift bar, both the stored value and the one on an open level popup.
    /// </summary>
    internal static void PayOut(List<RewardItem> rewards)
    {
        rewards.Credit();
        if (rewards.Exists(item => item.Kind == RewardKind.HintPower))
            Gameplay.Instance?.UpdatePowerCount(false, true);
        Prefs.BarFillValue.Value = 0;
        LevelCompletedPopupAB.Instance?.OnClearBarFillValue();
    }

    /// <summary>
    /// The counter follows the balance again before the coins fly. Prizes is indexed with a
    /// position in items, so the chest must keep its prizes in the order of that list.
    /// </summary>
    private void ShowCoinsArriving()
    {
        coinCounter.FollowsBalance = true;
        if (CoinIndex >= 0)
            coinCounter.Receive(chest.Prizes[CoinIndex]);
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.GiftBarRewardPopup)
            return;
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("giftbarrewardpopup");
        FirebaseController.analytics?.LogWatchvideoGiftClaimEvent();
        // Holds input back while the reward waits out its half second.
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, OnVideoAdCompleted);
    }

    private void OnVideoAdCompleted()
    {
        // CoinIndex is -1 while items is null, so items is read only when it exists.
        var coinAmount = CoinIndex < 0 ? 0 : items![CoinIndex].Amount;
        if (coinAmount > 0)
        {
            // The chest has already paid the amount once, so adding it again doubles it: for 50
            // coins another 50 are credited and the label reads +100.
            UserProfile.Instance.UpdateTotalCoin(coinAmount, CoinType.freeCoins);
            chest.Prizes[CoinIndex].GetInChildren<Text>()!.setText($"+{2L * coinAmount}");
        }
        if (Spawn(WindowName.ThanksForWatchingRewardPopup)?.Node.Get<ThanksForWatchingRewardPopup>() is { } thanks)
        {
            thanks.rewardValue = $"{coinAmount}_0_0_0";
            // The thanks popup gets its continue button only when none of these three screens
            // exists.
            thanks.btnContinueAvailable = WinnerScreen.Instance is null && WeeklyLevelCompleteScreen.Instance is null
                && WeeklyScreen.Instance is null;
        }
        // With the offer gone, the video cannot be asked for a second time from this chest.
        offer.SetActive(false);
        continueButton.SetActive(true);
        InputController.EnableInput();
    }
}
