namespace Tilewise.Game.App;

/// <summary>A window that stays in the scene and is hidden and shown again. A full screen hides the window beneath it.</summary>
[method: AwaitsCaller(
    "A window placed before the stack opens it, tested by the window stack's tests; no shipped screen is placed early")]
public sealed record PrespawedScreen(Window screenObject, bool isScreen = true)
{
    public string? screenName => screenObject.IsAlive ? screenObject.Name : null;
}

/// <summary>
/// The stack of open windows; the player works in the top one. Subscribers and back handlers may open and close windows
/// in the middle of any operation here, so every step reads the stack afresh.
/// </summary>
public sealed partial class StackManager : Singleton<StackManager>
{
    /// <summary>How long a window placed ahead waits for its opening before it is let go.</summary>
    private const float PreparedSeconds = 2;

    private readonly List<Window> windows = [];

    /// <summary>The screens shown over every window; see <see cref="Cover"/>.</summary>
    private readonly HashSet<Node> covers = [];

    /// <summary>A window built and placed, unseen, for a press that is to open it; see <see cref="Prepare"/>.</summary>
    private Window? prepared;

    /// <summary>The top window as <see cref="OnTopChangedEvent"/> last told it.</summary>
    private Window? toldTop;

    /// <summary>Raised with (isSpawned, screenName, false) after a window was shown or removed.</summary>
    public static WorldEvent<bool, string, bool> OnScreenStatusChangedEvent { get; } = new();

    /// <summary>Raised when another window has come on top, by any way in or out of the stack, or none is left.</summary>
    public static WorldEvent OnTopChangedEvent { get; } = new();

    public List<PrespawedScreen> prespawedScreens { get; } = [];

    public Dictionary<string, Func<Window>> Templates { get; } = new(WindowCatalogue.Templates);

    /// <summary>The parent of all windows and overlays.</summary>
    public Node UICanvas => Node;

    /// <summary>The open windows, the bottom one first.</summary>
    public IReadOnlyList<Window> GameWindowStack => Windows;

    /// <summary>A window that was destroyed without being popped no longer counts.</summary>
    private List<Window> Windows
    {
        get
        {
            windows.RemoveAll(static window => !window.IsAlive);
            return windows;
        }
    }

    /// <summary>Shows the window of that name and pushes it. Null when there is no such window.</summary>
    public Window? SpawnUIScreen(WindowName screenName, bool doRequireLoading = false, float loadTime = 0)
    {
        if (prespawedScreens.Find(entry => entry.screenName == screenName) is { } prePlaced)
        {
            if (doRequireLoading)
                InputController.DisableInputForDelay(loadTime);
            return Show(prePlaced.screenObject, hidesBeneath: prePlaced.isScreen);
        }

        if (TakePrepared(screenName) is { } ready)
        {
            ready.Node.MoveToFront();
            ready.Node.Opacity = 1;
            return Show(ready, hidesBeneath: false);
        }
        if (GetUIScreen(screenName) is not { } window)
        {
            Log.Warning($"There is no window named {screenName}");
            return null;
        }
        UICanvas.AddChild(window.Node);
        return Show(window, hidesBeneath: false);
    }

    /// <summary>
    /// Builds the window that a press is about to open and places it unseen and untouchable, so that it is laid out, its
    /// texts set and its graphics painted (<see cref="World.Warm"/>) in the frames of the press's pause, not in the one
    /// that shows it. Its own components wake then; the stack takes it, and its opening shows, only when it is spawned.
    /// It is let go when it is not spawned within a few seconds.
    /// </summary>
    public void Prepare(WindowName screenName)
    {
        Unprepare();
        if (prespawedScreens.Exists(entry => entry.screenName == screenName) || GetUIScreen(screenName) is not { } window)
            return;
        window.Node.Opacity = 0;
        window.Node.TakesHits = false;
        UICanvas.AddChild(window.Node);
        prepared = window;

        // The content is grown from nothing as it opens; it is painted at its full size here, where nothing shows it, once
        // what its own components did as they woke, as a switch that slides to its state, has come to rest.
        var contents = window.Node.ScalingContents().ToList();
        foreach (var content in contents)
            content.Node.Scale = Vector2.One;
        World.Current.Warm(window.Node, () =>
        {
            if (prepared != window)
                return;
            foreach (var content in contents)
                World.Current.PaintWhenStill(content.Node);
        }, holdsWindow: false);
        After(PreparedSeconds, () =>
        {
            if (prepared == window)
                Unprepare();
        });
    }

    /// <summary>Lets go of the window placed ahead, if any.</summary>
    public void Unprepare()
    {
        prepared?.Node.Destroy();
        prepared = null;
    }

    private Window? TakePrepared(WindowName screenName)
    {
        if (prepared is not { IsAlive: true } window || window.Name != screenName)
            return null;
        prepared = null;
        return window;
    }

    /// <summary>Whether a window is registered under that name, for the ways to windows that this build may lack.</summary>
    public bool Has(WindowName name) => Templates.ContainsKey(name);

    /// <summary>A new window of that name, not yet in the scene.</summary>
    public Window? GetUIScreen(WindowName screenName) => Templates.GetValueOrDefault(screenName)?.Invoke().Construct(screenName);

    public Window? OpenShopScreen() => SpawnUIScreen(WindowName.CoinShopPopup);

    public void PushScreen(Window window)
    {
        if (Windows.Contains(window))
            return;
        FirebaseController.Instance?.LogCrashlyticsCustomKeys("CurrentScreen", window.Name);
        windows.Add(window);
    }

    /// <summary>Takes the top window off the stack, without event or effect. The caller hides or destroys it.</summary>
    public Window? PopScreeen()
    {
        var top = PeekScreen();
        if (top is not null)
            windows.Remove(top);
        EnableTop();
        return top;
    }

    public Window? PeekScreen() => Windows.Count > 0 ? windows[^1] : null;

    public string PeekScreenName() => PeekScreen()?.Name ?? "";

    public PrespawedScreen? GetPrespawnedScreenData(Window? window) =>
        prespawedScreens.Find(entry => entry.screenObject == window);

    /// <summary>Pops and disposes of the top window, without event or effect.</summary>
    public void DiscardTop() => Dispose(PopScreeen());

    /// <summary>Takes one window out of the stack, wherever it lies, and disposes of it, without event or effect.</summary>
    public void Discard(Window window)
    {
        windows.Remove(window);
        Dispose(window);
        EnableTop();
    }

    /// <summary>Discards every window that lies above this one; none when it is not stacked.</summary>
    public void DiscardAbove(Window window)
    {
        while (Windows.Contains(window) && PeekScreen() != window)
            DiscardTop();
    }

    /// <summary>Removes the top window without asking the back rules.</summary>
    public void DeSpawnUIScreen()
    {
        if (PopScreeen() is not { } window)
            return;
        Dispose(window);
        if (window.Name == WindowName.OpponentFindScreen && GetPrespawnedScreenData(window) is null)
            DiscardTop();
        else
            InvokeScreenStatusUpdate(false, window.Name);
    }

    public Window? DespawnLastScreenAndSpawningNewScreen(WindowName screenName, float despawnDelay)
    {
        InputController.DisableInputForDelay(despawnDelay + 0.5f);
        DeSpawnUIScreen();
        return SpawnUIScreen(screenName);
    }

    public void QuitGame(float delay) => After(delay, () => World.Request = HostRequest.Quit);

    /// <summary>
    /// Puts a screen over every window, as a full-screen ad is. While it is shown, what decorates the windows holds still,
    /// as beneath a window on top, where it would go on drawing what nobody sees.
    /// </summary>
    public Node Cover(Node screen) => UICanvas.AddChild(screen.Layered(Layers.FullScreenAd).With(new StackCover()));

    /// <summary>Shows the "ResolutionAlert" overlay, which is not stacked.</summary>
    [AwaitsCaller("The notice of a window too small to play, for a host that shrinks without a resize event")]
    public Node? LoadResolutionPauseScreen() =>
        GetUIScreen(WindowName.ResolutionAlert) is { } alert ? UICanvas.AddChild(alert.Node) : null;

    /// <summary>Tells the player something in a popup with one button.</summary>
    public void ShowMessage(string titleID, string messageID) =>
        (SpawnUIScreen(WindowName.CommonPopup) as CommonPopup)?.Show(titleID, messageID);

    /// <summary>A new window from the template that a path ends in, unstacked and outside the scene.</summary>
    [AwaitsCaller("Spawns a window from a resource of its name, for windows kept as resources; windows are built by their class")]
    public Window? SpawnPrefabFromResources(string path, bool SpawnIfDuplicate)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return !SpawnIfDuplicate && World.Root.Subtree().Any(node => node.IsActive && node.Name == name)
            ? null
            : GetUIScreen(WindowName.Of(name));
    }

    [AwaitsCaller("Raises the stack's event by hand, for a window that changes without the stack; none does")]
    public void invokeScreenStatusMethod(bool isSpawned, string screenName) =>
        InvokeScreenStatusUpdate(isSpawned, screenName, hideInSomeCondition: false);

    public void InvokeScreenStatusUpdate(bool isSpawned, string screenName, bool hideInSomeCondition = false)
    {
        Log.Info($"Window {(isSpawned ? "opened" : "closed")}: {screenName}");
        OnScreenStatusChangedEvent.Raise(isSpawned, screenName, hideInSomeCondition);
    }

    protected override void OnEnable() => Listen(InputController.OnBackButtonPressedEvent, OnBackButtonPressed);

    private Window Show(Window window, bool hidesBeneath)
    {
        if (!Windows.Contains(window) && GetPrespawnedScreenData(window) is not null)
            window.Node.MoveToFront();
        window.Node.SetActive(true);
        window.Node.OnWindowSpawned();
        InvokeScreenStatusUpdate(true, window.Name);
        if (hidesBeneath && !Windows.Contains(window))
            PeekScreen()?.Node.SetActive(false);
        PushScreen(window);

        foreach (var other in windows)
            other.Node.TakesHits = other == windows[^1] || other.Name == WindowName.MainMenu;
        SettleTop();
        return window;
    }

    private void EnableTop()
    {
        PeekScreen()?.Node.TakesHits = true;
        SettleTop();
    }

    /// <summary>
    /// What drifts, sways and glows on the windows beneath the top one holds still until they are on top again; and when
    /// the top is another than last time, that is told.
    /// </summary>
    private void SettleTop()
    {
        var top = PeekScreen();
        foreach (var window in Windows)
            window.Node.HoldsStill = window != top || covers.Count > 0;
        if (top == toldTop)
            return;
        toldTop = top;
        OnTopChangedEvent.Raise();
    }

    /// <summary>A window destroyed without being popped leaves the stack, and the one beneath it may be the top now.</summary>
    internal void Forget(Window window)
    {
        if (windows.Remove(window) && !World.IsExiting)
            SettleTop();
    }

    private void SetCovered(Node cover, bool isShown)
    {
        if (isShown ? covers.Add(cover) : covers.Remove(cover))
            SettleTop();
    }

    private void Dispose(Window? window)
    {
        if (GetPrespawnedScreenData(window) is not null)
            window?.Node.SetActive(false);
        else
            window?.Node.Destroy();
    }

    /// <summary>Marks a screen of <see cref="Cover"/> for as long as it is shown.</summary>
    private sealed class StackCover : Component
    {
        protected override void OnEnable() => World.Find<StackManager>()?.SetCovered(Node, isShown: true);

        protected override void OnDisable() => World.Find<StackManager>()?.SetCovered(Node, isShown: false);
    }
}
