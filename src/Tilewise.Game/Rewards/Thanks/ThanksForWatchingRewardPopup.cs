/*
 * Turns rewardValue into a row of reward items and, when coins are among them, plays their arrival
 * at the balance counter. The opener sets the public properties before Start, which reads them
 * once. The OK button then decides whether the chest popup closes or the level flow moves on.
 */
namespace Tilewise.Game.Rewards;

/// <summary>Confirms a mixed reward that another screen has just credited.</summary>
public sealed partial class ThanksForWatchingRewardPopup : Window
{
    /// <summary>
    /// The order must match the fields of rewardValue, as the two are paired by position. Coin has
    /// to stay first, because Start takes the row's first child as the coins.
    /// </summary>
    private static readonly RewardKind[] Parts =
        [RewardKind.Coin, RewardKind.HintPower, RewardKind.PreviewPower, RewardKind.Energy];

    private Node containerRect = null!;
    private Text buttonLabel = null!;
    private CoinCounter btnPurchase = null!;

    /// <summary>Coins, hints, previews and lives, joined by "_".</summary>
    public string rewardValue { get; set; } = "";

    /// <summary>The reward needed no video.</summary>
    public bool enjoyReward { get; set; }

    public bool btnContinueAvailable { get; set; } = true;

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: OnOkButton, onlyOnTop: false);

    /// <summary>
    /// Closes and nothing more: unlike the OK button it neither closes the chest nor leads to the
    /// next level.
    /// </summary>
    public void OnBackButtonPressed() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    protected override void Start()
    {
        // Pairing stops at the shorter side, and counts of 0 are dropped. "50_0_2_0" gives 50
        // coins and 2 previews, two items, so they are drawn at 152; three or more would be drawn
        // at 96.
        var items = Parts.Zip(rewardValue.Split('_'), (kind, count) => new RewardItem(kind, count.TryParseInt(0)))
            .Where(item => item.Amount > 0).ToList();
        var row = containerRect.AddChild(RewardRow(items, size: items.Count > 2 ? 96 : 152));
        Node.FindDeep("Title")!.Get<Text>()!.Show(enjoyReward ? "txt_enjoyRewardCaps" : "txt_thanksVideo");
        buttonLabel.Show(btnContinueAvailable ? "txtContinue" : "txtGreat");
        if (!btnContinueAvailable)
            UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Reward);
        After(0.4f, () => Celebration.Sparkle(row, count: 24));

        var coins = items.Find(item => item.Kind == RewardKind.Coin).Amount;
        btnPurchase.Node.SetActive(coins > 0 && !enjoyReward);
        // With the counter hidden, the popup sound and the coins' flight are skipped as well.
        if (!btnPurchase.Node.ActiveSelf)
            return;
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.PopupOpen);
        btnPurchase.HoldBack(coins);
        After(0.4f, () => btnPurchase.Receive(row.Children[0]));
    }

    private void OnOkButton()
    {
        CloseSelf();
        // The chest may be null. It is closed only when a next level is awaited and may be played;
        // in every other case the level flow is asked to lead on.
        var chest = GiftRewardPopup.Instance;
        if (LevelFlow.AwaitsNextLevel && LevelFlow.MayPlayOn && chest is not null)
            chest.CloseSelf();
        else
            LevelFlow.LeadToNextLevel();

        // Over the weekly screen or a race result, the chest has nothing more to offer.
        if ((WeeklyScreen.Instance is not null || WinnerScreen.Instance is not null) && chest is { IsOnTop: true })
            GoBack();
    }
}
