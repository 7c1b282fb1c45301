/*
 * Replaces the built popup's default title and message, and goes back when its button is pressed.
 */
namespace Tilewise.Game.App;

/// <summary>A message with one button; see <see cref="StackManager.ShowMessage"/>.</summary>
public sealed partial class CommonPopup : Window
{
    private Text message = null!;

    public void Show(string titleId, string messageId)
    {
        Node.FindDeep("Title")?.Get<Text>()?.Show(titleId);
        // Build must have run first, since it assigns this field.
        message.Show(messageId);
    }

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack);
}
