/*
 * Builds the popup's node tree and binds its buttons. The menu button's node is kept in
 * classicmodeButtonObj, so Build has to run before Start, which shows or hides it.
 */
namespace Tilewise.Game.App;

public sealed partial class ConnectionLostPopup
{
    protected override Node Build() =>
        Popup(title: "txtConnectionLost", onClose: OnCloseButtonPressed,
            Hero(Art.NoConnection),
            Label("txt_connectionLostDesc", TextStyle.Body),
            Column(gap: 16,
                Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"),
                Button("btnClassicModes", ButtonStyle.Quiet, OnClassicModesButtonPressed, "txtBackToMenu", Art.Home)
                    .Keep(out classicmodeButtonObj)));
}
