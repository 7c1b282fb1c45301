namespace Tilewise.Game.App;

// What every press gives back: a sound, a line in the crash report, and a dip of the button.
public sealed partial class UIAudioController
{
    private const float PressShrink = 0.1f;
    private const float PressSeconds = 0.1f;

    /// <summary>The buttons in mid-dip. A second dip would take the shrunken size for the true one.</summary>
    private readonly List<Node> dipping = [];

    private Node? PressedButton => World.Input.Selected is { } node && node.Get<Button>() is not null ? node : null;

    public void OnButtonTap() => Tap(Sounds.Tap);

    public void PlayButtonCloseSound() => Tap(Sounds.Close);

    /// <summary>The standard tap with a sound of the caller's choice.</summary>
    public void Tap(AudioClip sound)
    {
        OnPlayAudioOneShot(sound);
        if (PressedButton is not { } button)
            return;
        FirebaseController.Instance?.LogCrashlyticsLogs($"{StackManager.Instance.PeekScreenName()}_{BreadcrumbName(button)}");
        PlayButtonClickAnimation(button);
    }

    /// <summary>The tap of a switch: its own sound, if any, and no line in the crash report.</summary>
    [AwaitsCaller("A switch's own tap sound, for the by-name tap that no button uses; buttons sound through Press")]
    public void OnButtonTap(Button? button, ButtonTypes type, bool PlayTapSound, AudioClip? buttonSwapSound = null)
    {
        if (PlayTapSound)
            OnPlayAudioOneShot(buttonSwapSound ?? Sounds.Tap);
        PlayButtonClickAnimation(PressedButton);
    }

    /// <inheritdoc cref="OnButtonTap(Button, ButtonTypes, bool, AudioClip)"/>
    [AwaitsCaller("A tap's sound chosen by a button's kind, for a button that sounds by name; buttons sound through Press")]
    public void OnButtonTap(Node pressed, ButtonTypes type, bool PlayTapSound) =>
        OnButtonTap(pressed.Get<Button>(), type, PlayTapSound);

    public void PlayButtonClickAnimation(Node? pressed)
    {
        dipping.RemoveAll(node => !node.IsAlive);
        if (pressed is null || dipping.Contains(pressed))
            return;
        dipping.Add(pressed);
        var rest = pressed.Scale;
        Node.Animate(0, PressShrink, PressSeconds, shrink => pressed.Scale = rest - new Vector2(shrink))
            .Eased(Ease.Linear).Repeated(2, andBack: true).Then(() => dipping.Remove(pressed));
    }

    /// <summary>Buttons that a list repeats under one name are told apart by their parent.</summary>
    private static string BreadcrumbName(Node button) => button.Name switch
    {
        "btn-buy" => $"{button.Parent?.Name}",
        "1" or "2" or "3" or "4" or "5" or "7" or "8" or "11" => $"{button.Parent?.Name}-{button.Name}",
        _ => button.Name,
    };
}
