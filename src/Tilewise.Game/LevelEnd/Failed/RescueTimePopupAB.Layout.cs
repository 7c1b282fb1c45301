/*
 * Lays out the time-up popup, with a hint naming the seconds on offer and a video button beside a
 * coin button that shows coinValue.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class RescueTimePopupAB
{
    protected override Node Build() =>
        Popup(title: "txtTimeUp", onClose: OnCloseButtonPressed,
                Hero(Art.ExtraTime),
                Label("txtRescueTimeHint", TextStyle.Body, secondsValue),
                Row(gap: 16,
                    Button("btnVideo", ButtonStyle.Video, OnGetItFreeButtonPressed, "txt_free").FillWidth(),
                    Offers.CoinButton(coinValue, OnPlayOnButtonPressed).FillWidth()).FillWidth())
            .WithBalance(OnAddCoinButtonPressed);
}
