/*
 * Shows a coin picture above one line of text, with closing as its action.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class EarnMoreCoins
{
    protected override Node Build() =>
        Popup(title: "txtEarnCoinsTitle", onClose: OnCloseButtonPressed,
            Hero(Art.CoinPileLarge),
            Label("txtEarnCoinsLine", TextStyle.Body));
}
