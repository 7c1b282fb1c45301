namespace Tilewise.Game.LevelEnd;

/// <summary>The end of a puzzle made from the player's own photo. It pays nothing, and offers another.</summary>
public sealed class OwnPuzzleLevelComplete : Window
{
    public void OnBackButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnOwnPuzzleButtonPressed() => Press(Sounds.Tap, then: () => Spawn(WindowName.OwnPuzzleOptionPopup), gate: 2);

    public void DestroyOtherScreen() => LevelFlow.ClearDownToMenu();

    protected override Node Build() =>
        EndScreen.Create(
            EndScreen.Corners(left: null, right: null),
            EndScreen.Showcase("txtOwnPuzzleDone", UserProfile.Instance.ownPuzzleTexture?.Sprite),
            Column(gap: 20,
                Label("txtOwnPuzzleDoneLine", TextStyle.Light),
                Button("btnOwnPuzzle", ButtonStyle.Go, OnOwnPuzzleButtonPressed, "txtAnotherPhoto", Art.Camera).Sized(448, 100),
                Button("btnHome", ButtonStyle.Quiet, OnBackButtonPressed, "txtHome", Art.Home).Sized(448, 84)));
}
