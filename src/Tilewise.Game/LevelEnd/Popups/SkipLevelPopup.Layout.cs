/*
 * Lays out the skip question; closing the popup and pressing No share one handler, so both count
 * as declining and reach OnSkipDeclined, while Yes only dismisses.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class SkipLevelPopup
{
    protected override Node Build() =>
        Popup(title: "txtSkipTitle", onClose: OnNoBtnPressed,
            Hero(Art.Rocket),
            Label("txtSkipQuestion", TextStyle.Body),
            Row(gap: 16,
                Button("btnNo", ButtonStyle.Quiet, OnNoBtnPressed, "txtNo").FillWidth(),
                Button("btnYes", ButtonStyle.Go, OnYesBtnPressed, "txtYes").FillWidth()).FillWidth());
}
