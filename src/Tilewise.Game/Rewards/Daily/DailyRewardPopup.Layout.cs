/*
 * Builds the card table and plays the turning of the picked card. Build keeps the nodes that the
 * later steps animate, and Card adds each of the three cards to a shared list. Reveal hides that
 * list and puts a new two-sided node in its place, which ShowDoubled later rewrites, so
 * ShowDoubled needs a pick to have come first.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class DailyRewardPopup
{
    private const float CardWidth = 176, CardHeight = 236;

    private readonly List<Node> cards = [];
    private Node table = null!;
    private Node cardAnimObj = null!;
    private Node light = null!;
    private Text invitation = null!;
    private DoubleOffer buttons = null!;
    private CoinCounter btnPurchase = null!;

    protected override Node Build() =>
        Screen(
            EndScreen.Wash(depth: 0.85f),
            PoppingContent(
                Column(gap: 16,
                    Box(560, 152),
                    Box(592, 360, EndScreen.Limelight(1100).Keep(out light).Scaled(0.6f), Card(-1), Card(1), Card(0))
                        .Keep(out table),
                    DoubleOffer.Create("txtDoubleTheCoins", onDoubleRewardBtnPressed, onOkBtnPressed).Keep(out buttons),
                    Column(gap: 20,
                            Ribbon.Create("txtDailyCardTitle", 560),
                            Label("txtDailyCardPick", TextStyle.Light.OneLine).Keep(out invitation))
                        .Wide(560).Pinned(Anchor.Top))),
            EndScreen.Corners(CloseButton(onCloseBtnPressed), CoinCounter().Keep(out btnPurchase).Hidden()));

    /// <summary>
    /// The place is -1, 0 or 1 from left to right, which gives the names card1 to card3. It also
    /// sets the tilt (7, 0, -7) and the bobbing period (2.1, 2.4, 2.7 seconds), so the cards drift
    /// out of step.
    /// </summary>
    private Node Card(int place)
    {
        var card = Icon(Art.CardBack, CardWidth, CardHeight).Named($"card{place + 2}")
            .At(Anchor.Centre, place * 196, place == 0 ? 16 : 0).Rotated(-7 * place)
            .Bobbing(height: 6, period: 2.4f + place * 0.3f);
        cards.Add(card);
        return card.OnClick(() => onCardSelected(card));
    }

    /// <summary>The picked card comes to the middle, trembles, and turns over.</summary>
    private void Reveal(Node card, RewardItem reward)
    {
        card.SetActive(false);
        foreach (var other in cards)
            other.FadeTo(0, 0.3f).Then(() => other.SetActive(false));

        var face = Box(CardWidth, CardHeight, Reward(reward, 128).At(Anchor.Centre, y: 4))
            .On(Tone.Card, PlateStyle.Card, 20).Bordered(Tone.Gold, 6).Hidden();
        var back = Icon(Art.CardBack, CardWidth, CardHeight);
        cardAnimObj = table.AddChild(Box(CardWidth, CardHeight, back, face).Named("cardAnimObj").At(Anchor.Centre));
        // The new node starts exactly where the hidden card lay, so the swap is not seen. It must
        // already be a child of the table, since the move to zero is relative to that.
        cardAnimObj.WorldPosition = card.WorldPosition;
        cardAnimObj.MoveTo(Vector2.Zero, 0.1f).Eased(Ease.Linear).Then(() => cardAnimObj.Shake(new(6, 2), 0.5f));
        cardAnimObj.ScaleTo(1.4f, 0.6f);
        // The turn is faked by squeezing the width to zero. It starts at 0.65 seconds, after the
        // move (0.1) and the shake (0.5) are over, and at 0.8 the sides are swapped while the card
        // has no width.
        cardAnimObj.ScaleTo(new Vector2(0, 1.45f), 0.15f).Eased(Ease.InQuad).Delayed(0.65f).Then(() =>
        {
            back.SetActive(false);
            face.SetActive(true);
            cardAnimObj.ScaleTo(1.4f, 0.3f).Eased(Ease.OutBack);
            light.ScaleTo(1, 0.5f);
            Celebration.Confetti(table);
            UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Reward);
            ShowWinnings(reward.Amount);
        });
    }

    private void ShowWinnings(long amount)
    {
        // The kind comes from rewardData, not from the argument, so rewardData must be set before
        // the card turns over.
        if (rewardData is { Kind: RewardKind.Coin })
            invitation.Show("txt_coinCount", new Amount(amount));
        else
            invitation.Show("txt_enjoyReward");
    }

    private void ShowDoubled()
    {
        // Only the text is doubled here; the second payment is made in PayForVideo. A card of 75
        // shows +150.
        var total = 2L * (rewardData?.Amount ?? 0);
        cardAnimObj.FindDeep("Amount")?.Get<Text>()?.setText($"+{total}");
        Celebration.Sparkle(cardAnimObj);
        ShowWinnings(total);
    }
}
