/*
 * Lays out the out-of-hearts popup in two halves, with the broken heart and level title in one and
 * the ways to go on in the other. Its buttons call the handlers in the class's other part, and the
 * coin button shows the same movesCoinValue that those handlers charge. An own photo or a weekly
 * day has no level title, so its caption is null.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class LevelFailedPopupAB
{
    protected override Node Build() =>
        Popup(title: "txtOutOfHearts", onClose: OnCloseButtonPressed, landscapeWidth: 920,
                Split(gap: 24,
                    Column(gap: 12,
                        Hero(Art.HeartBroken, 152),
                        LevelFlow.LevelTitle() is { } title ? EndScreen.Caption(title) : null,
                        Label("txtOutOfHeartsLine", TextStyle.Body)).FillWidth(),
                    Column(gap: 20,
                        Offers.Card(
                            Row(gap: 8, Literal("+", TextStyle.Heading with { Size = 48 }), Heart(), Heart(), Heart()),
                            Row(gap: 12,
                                Button("btnVideo", ButtonStyle.Video, OnVideoMovesButtonPressed, "txt_free").FillWidth(),
                                Offers.CoinButton(movesCoinValue, OnCoinMovesButtonPressed).FillWidth()).FillWidth()),
                        Button("btnTryAgain", ButtonStyle.Go, OnTryAgainButtonPressed, "txtRetry", Art.Retry).FillWidth())
                    .Wide(496)).FillWidth())
            .WithBalance()
            .WithHouseAds();

    private static Node Heart() => Icon(Art.Heart, 64);
}
