/*
 * Runs the daily pick from the tap to the payment. The first accepted tap draws a reward, credits
 * it at once and marks the day as collected, while the reveal plays on its own timing. For coins a
 * video is then offered, and watching it credits the same reward again. The field rewardData links
 * these steps and also blocks a second pick.
 */
namespace Tilewise.Game.Rewards;

/// <summary>Once a day the player picks one of three cards, and keeps what it hides. A video doubles coins.</summary>
public sealed partial class DailyRewardPopup() : VideoOfferWindow(AdPlacement.DailyRewardsPopup)
{
    private RewardItem? rewardData;

    public void onCardSelected(Node card)
    {
        if (rewardData is null && Press(Sounds.Tap, then: () => { }))
            onCard(card);
    }

    public void onOkBtnPressed() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    public void onCloseBtnPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    public void onDoubleRewardBtnPressed() => Press(Sounds.Tap, then: () => RequestVideo(), onlyOnTop: false);

    protected override void OnDisable() => MainMenu.Instance?.CheckForOtherPopups();

    protected override void PayForVideo()
    {
        // The offer gives way to the closing button, so the same reward cannot be doubled twice.
        buttons.Show(offersVideo: false, delay: 1.5f);
        giveRewardData(flyAfter: 1);
        ReportVideo("dailyreward_double");
    }

    protected override void OnVideoAdCompleted() => ShowDoubled();

    private void onCard(Node card)
    {
        UserDataManager.instance.UpdateAchievementsProgress(AchievementId.DailyRewardOpened);
        var reward = DailyRewardTable.Draw();
        // Set before Reveal and giveRewardData, which both depend on it.
        rewardData = reward;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.CardFlip);
        Reveal(card, reward);
        buttons.Show(offersVideo: reward.Kind == RewardKind.Coin, delay: 1.5f);
        giveRewardData(flyAfter: 3.5f);
        DailyRewardManager.Instance.DailyRewardCollected();
        Prefs.CollectedDRCnt.Value++;
    }

    private void giveRewardData(float flyAfter)
    {
        if (rewardData is not { } reward)
            return;
        if (reward.Kind == RewardKind.Coin)
        {
            // The counter must stop following the balance before the credit below, or it would
            // show the new total before the coins fly to it.
            btnPurchase.FollowsBalance = false;
            After(flyAfter, () => btnPurchase.Node.PopIn(seconds: 0.2f).Then(() => btnPurchase.Receive(cardAnimObj)));
        }
        // Paid now, not after flyAfter: only the flight of the coins waits.
        reward.Credit();
    }
}
