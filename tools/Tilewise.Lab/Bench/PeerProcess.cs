using System.Diagnostics;
using System.Globalization;

namespace Tilewise.Lab;

/// <summary>Another desktop puzzle game from the system's packages, and what names its figures.</summary>
/// <param name="Prefix">Before the name of each of its figures, such as peer_drag_fps.</param>
/// <param name="OpensAPuzzle">Shows a collection first, and a puzzle only once one is opened.</param>
internal sealed record Peer(string Name, string Prefix, bool OpensAPuzzle)
{
    /// <summary>A jigsaw, as ours is: its start, memory and rest are measured in rounds beside ours.</summary>
    public static Peer Jigsaw { get; } = new("palapeli", "peer", OpensAPuzzle: true);

    /// <summary>A small game whose points are dragged over a plain board.</summary>
    public static Peer Points { get; } = new("sgt-untangle", "peer_untangle", OpensAPuzzle: false);

    public static Peer[] All { get; } = [Jigsaw, Points];

    /// <summary>Null when it is not installed.</summary>
    public string? Executable { get; } = new[] { "/usr/games", "/usr/bin", "/usr/local/bin" }
        .Select(folder => Path.Combine(folder, Name)).FirstOrDefault(File.Exists);
}

/// <summary>A peer's process, on a home of its own.</summary>
internal sealed class PeerProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>The least side of a window to play in.</summary>
    private const int Smallest = 240;
    private readonly Process process;
    private readonly Stopwatch sinceStart;
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("tilewise-peer-");

    private PeerProcess(Peer peer)
    {
        Peer = peer;

        // A home of its own, so that every start is a first one, as ours are.
        var start = new ProcessStartInfo(peer.Executable!) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["HOME"] = home.FullName;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home.FullName, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home.FullName, ".local/share");
        sinceStart = Stopwatch.StartNew();
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Peer Peer { get; }

    public int Id => process.Id;

    public static PeerProcess Start(Peer peer) => new(peer);

    /// <summary>Waits until its window shows, and returns how long after the start that was.</summary>
    public double FirstFrameMs()
    {
        while (sinceStart.Elapsed < Patience && !process.HasExited)
        {
            if (Xdotool($"search --onlyvisible --pid {process.Id}").Length > 0)
                return sinceStart.Elapsed.TotalMilliseconds;
            Thread.Sleep(10);
        }
        throw new InvalidOperationException($"{Peer.Name} has shown no window.");
    }

    /// <summary>
    /// The X id of its main window: the largest that shows, but for a puzzle's preview beside it (a short-lived window
    /// of the same title comes and goes as it starts).
    /// </summary>
    public ulong WindowId() => MainAndOthers().Main.Id;

    /// <summary>Its main window, and the other windows that show, which may lie over it.</summary>
    private (XWindow Main, List<XWindow> Others) MainAndOthers() => Shown() is ({ } main, var others)
        ? (main, others) : throw new InvalidOperationException($"{Peer.Name} shows no main window.");

    /// <summary>The same, with no main window for a moment as it starts, between its first window and the next.</summary>
    private (XWindow? Main, List<XWindow> Others) Shown()
    {
        var shown = Xdotool($"search --onlyvisible --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(id => XWindow.Of(ulong.Parse(id, CultureInfo.InvariantCulture))).ToList();
        var main = shown.Where(window => !window.Name.StartsWith("Preview", StringComparison.Ordinal)
                && !window.Name.Contains(" - Preview", StringComparison.Ordinal))
            .MaxBy(window => window.Box.Width * window.Box.Height);
        return main is { Box.Width: > 0 } ? (main, shown.Where(window => window != main).ToList()) : (null, shown);
    }

    /// <summary>
    /// Gives its main window a size, and waits for it to be drawn at that size. A window that shows first as it starts
    /// may be gone before it takes the size, so the size is given until the main window has it.
    /// </summary>
    public void Resize(int width, int height)
    {
        bool HasTheSize() => Shown().Main?.Box is { } box && box.Width == width && box.Height == height;

        // What shows first as it starts may be a note that it is loading, smaller than any window to play in.
        for (var waited = Stopwatch.StartNew(); Shown().Main?.Box is not { Width: >= Smallest, Height: >= Smallest };)
        {
            if (waited.Elapsed > Patience)
                throw new InvalidOperationException($"{Peer.Name} shows no window to play in.");
            Thread.Sleep(100);
        }
        for (var attempt = 0; attempt < 20; attempt++)
        {
            if (!HasTheSize())
                Run($"windowsize %1 {width} {height}").WaitForExit();
            Thread.Sleep(TimeSpan.FromSeconds(1));
            if (HasTheSize())
                return;
        }
        throw new InvalidOperationException($"{Peer.Name}'s window does not take the size {width}x{height}.");
    }

    /// <summary>
    /// Opens the first puzzle of its collection with a double click, and closes the note that its first opening shows,
    /// where it has a collection. The puzzle's name comes into the window's title; until it does, the collection may not
    /// have been ready for the click.
    /// </summary>
    public void OpenAPuzzle()
    {
        if (!Peer.OpensAPuzzle)
            return;
        var collection = MainAndOthers().Main.Name;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Run("mousemove --window %1 80 134 click --repeat 2 --delay 80 1").WaitForExit();
            for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(10); Thread.Sleep(250))
            {
                if (MainAndOthers().Main.Name == collection)
                    continue;

                // The puzzle is laid out on its table once it has been named.
                Thread.Sleep(TimeSpan.FromSeconds(3));
                Run("key Return").WaitForExit();
                Thread.Sleep(TimeSpan.FromSeconds(1));
                return;
            }
        }
        throw new InvalidOperationException($"{Peer.Name} opens no puzzle of its collection.");
    }

    /// <summary>
    /// Where one of its pieces lies, in the main window's pixels, as its picture shows: nearest the window's middle, of
    /// the patches whose colours the table around them has not. Null where none shows.
    /// </summary>
    public Vector2? FindAPiece()
    {
        var (main, others) = MainAndOthers();
        var picture = TablePicture.Take(main.Id);

        // Another of its windows over the main one shows in the picture, and is no piece.
        foreach (var other in others)
        {
            var over = other.Box;
            over.Offset(-main.Box.Left, -main.Box.Top);
            picture.Cover(over);
        }
        return picture.PieceNearest(new(main.Box.Width / 2f, main.Box.Height / 2f));
    }

    public Process DragAlong(IEnumerable<Vector2> path) => Run(GameProcess.DragCommands(path));

    public Process ResizeAlong(IEnumerable<(int Width, int Height)> sizes) => Run(GameProcess.ResizeCommands(sizes));

    /// <summary>Commands for xdotool, with %1 for the main window.</summary>
    private Process Run(string commands) =>
        Process.Start("xdotool", commands.Replace("%1", WindowId().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));

    private static string Xdotool(string arguments)
    {
        using var run = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return output.Trim();
    }

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        home.Delete(recursive: true);
    }

    /// <summary>A window of the display, its title, and where it lies on the screen.</summary>
    private sealed record XWindow(ulong Id, string Name, SKRectI Box)
    {
        public static XWindow Of(ulong id)
        {
            var geometry = Xdotool($"getwindowgeometry --shell {id}").Split('\n')
                .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => pair[1]);
            int Read(string key) => int.Parse(geometry.GetValueOrDefault(key, "0"), CultureInfo.InvariantCulture);
            return new(id, Xdotool($"getwindowname {id}"), SKRectI.Create(Read("X"), Read("Y"), Read("WIDTH"), Read("HEIGHT")));
        }
    }
}
