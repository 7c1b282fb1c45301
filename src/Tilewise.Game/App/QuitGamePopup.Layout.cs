/*
 * Lays out the question with both answers side by side. Closing the popup runs the same handler as
 * no, so it does not quit.
 */
namespace Tilewise.Game.App;

public sealed partial class QuitGamePopup
{
    protected override Node Build() =>
        Popup(title: "txtQuitTitle", onClose: OnNoButtonPressed,
            Hero(Art.Door),
            Label("txtQuitQuestion", TextStyle.Body),
            Row(gap: 16,
                Button("btnYes", ButtonStyle.Quiet, OnYesButtonPressed, "txtQuitYes").FillWidth(),
                Button("btnNo", ButtonStyle.Go, OnNoButtonPressed, "txtQuitNo").FillWidth()).FillWidth());
}
