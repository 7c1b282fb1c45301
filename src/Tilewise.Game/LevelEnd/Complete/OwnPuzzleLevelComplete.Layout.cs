/*
 * Lays out the end of an own-photo puzzle: the finished picture over two buttons, one for another
 * photo and one for home. Without a stored photo texture, the showcase is given a null sprite.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class OwnPuzzleLevelComplete
{
    protected override Node Build() =>
        EndScreen.Create(
            EndScreen.Corners(left: null, right: null),
            EndScreen.Showcase("txtOwnPuzzleDone", UserProfile.Instance.ownPuzzleTexture?.Sprite),
            Column(gap: 20,
                Label("txtOwnPuzzleDoneLine", TextStyle.Light),
                Button("btnOwnPuzzle", ButtonStyle.Go, OnOwnPuzzleButtonPressed, "txtAnotherPhoto", Art.Camera).Sized(448, 100),
                Button("btnHome", ButtonStyle.Quiet, OnBackButtonPressed, "txtHome", Art.Home).Sized(448, 84)));
}
