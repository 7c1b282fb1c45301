/*
 * Offers a video for the number of coins that PayForVideo credits, since label and payment both
 * read the same field.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class CoinShopPopup
{
    /// <summary>
    /// PayForVideo stops this counter from following the balance before it credits the coins.
    /// </summary>
    private CoinCounter balance = null!;

    protected override Node Build() =>
        Popup(title: "txtCoinShop", onClose: OnCloseButtonPressed,
                Offers.Card(
                    Icon(Art.CoinPileLarge, 224),
                    Label("txt_coinCount", TextStyle.Heading.OneLine with { Size = 44 }, new Amount(coins)),
                    Button("btnVideo", ButtonStyle.Video, OnFreeVideoButtonPressed, "txtWatchVideo").FillWidth()),
                Label("txtEarnCoinsLine", TextStyle.Small))
            .WithBalance().Keep(out balance);
}
