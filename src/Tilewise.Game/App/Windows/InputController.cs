namespace Tilewise.Game.App;

/// <summary>
/// The input gate that every button checks, and the source of the back key. The last operation on the gate wins.
/// </summary>
public sealed class InputController : Singleton<InputController>, IUpdatable
{
    /// <summary>How long an ordinary press closes the gate: longer than the wait for its second step.</summary>
    public const float ButtonDelay = 0.7f;

    private bool isOpen = true;
    private bool isSyncing;

    /// <summary>Raised with false for a back key that the top window has no special rule for.</summary>
    public static WorldEvent<bool> OnBackButtonPressedEvent { get; } = new();

    public static bool canInput => Instance is { isOpen: true, isSyncing: false };

    /// <summary>True while a blocking cloud sync is shown.</summary>
    public static bool isLoading { get => Instance.isSyncing; set => Instance.isSyncing = value; }

    public static void DisableInputForDelay(float delay)
    {
        DisableInput();
        Instance.StartRoutine(EnableInputAfterDelay, delay);
    }

    public static void DisableInput(bool isUpdateOrientation = true)
    {
        Instance.SetGate(open: false);
        if (isUpdateOrientation)
            OrientationDetector.Instance.LockOrientation(doHardLock: false);
    }

    public static void EnableInput(bool isUpdateOrientation = true)
    {
        Instance.SetGate(open: true);
        if (isUpdateOrientation)
            OrientationDetector.Instance.UnlockOrientation(doForceUnlock: false);
    }

    /// <summary>No platform switches the back key off.</summary>
    [AwaitsCaller("Whether the back key may act for a window of a platform with a hardware back key")]
    public static bool isBackenableForWindows() => true;

    /// <summary>It waits for a key, which is an event.</summary>
    public bool IsWaiting => true;

    public void Update()
    {
        if (!World.Input.WasPressed(Key.Escape) || !canInput || World.IsCovered)
            return;
        var top = StackManager.Instance.PeekScreenName();
        if (top == WindowName.MainMenu)
            StackManager.Instance.SpawnUIScreen(WindowName.QuitGamePopup);
        else if (top.Length > 0 && top != WindowName.GDPRPopup)
            OnBackButtonPressedEvent.Raise(false);
    }

    // Game time, like the second step that the gate guards: by the wall clock a stall would open it before that step has run.
    private static IEnumerable<Wait> EnableInputAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        EnableInput();
    }

    private void SetGate(bool open)
    {
        StopRoutines(EnableInputAfterDelay);
        isOpen = open;
    }
}
