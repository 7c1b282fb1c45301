/*
 * Lays out the chest popup: chest, headline, actions, and corners with the share button and coin
 * counter. Build picks the pictures and the headline by kind, and keeps the parts that the opening
 * sequence reveals later. The offer starts at scale 0 and the corners hidden, until Open brings
 * them in.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class GiftRewardPopup
{
    private ChestView chest = null!;
    private CoinCounter coinCounter = null!;
    private Node header = null!;
    private Node offer = null!;
    private Node corners = null!;
    private Node continueButton = null!;

    /// <summary>
    /// The headline's key is made from the enum name, as in txtChestWeek, so renaming a ChestKind
    /// member changes the key that is looked up.
    /// </summary>
    protected override Node Build() =>
        EndScreen.Unboxing(
            ChestView.Create(GiftSprites.Of(kind)).Keep(out chest),
            EndScreen.Headline("txt_Welldone", $"txtChest{kind}").Keep(out header),
            Actions(),
            EndScreen.Corners(
                EndScreen.ShareButton(OnShareButtonPressed),
                CoinCounter(OnAddCoinButtonPressed).Keep(out coinCounter)).Keep(out corners).Hidden());

    /// <summary>
    /// The offer and the continue button share one place; OnVideoAdCompleted swaps the first for
    /// the second.
    /// </summary>
    private Node Actions() =>
        new Node("Actions",
                Split(gap: 16,
                        Button("btnVideo", ButtonStyle.Video, OnVideoDoubleButtonPressed, "txtDoubleTheCoins").Sized(448, 100),
                        Button("btnNoThanks", ButtonStyle.Quiet, OnCloseButtonPressed, "txtNoThanks")
                            .Oriented(portrait: button => button.Sized(448, 80), landscape: button => button.Sized(288, 100)))
                    .At(Anchor.Centre).Keep(out offer).Scaled(0),
                Button("btnContinue", ButtonStyle.Go, OnContinueButtonPressed, "txtContinue").Sized(448, 100)
                    .At(Anchor.Centre).Keep(out continueButton).Hidden())
            .Oriented(portrait: area => area.Sized(448, 196), landscape: area => area.Sized(752, 100));
}
