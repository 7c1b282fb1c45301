namespace Tilewise.Game.Services;

/// <summary>Suggests a brighter screen. It is a launch popup, so closing it lets the next one come.</summary>
public sealed class BrightnessPopup : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, gate: 1, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtBrightnessTitle", onClose: null,
            Hero(Art.Hint),
            Label("txtBrightnessDesc", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"));

    protected override void OnDisable()
    {
        if (!World.IsExiting)
            MainMenu.Instance?.CheckForOtherPopups();
    }
}
