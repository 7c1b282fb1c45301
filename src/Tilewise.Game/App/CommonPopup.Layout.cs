/*
 * Builds the popup's nodes and hands its message label to the field that Show later rewrites.
 */
namespace Tilewise.Game.App;

public sealed partial class CommonPopup
{
    protected override Node Build() =>
        Popup(title: "txtOops", onClose: null,
            Hero(Art.FaceThinking),
            Label("txtSomethingWentWrong", TextStyle.Body).Keep(out message),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));
}
