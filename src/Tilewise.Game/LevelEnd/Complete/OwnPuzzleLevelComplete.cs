namespace Tilewise.Game.LevelEnd;

/// <summary>The end of a puzzle made from the player's own photo. It pays nothing, and offers another.</summary>
public sealed partial class OwnPuzzleLevelComplete : Window
{
    public void OnBackButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnOwnPuzzleButtonPressed() => Press(Sounds.Tap, then: () => Spawn(WindowName.OwnPuzzleOptionPopup), gate: 2);

    [AwaitsCaller("Clears down to home from the photo's end screen by hand; its buttons leave through the level flow")]
    public void DestroyOtherScreen() => LevelFlow.ClearDownToMenu();
}
