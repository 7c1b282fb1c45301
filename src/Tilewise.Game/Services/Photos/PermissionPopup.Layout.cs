/*
 * Lays out the popup with the gallery's icon and text, which Start replaces to suit the source in
 * option.
 */
namespace Tilewise.Game.Services;

public sealed partial class PermissionPopup
{
    protected override Node Build() =>
        Popup(title: "txtPermissionTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Gallery, 136).Keep(out icon),
            Label("txtPermissionGallery", TextStyle.Body).Keep(out explanation),
            Button("btnAgree", ButtonStyle.Go, OnAgreeButtonPressed, "txtOk"));
}
