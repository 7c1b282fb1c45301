/*
 * Opens the way to an own-photo puzzle: the make button closes this popup and then spawns the one
 * that offers the photo sources.
 */
namespace Tilewise.Game.Services;

/// <summary>Invites the player to make a puzzle of an own photo.</summary>
public sealed partial class OwnPuzzlePopup : Window
{
    public void OnMakePuzzleButtonPressed() => Press(Sounds.Tap, OnMakePuzzleButton, gate: 2, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    /// <summary>
    /// The larger bottom inset leaves a wide lower border, like an instant print.
    /// </summary>
    private static Node Print(int theme) =>
        Box(184, 208, Photo(Art.Theme(theme), radius: 6).Stretched(new Insets(12, 12, 12, 32)))
            .On(Tone.White, PlateStyle.Card, 12);

    private void OnMakePuzzleButton()
    {
        CloseSelf();
        Spawn(WindowName.OwnPuzzleOptionPopup);
    }
}
