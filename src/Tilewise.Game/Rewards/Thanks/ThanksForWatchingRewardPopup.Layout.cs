/*
 * Provides an empty card for the reward row, which Start adds, and a button and balance counter
 * that Start adjusts.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class ThanksForWatchingRewardPopup
{
    protected override Node Build() =>
        Popup(title: "txt_thanksVideo", onClose: OnBackButtonPressed,
                Offers.Card().Padded(28).Keep(out containerRect),
                Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtGreat").Keep(out buttonLabel))
            .WithBalance().Keep(out btnPurchase);
}
