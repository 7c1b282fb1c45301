/*
 * Builds the gift screen with its parts in place but unseen: the box is transparent, the choices
 * are scaled to zero and the corners hidden. The opening routine makes the box visible when it
 * opens it, and calls ShowChoices once the prizes are lined up.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class EpisodGiftRewardPopup
{
    private ChestView box = null!;
    private Node header = null!;
    private Node choices = null!;
    private Node corners = null!;
    private Node freeCoin_btn = null!;
    private Node share_btn = null!;
    /// <summary>
    /// Its balance is held back and released by the opening routine, so that the coins seem to
    /// arrive by flight.
    /// </summary>
    private CoinCounter btnpurchase = null!;

    /// <summary>Where the gift from the category's tile lands. The box shows from then on.</summary>
    public Node GiftBox => box.Node;

    protected override Node Build() =>
        EndScreen.Unboxing(
            ChestView.Create(new GiftSprites(Art.GiftBase, Art.GiftLid, Art.GiftOpen)).Keep(out box).Faded(0),
            EndScreen.Headline("txt_Welldone", "txtCategoryGiftLine").Keep(out header),
            Split(gap: 16,
                    Button("btnVideo", ButtonStyle.Video, OnVideoDoubleButtonPressed, "txtDoubleTheCoins").Sized(448, 96)
                        .Keep(out freeCoin_btn),
                    Button("btnContinue", ButtonStyle.Go, OnContinueButtonPressed, "txtContinue")
                        .Oriented(portrait: button => button.Sized(448, 84), landscape: button => button.Sized(288, 96)))
                .Keep(out choices).Scaled(0),
            EndScreen.Corners(
                EndScreen.ShareButton(OnShareButtonPressed).Keep(out share_btn),
                CoinCounter(OnAddCoinButtonPressed).Keep(out btnpurchase)).Keep(out corners).Hidden());

    /// <summary>
    /// Call it only after the gift is parsed: coinAmount is 0 until then, and the video button
    /// would stay hidden. A gift without coins has nothing to double.
    /// </summary>
    private void ShowChoices()
    {
        freeCoin_btn.SetActive(coinAmount > 0);
        header.PopIn(seconds: 0.2f);
        choices.PopIn(seconds: 0.2f);
        corners.SetActive(true);
    }
}
