/*
 * Builds the invitation from two tilted sample prints with an icon between them, a line of text
 * and the button that starts the photo flow.
 */
namespace Tilewise.Game.Services;

public sealed partial class OwnPuzzlePopup
{
    protected override Node Build() =>
        Popup(title: "txtPhotoTitle", onClose: OnCloseButtonPressed,
            Box(420, 248,
                Print(theme: 2).At(Anchor.Centre, -104, 4).Rotated(9),
                Print(theme: 0).At(Anchor.Centre, 104, 4).Rotated(-8),
                Icon(Art.OwnPhoto, 152).At(Anchor.Centre, y: -48)),
            Label("txtPhotoInvitation", TextStyle.Body),
            Button("btnMakePuzzle", ButtonStyle.Go, OnMakePuzzleButtonPressed, "txtPhotoMake").Sized(448, 92));
}
