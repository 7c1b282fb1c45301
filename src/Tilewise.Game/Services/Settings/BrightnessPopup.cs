namespace Tilewise.Game.Services;

/// <summary>Suggests a brighter screen. It is a launch popup, so closing it lets the next one come.</summary>
public sealed partial class BrightnessPopup : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, gate: 1, onlyOnTop: false);

    protected override void OnDisable()
    {
        if (!World.IsExiting)
            MainMenu.Instance?.CheckForOtherPopups();
    }
}
