/*
 * Answers the two buttons: no goes back, while yes first asks the window stack to quit and then
 * goes back too.
 */
namespace Tilewise.Game.App;

/// <summary>Asks before the game ends.</summary>
public sealed partial class QuitGamePopup : Window
{
    public void OnYesButtonPressed() => Press(Sounds.Tap, then: OnYesButton, onlyOnTop: false);

    public void OnNoButtonPressed() => Press(Sounds.Tap, then: GoBack, onlyOnTop: false);

    private static void OnYesButton()
    {
        StackManager.Instance.QuitGame(0);
        GoBack();
    }
}
