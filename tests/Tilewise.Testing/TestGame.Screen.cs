namespace Tilewise.Testing;

// What is on screen.
public sealed partial class TestGame
{
    /// <summary>The names of the open windows, the bottom one first.</summary>
    public IReadOnlyList<string> Windows =>
        Enter(() => World.Find<StackManager>()?.GameWindowStack.Select(window => window.Name).ToList() ?? []);

    public string TopWindow => Windows.Count > 0 ? Windows[^1] : "";

    /// <summary>
    /// The texts that are drawn now, back to front; those behind a popup too. As a player reads them: without the
    /// invisible marks where a line may break between the words of a script that writes no spaces.
    /// </summary>
    public IReadOnlyList<string> Texts =>
        Enter(() => World.Input.VisibleGraphics().OfType<Text>().Select(text => text.Value.Replace("\u200B", "", StringComparison.Ordinal))
            .Where(text => text.Length > 0).ToList());

    /// <summary>Opens a window by name, as the game would, and waits for its opening effect.</summary>
    public TestGame Open(string windowName) =>
        Do(() => _ = StackManager.Instance.SpawnUIScreen(WindowName.Of(windowName)) ?? throw Failure($"There is no window {windowName}"))
            .Wait(0.5);

    /// <summary>
    /// The frontmost active node that a path such as "MainMenu/btnClassicMode" leads to. Each name is looked for anywhere
    /// beneath the one before.
    /// </summary>
    public Node? Find(string path) => path.Split('/')
        .Aggregate<string, IEnumerable<Node>>([World.Root], (found, name) =>
            found.SelectMany(node => node.Subtree().Skip(1))
                .Where(node => node.Name == name && node is { IsActive: true, IsDying: false }))
        .LastOrDefault();

    public Node Get(string path) => Find(path) ?? throw Failure($"{path} is not on screen");

    public T Get<T>(string path) where T : class =>
        Get(path).GetInChildren<T>() ?? throw Failure($"{path} holds no {typeof(T).Name}");

    public bool Shows(string path) => Find(path) is not null;

    public string TextOf(string path) => Get<Text>(path).Value;

    /// <summary>The real pixels of the window, from the raster path.</summary>
    public SKImage Screenshot()
    {
        using var surface = SKSurface.Create(new SKImageInfo(windowSize.Width, windowSize.Height));
        Drawing(() => World.Draw(surface.Canvas));
        Log.ThrowIfFaulted();
        return surface.Snapshot();
    }

    /// <summary>Draws a frame into a picture kept from those before, as the desktop does, and returns where it drew.</summary>
    public Damage DrawInto(SKSurface kept, bool isKept = true) => Enter(() => Drawing(() => World.Draw(kept.Canvas, isKept)));

    /// <summary>
    /// Draws into a window whose pixels are the process's own, as the processor's surface does, so that a graphic with
    /// pixels of its own lies between what lies behind it and what lies in front of it.
    /// </summary>
    public Damage DrawInto(SKBitmap window, bool isKept = true)
    {
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        return Enter(() => Drawing(() => World.Draw(canvas, isKept, pixels)));
    }

    private T Drawing<T>(Func<T> draw)
    {
        isDrawing = true;
        try
        {
            return draw();
        }
        finally
        {
            isDrawing = false;
        }
    }

    public void SaveScreenshot(string path)
    {
        using var picture = Screenshot();
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.AsSpan());
    }
}

/// <summary>Things to wait for with <see cref="TestGame.Until"/>.</summary>
public static class Conditions
{
    public static Func<bool> Top(string windowName) => () => StackManager.Instance.PeekScreenName() == windowName;

    public static bool InputOpen() => InputController.canInput;
}
