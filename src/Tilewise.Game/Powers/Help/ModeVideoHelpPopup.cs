namespace Tilewise.Game.Powers;

/// <summary>Explains that a video pays for a change of the board's look. No screen opens it at present.</summary>
public sealed partial class ModeVideoHelpPopup : Window
{
    public void OnVideoHelpOkClicked() => Press(Sounds.Tap, then: GoBack);
}
