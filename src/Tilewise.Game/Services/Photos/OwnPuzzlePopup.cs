namespace Tilewise.Game.Services;

/// <summary>Invites the player to make a puzzle of an own photo.</summary>
public sealed class OwnPuzzlePopup : Window
{
    public void OnMakePuzzleButtonPressed() => Press(Sounds.Tap, OnMakePuzzleButton, gate: 2, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtPhotoTitle", onClose: OnCloseButtonPressed,
            Box(420, 248,
                Print(theme: 2).At(Anchor.Centre, -104, 4).Rotated(9),
                Print(theme: 0).At(Anchor.Centre, 104, 4).Rotated(-8),
                Icon(Art.OwnPhoto, 152).At(Anchor.Centre, y: -48)),
            Label("txtPhotoInvitation", TextStyle.Body),
            Button("btnMakePuzzle", ButtonStyle.Go, OnMakePuzzleButtonPressed, "txtPhotoMake").Sized(448, 92));

    private static Node Print(int theme) =>
        Box(184, 208, Photo(Art.Theme(theme), radius: 6).Stretched(new Insets(12, 12, 12, 32)))
            .On(Tone.White, PlateStyle.Card, 12);

    private void OnMakePuzzleButton()
    {
        CloseSelf();
        Spawn(WindowName.OwnPuzzleOptionPopup);
    }
}
