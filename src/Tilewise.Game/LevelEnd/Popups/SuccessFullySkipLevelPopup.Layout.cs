/*
 * Lays out the skip confirmation with no close handler; its OK button runs the same OnOkButton as
 * WayOut.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class SuccessFullySkipLevelPopup
{
    protected override Node Build() =>
        Popup(title: "txtSkippedTitle", onClose: null,
            Hero(Art.CheckBadge),
            Label("txtSkippedLine", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));
}
