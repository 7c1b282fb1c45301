using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>
/// The real executable as a child process, on a data folder that it has never run on. Its trace log names the window on
/// top and where its buttons and pieces are, so that it is driven with the display's own pointer as a player drives it.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>
    /// What a driver reads of a game that logs as a player's: the buttons and pieces on screen, when a change's motion
    /// begins and ends, and slow frames.
    /// </summary>
    private static readonly (string Category, string Level)[] ReadCategories =
        [("Buttons", "Trace"), ("Motion", "Debug"), ("SlowFrames", "Debug")];

    /// <summary>For <c>environment</c>: the game also logs how many frames it played and drew every few seconds.</summary>
    public static IReadOnlyDictionary<string, string> TalliesFrames { get; } =
        new Dictionary<string, string> { ["TILEWISE_Log__Categories__Frames"] = "Debug" };

    private static readonly string Executable = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == "Executable").Value!;

    private readonly TestGame history;
    private readonly Process process;
    private readonly string log;
    private long mark;

    /// <param name="window">The window's size, such as "640x1136".</param>
    /// <param name="environment">Settings and variables for the process, such as TILEWISE_Rooms__Address.</param>
    /// <param name="executable">Another build of the game than the one beside the Lab, such as a published one.</param>
    /// <param name="logsAsAPlayer">
    /// The game logs at a player's level but for the few kinds of entry that are read here, so that what it costs is what
    /// a player's costs; otherwise it logs everything.
    /// </param>
    public GameProcess(
        Player player, string window = "640x1136", IReadOnlyDictionary<string, string>? environment = null, string? executable = null,
        bool logsAsAPlayer = false)
    {
        history = TestGame.Launch(player);
        log = Path.Combine(history.Folders.Logs, "tilewise.log");
        var start = new ProcessStartInfo(executable ?? Executable, ["--data-dir", history.Folders.Data, "--window", window]);
        start.Environment["TILEWISE_Log__Level"] = logsAsAPlayer ? "Information" : "Trace";
        foreach (var (category, level) in logsAsAPlayer ? ReadCategories : [])
            start.Environment[$"TILEWISE_Log__Categories__{category}"] = level;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        process = Process.Start(start)!;
    }

    /// <summary>The game's log so far.</summary>
    public string LogText => File.Exists(log) ? ReadShared(log, 0) : "";

    /// <summary>Waits until the game logs a line that matches, after the mark, and returns it.</summary>
    public Match WaitForLine(string pattern, TimeSpan? patience = null) =>
        Await(new Regex(pattern, RegexOptions.Multiline), patience: patience);

    /// <summary>The lines that the game has logged since the mark that match.</summary>
    public MatchCollection LinesSinceMark(string pattern) =>
        new Regex(pattern, RegexOptions.Multiline).Matches(File.Exists(log) ? ReadShared(log, mark) : "");

    /// <summary>The window on top and its buttons, as the last trace line shows them, mark or not; null while busy.</summary>
    public Screen? Now() => LastTrace() is { } last && last.Groups[1].Value == "Ready" ? ScreenOf(last.Groups[2].Value, last.Groups[3].Value) : null;

    /// <summary>The last line that named the window on top, ready or busy; null before the first.</summary>
    public Match? LastTrace()
    {
        if (!File.Exists(log))
            return null;

        // The line is near the end, and the log of a long run is long.
        var tail = Math.Max(0, new FileInfo(log).Length - (1 << 18));
        return TraceLine().Matches(ReadShared(log, tail)).LastOrDefault()
            ?? (tail > 0 ? TraceLine().Matches(ReadShared(log, 0)).LastOrDefault() : null);
    }

    /// <summary>Puts the window's top left corner at a point of the display.</summary>
    public void MoveTo(int x, int y) => Pointer($"windowmove %1 {x} {y}");

    /// <summary>The X id of the game's window.</summary>
    public ulong WindowId()
    {
        using var search = Process.Start(new ProcessStartInfo("xdotool", $"search --all --onlyvisible --pid {process.Id} --name Tilewise")
        {
            RedirectStandardOutput = true,
        })!;
        var window = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("The game has no window.");
        search.WaitForExit();
        return ulong.Parse(window.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>Stores a picture of the window as a PNG file.</summary>
    public void Picture(string path)
    {
        using var import = Process.Start("import", ["-silent", "-window", WindowId().ToString(CultureInfo.InvariantCulture), path]);
        import.WaitForExit();
        if (import.ExitCode != 0)
            throw new InvalidOperationException($"No picture of the window could be taken into {path}.");
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    /// <summary>Waits for the first frame, and returns how long after the process's start it was shown.</summary>
    public double FirstFrameMs() =>
        double.Parse(Await(FirstFrameLine()).Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>Waits until a window is on top and takes input, and returns where its buttons and pieces are.</summary>
    /// <param name="window">Null for any window but <paramref name="other"/>.</param>
    /// <param name="showing">A button that it has to show.</param>
    public Screen WaitFor(string? window, string? other = null, string? showing = null, TimeSpan? patience = null)
    {
        var line = Await(ReadyLine(), match =>
            (window is null ? match.Groups[1].Value != other : match.Groups[1].Value == window)
            && (showing is null || match.Groups[2].Value.Contains($"{showing}@", StringComparison.Ordinal)), patience);
        return ScreenOf(line.Groups[1].Value, line.Groups[2].Value);
    }

    private static Screen ScreenOf(string name, string places)
    {
        var screen = new Screen(name);
        foreach (Match place in PlaceOf().Matches(places))
        {
            var numbers = place.Groups[2].Value.Split(',')
                .Select(number => float.Parse(number, CultureInfo.InvariantCulture)).ToArray();
            if (place.Groups[1].Value == "piece")
                screen.Pieces.Add((new(numbers[0], numbers[1]), new(numbers[2], numbers[3])));
            else if (place.Groups[1].Value == "miss")
                screen.Miss = (new(numbers[0], numbers[1]), new(numbers[2], numbers[3]));
            else
                screen.Buttons[place.Groups[1].Value] = new(numbers[0], numbers[1]);
        }
        return screen;
    }

    /// <summary>
    /// When the game logged, after the mark, that a window opened or closed, as a <see cref="Stopwatch"/> timestamp, given
    /// the timestamp of a moment and the clock's time then; null where it logged none.
    /// </summary>
    public long? WindowChangedAt(long timestamp, DateTime time)
    {
        if (LinesSinceMark(@"^(\S+ \S+) \w+ +Window (opened|closed): ") is not [var first, ..])
            return null;
        var logged = DateTime.ParseExact(first.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return timestamp + (long)((logged - time).TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>
    /// The spans, after the mark, in which the game logged that a change's motion ran, as <see cref="Stopwatch"/>
    /// timestamps given the timestamp of a moment and the clock's time then; a span not yet ended runs to now.
    /// </summary>
    public List<(long Begins, long Ends)> MotionSpans(long timestamp, DateTime time)
    {
        long At(Match line) => timestamp + (long)((DateTime.ParseExact(line.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff",
            CultureInfo.InvariantCulture) - time).TotalSeconds * Stopwatch.Frequency);
        var spans = new List<(long, long)>();
        long? begins = null;
        foreach (Match line in LinesSinceMark(@"^(\S+ \S+) \w+ +A change's motion (began|ended)"))
        {
            if (line.Groups[2].Value == "began")
                begins ??= At(line);
            else if (begins is { } from)
            {
                spans.Add((from, At(line)));
                begins = null;
            }
        }
        if (begins is { } open)
            spans.Add((open, Stopwatch.GetTimestamp()));
        return spans;
    }

    /// <summary>From now on, only what the game logs after this point counts.</summary>
    public void Mark() => mark = File.Exists(log) ? new FileInfo(log).Length : 0;

    /// <summary>Clicks with the display's own pointer, at a point in window pixels.</summary>
    public void Click(Vector2 point) => Pointer($"{MoveTo(point)} sleep 0.1 click 1");

    /// <summary>
    /// Rests the pointer on a point, then clicks there, and returns when the click was sent, as a <see cref="Stopwatch"/>
    /// timestamp and as the clock's time.
    /// </summary>
    public (long Timestamp, DateTime Time) TimedClick(Vector2 point)
    {
        Pointer(MoveTo(point));
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var sent = (Stopwatch.GetTimestamp(), DateTime.Now);
        Pointer("click 1");
        return sent;
    }

    /// <summary>Turns the wheel over a point, three notches.</summary>
    public void Scroll(Vector2 point, bool down) => Pointer($"{MoveTo(point)} click --repeat 3 {(down ? 5 : 4)}");

    public void Press(string key) => Pointer($"key --window %1 {key}");

    /// <summary>Presses, moves in steps of a frame, and lets go at the last point.</summary>
    public void Drag(IEnumerable<Vector2> path) => DragAlong(path).WaitForExit();

    /// <summary>The same, while the caller goes on.</summary>
    public Process DragAlong(IEnumerable<Vector2> path) => Start(DragCommands(path));

    /// <summary>Gives the window one size after another, a frame apart, as a player dragging its corner does.</summary>
    public Process ResizeAlong(IEnumerable<(int Width, int Height)> sizes) => Start(ResizeCommands(sizes));

    /// <summary>How long a drag holds still after its press, as a hand does before it moves.</summary>
    public static TimeSpan PressHeld { get; } = TimeSpan.FromSeconds(0.1);

    /// <summary>For xdotool, after the search for a window: presses, moves in steps of a frame, and lets go.</summary>
    public static string DragCommands(IEnumerable<Vector2> path)
    {
        var points = path.ToList();
        var moves = string.Join(' ', points.Skip(1).Select(point => $"{MoveTo(point)} sleep 0.016"));
        var held = PressHeld.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        return $"{MoveTo(points[0])} mousedown 1 sleep {held} {moves} sleep {held} mouseup 1";
    }

    /// <summary>A drag's frames are counted from its first move, since a window may well draw nothing while it is held still.</summary>
    public static long FirstMoveOf(long pressed) => pressed + (long)(PressHeld.TotalSeconds * Stopwatch.Frequency);

    /// <summary>
    /// The end of a drag's frames, for a drag that let go at <paramref name="letGo"/>: its last move and the two frames
    /// after it, that show it. The hand then holds still before it lets go, so the window rightly draws nothing until the
    /// drop, whose frames belong to what the drop begins.
    /// </summary>
    public static long LastMoveOf(long letGo) => letGo - (long)((PressHeld.TotalSeconds - 2.0 / 60) * Stopwatch.Frequency);

    public static string ResizeCommands(IEnumerable<(int Width, int Height)> sizes) =>
        string.Join(' ', sizes.Select(size => $"windowsize %1 {size.Width} {size.Height} sleep 0.016"));

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        history.Dispose();
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Ready (\w+): ?(.*)$", RegexOptions.Multiline)]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"(Ready|Busy) (\w+):? ?(.*)$", RegexOptions.Multiline)]
    private static partial Regex TraceLine();

    [GeneratedRegex(@"([\w-]+)@([\d.,-]+)")]
    private static partial Regex PlaceOf();

    private Match Await(Regex pattern, Func<Match, bool>? accept = null, TimeSpan? patience = null)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < (patience ?? Patience) && !process.HasExited; Thread.Sleep(50))
        {
            var text = File.Exists(log) ? ReadShared(log, mark) : "";
            if (pattern.Matches(text).LastOrDefault() is { } match && (accept?.Invoke(match) ?? true))
                return match;
        }
        var last = File.Exists(log)
            ? ReadShared(log, 0).Split('\n').LastOrDefault(line => line.Contains("Ready ", StringComparison.Ordinal))
            : null;
        throw new InvalidOperationException($"The game has not logged {pattern} in {(patience ?? Patience).TotalSeconds} s; last: {last}");
    }

    private static string ReadShared(string path, long from)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Position = Math.Min(from, stream.Length);
        return new StreamReader(stream).ReadToEnd();
    }

    private static string MoveTo(Vector2 point) => $"mousemove --window %1 {(int)point.X} {(int)point.Y}";

    private void Pointer(string commands) => Start(commands).WaitForExit();

    private Process Start(string commands) =>
        Process.Start("xdotool", $"search --sync --onlyvisible --all --pid {process.Id} --name Tilewise {commands}");

    /// <summary>A window as its trace line shows it.</summary>
    public sealed record Screen(string Name)
    {
        public Dictionary<string, Vector2> Buttons { get; } = [];

        public List<(Vector2 From, Vector2 To)> Pieces { get; } = [];

        /// <summary>A piece, and free cells that are not its own.</summary>
        public (Vector2 From, Vector2 To)? Miss { get; set; }
    }
}
