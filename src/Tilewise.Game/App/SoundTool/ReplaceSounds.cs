/*
 * Mirrors the manager's state and keeps none of its own. A press calls StartReplacingAudio; each
 * change there raises Progressed, and Refresh then copies the whole Status and sets whether the
 * button can be pressed.
 */
namespace Tilewise.Game.App;

/// <summary>The window of the <see cref="AudioReplaceManager"/>: what it has to say, and a button that starts it.</summary>
[WindowName("ReplaceSound")]
public sealed class ReplaceSounds : Window
{
    private Text replaceText = null!;
    private Button replaceButton = null!;

    public void StartReplace()
    {
        if (!InputController.canInput)
            return;
        // Closes the gate for ButtonDelay, so a quick second press ends at the check above.
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        AudioReplaceManager.Instance.StartReplacingAudio();
    }

    protected override Node Build() =>
        Popup(title: "txtSoundTool", onClose: GoBack,
            Label(AudioReplaceManager.IsAvailable ? "txtSoundToolDesc" : "txtSoundToolOff", TextStyle.Body),
            Scroll(Column(gap: 0, Literal("", TextStyle.Small.Left).Keep(out replaceText).FillWidth()).Padded(20))
                .High(240).FillWidth().On(Tone.Well, PlateStyle.Well).Hidden(!AudioReplaceManager.IsAvailable),
            Button("btnReplace", ButtonStyle.Go, StartReplace, "txtSoundToolStart", Art.Download).Keep(out replaceButton));

    protected override void OnEnable()
    {
        Listen(AudioReplaceManager.Progressed, Refresh);
        // Progressed tells only of later changes, so a run that began before the window opened
        // would otherwise not show until its next one.
        Refresh();
    }

    private void Refresh()
    {
        replaceText.Value = AudioReplaceManager.Instance.Status;
        replaceButton.Interactable = AudioReplaceManager.IsAvailable && !AudioReplaceManager.Instance.IsBusy;
    }
}
