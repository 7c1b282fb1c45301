/*
 * Lays out the coin picture, two empty texts, the button and the balance counter. Start fills the
 * texts from coinValue, relabels the button and sends the coins from the picture to the counter.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class ThanksForWatchingPopup
{
    protected override Node Build() =>
        Popup(title: "txt_thanksVideo", onClose: OnBackButtonPressed,
                Row(gap: 8,
                    Hero(Art.CoinPile, 144).Keep(out coinAnimObj),
                    Literal("", TextStyle.Heading.OneLine with { Size = 60 }).Named("txtCoinValue").Keep(out txtCoinValue)),
                Literal("", TextStyle.Body).Keep(out txtCoinCredite),
                Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk").Keep(out buttonLabel))
            .WithBalance().Keep(out coinContainer);
}
