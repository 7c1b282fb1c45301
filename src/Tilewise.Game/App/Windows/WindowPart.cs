namespace Tilewise.Game.App;

/// <summary>A window, or a component inside one, that has buttons.</summary>
public abstract class WindowPart : Component
{
    /// <summary>Whether the window that this belongs to is the top of the stack.</summary>
    public bool IsOnTop => StackManager.Instance.PeekScreen() is { } top && top == Node.GetInParents<Window>();

    /// <summary>Opens a window by name, over this one.</summary>
    protected static Window? Spawn(WindowName windowName) => StackManager.Instance.SpawnUIScreen(windowName);

    /// <summary>
    /// A press that opens a window after its pause, as <see cref="Press"/> does; the window is built and readied meanwhile
    /// (<see cref="StackManager.Prepare"/>), so that the frame that opens it does not.
    /// </summary>
    protected bool PressToOpen(Asset<AudioClip>? sound, WindowName window, float gate = InputController.ButtonDelay)
    {
        if (!Press(sound, () => Spawn(window), gate, refused: StackManager.Instance.Unprepare))
            return false;
        StackManager.Instance.Prepare(window);
        return true;
    }

    /// <summary>
    /// The first step of every button: unless the input gate is closed, closes it for <paramref name="gate"/> seconds,
    /// plays the sound, and runs the second step after <paramref name="delay"/> if this window is then still on top, else
    /// <paramref name="refused"/>.
    /// </summary>
    /// <returns>Whether the press was accepted.</returns>
    protected bool Press(
        Asset<AudioClip>? sound,
        Action then,
        float gate = InputController.ButtonDelay,
        float delay = Constants.MethodInvokeDelay,
        bool onlyOnTop = true,
        Action? refused = null)
    {
        if (!InputController.canInput)
            return false;
        InputController.DisableInputForDelay(gate);
        if (sound is not null)
            UIAudioController.Instance.Tap(sound);
        After(delay, () =>
        {
            if (!onlyOnTop || IsOnTop)
                then();
            else
                refused?.Invoke();
        });
        return true;
    }
}
