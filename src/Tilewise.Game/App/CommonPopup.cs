namespace Tilewise.Game.App;

/// <summary>A message with one button; see <see cref="StackManager.ShowMessage"/>.</summary>
public sealed class CommonPopup : Window
{
    private Text message = null!;

    public void Show(string titleId, string messageId)
    {
        Node.FindDeep("Title")?.Get<Text>()?.Show(titleId);
        message.Show(messageId);
    }

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack);

    protected override Node Build() =>
        Popup(title: "txtOops", onClose: null,
            Hero(Art.FaceThinking),
            Label("txtSomethingWentWrong", TextStyle.Body).Keep(out message),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));
}
