/*
 * Lays out the brightness hint; onClose is null, so the OK button closes it.
 */
namespace Tilewise.Game.Services;

public sealed partial class BrightnessPopup
{
    protected override Node Build() =>
        Popup(title: "txtBrightnessTitle", onClose: null,
            Hero(Art.Hint),
            Label("txtBrightnessDesc", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"));
}
