/*
 * Lays out a popup of title, picture, text and three icons, in which the close button and the OK
 * button both call OnCloseButtonPressed.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class GiftboxInfoPopup
{
    protected override Node Build() =>
        Popup(title: "txtGiftboxTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Gift),
            Label("txtGiftboxInfo", TextStyle.Body),
            Row(gap: 32, Icon(Art.CoinPile, 80), Icon(Art.Energy, 80), Icon(Art.Hint, 80))
                .Padded(new Insets(32, 16)).On(Tone.Well, PlateStyle.Well),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"));
}
