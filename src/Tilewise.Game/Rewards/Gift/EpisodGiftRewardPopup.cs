/*
 * Pays the category gift and then plays its opening. OnEnable locks the input and starts
 * GiftRewardAnim, which pays first, shows the prizes, lets the coins fly and unlocks the input.
 * The field items stays null until the routine parses the gift, so it also tells whether the back
 * button may work. A watched video credits the coin item a second time.
 */
namespace Tilewise.Game.Rewards;

/// <summary>The gift for a completed category. It is credited before it is shown, and a video doubles its coins.</summary>
[WindowName("EpisodGiftBarRewardPopup")]
public sealed partial class EpisodGiftRewardPopup() : VideoOfferWindow(AdPlacement.GiftBarRewardPopup)
{
    private List<RewardItem>? items;

    public static EpisodGiftRewardPopup? Instance => World.Find<EpisodGiftRewardPopup>();

    /// <summary>The item that the video doubles; -1 when there are no coins.</summary>
    private int CoinIndex => items?.FindLastIndex(item => item.Kind == RewardKind.Coin) ?? -1;

    /// <summary>
    /// Zero both before the gift is parsed and when it has no coins. With several coin items only
    /// the last counts: coins 50, a hint and coins 100 give 100.
    /// </summary>
    private int coinAmount => CoinIndex < 0 ? 0 : items![CoinIndex].Amount;

    public void OnContinueButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    public void OnAddCoinButtonPressed() =>
        Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen(), onlyOnTop: false);

    public void OnVideoDoubleButtonPressed() => Press(Sounds.Tap, then: () => RequestVideo(), onlyOnTop: false);

    public void OnShareButtonPressed()
    {
        if (Press(Sounds.Tap, then: () => LevelFlow.Share("txtShare_RewardShare"), onlyOnTop: false))
            UserProfile.Instance.isNativePopupOpens = true;
    }

    /// <summary>Another screen may have reopened the input gate, and an unpaid gift must not go.</summary>
    public override bool OnBackButton() => items is not null;

    protected override void OnEnable()
    {
        base.OnEnable();
        UIAudioController.Instance.DisableBGSoundForUI(dOFade: true);
        InputController.DisableInput();
        StartRoutine(GiftRewardAnim);
    }

    protected override void PayForVideo()
    {
        ReportVideo("giftbarrewardpopup");
        FirebaseController.analytics?.LogWatchvideoGiftClaimEvent();
        // The first share was paid by the routine, so adding the same amount once more doubles it.
        if (coinAmount > 0)
            UserProfile.Instance.UpdateTotalCoin(coinAmount, CoinType.freeCoins);
        // Hidden so that the coins cannot be doubled again.
        freeCoin_btn.SetActive(false);
        share_btn.SetActive(false);
    }

    protected override void OnVideoAdCompleted()
    {
        if (LevelFlow.IsRace)
            CloseSelf();
        if (coinAmount > 0)
        {
            // CoinIndex is a position in items and is used for the box's prizes too, so both must
            // keep the same order. The amount check above rules out -1.
            box.Prizes[CoinIndex].GetInChildren<Text>()!.setText($"+{2L * coinAmount}");
            ThanksForWatchingPopup.Confirm(coinAmount);
        }
        Gameplay.Instance?.UpdatePowerCount(isFromShop: false, isHint: true);
    }

    /// <summary>
    /// The input stays locked until the last line, about six seconds of waits plus the flight of
    /// the coins. Any new way out of the routine must also unlock it.
    /// </summary>
    private IEnumerable<Wait> GiftRewardAnim()
    {
        var audio = UIAudioController.Instance;
        yield return Wait.Seconds(1.5f);

        audio.OnPlayAudioOneShot(Sounds.Gift);
        // Read before PayOut, as the difference is the sum that the counter holds back: 200 before
        // and 300 after give 100.
        var balanceBefore = UserProfile.Instance.GetTotalCoin();
        items = RewardList.Parse(RemoteConfig.Values.category_comp_gift_reward, unknownAs: RewardKind.Coin);
        GiftRewardPopup.PayOut(items);

        // The record of the pending gift must go with the payment, or a restart now would pay it again.
        Prefs.CategoryCompGift.Delete();
        box.Node.Opacity = 1;
        box.Open(items);
        yield return Wait.Seconds(3.5f);

        audio.OnPlayAudioOneShot(Sounds.ChestOpen);
        Celebration.Confetti(box.Node);
        yield return Wait.Seconds(0.3f);
        box.LineUp();
        yield return Wait.Seconds(0.1f);
        ShowChoices();
        btnpurchase.HoldBack(UserProfile.Instance.GetTotalCoin() - balanceBefore);
        yield return Wait.Seconds(0.6f);

        // Without coins nothing flies, and the counter goes straight back to following the
        // balance.
        if (CoinIndex >= 0)
            yield return Wait.For(btnpurchase.Receive(box.Prizes[CoinIndex]));
        btnpurchase.FollowsBalance = true;
        InputController.EnableInput();
    }
}
