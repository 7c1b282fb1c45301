using System.Diagnostics;
using System.Globalization;

namespace Tilewise.Lab;

/// <summary>Another desktop puzzle game, from the system's packages, measured beside ours in the same run.</summary>
internal sealed class PeerProcess : IDisposable
{
    public const string Name = "palapeli";


    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private readonly Process process;
    private readonly Stopwatch sinceStart;
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("tilewise-peer-");

    private PeerProcess(string executable)
    {
        // A home of its own, so that every start is a first one, as ours are.
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true };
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

    public int Id => process.Id;

    /// <summary>Null when the peer is not installed.</summary>
    public static string? Find() =>
        new[] { "/usr/games", "/usr/bin", "/usr/local/bin" }
            .Select(folder => Path.Combine(folder, Name)).FirstOrDefault(File.Exists);

    public static PeerProcess Start(string executable) => new(executable);

    /// <summary>Waits until its window shows, and returns how long after the start that was.</summary>
    public double FirstFrameMs()
    {
        while (sinceStart.Elapsed < Patience && !process.HasExited)
        {
            using var search = Process.Start(new ProcessStartInfo("xdotool", $"search --onlyvisible --pid {process.Id}")
            {
                RedirectStandardOutput = true,
            })!;
            var found = search.StandardOutput.ReadToEnd();
            search.WaitForExit();
            if (found.Trim().Length > 0)
                return sinceStart.Elapsed.TotalMilliseconds;
            Thread.Sleep(10);
        }
        throw new InvalidOperationException($"{Name} has shown no window.");
    }

    /// <summary>
    /// The X id of its main window: the largest that shows, but for a puzzle's preview beside it (a short-lived window
    /// of the same title comes and goes as it starts).
    /// </summary>
    public ulong WindowId()
    {
        var largest = (Id: 0UL, Pixels: 0L);
        foreach (var id in Xdotool($"search --onlyvisible --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Xdotool($"getwindowname {id}").StartsWith("Preview", StringComparison.Ordinal))
                continue;
            var geometry = Xdotool($"getwindowgeometry --shell {id}").Split('\n')
                .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => pair[1]);
            var pixels = long.Parse(geometry.GetValueOrDefault("WIDTH", "0"), CultureInfo.InvariantCulture)
                * long.Parse(geometry.GetValueOrDefault("HEIGHT", "0"), CultureInfo.InvariantCulture);
            if (pixels > largest.Pixels)
                largest = (ulong.Parse(id, CultureInfo.InvariantCulture), pixels);
        }
        return largest.Pixels > 0 ? largest.Id : throw new InvalidOperationException($"{Name} shows no main window.");

        static string Xdotool(string arguments)
        {
            using var run = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
            var output = run.StandardOutput.ReadToEnd();
            run.WaitForExit();
            return output.Trim();
        }
    }

    /// <summary>Gives its main window a size, and waits for it to be drawn at that size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool($"windowsize %1 {width} {height}").WaitForExit();
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    /// <summary>Opens the first puzzle of its collection with a double click, and closes the note that its first opening shows.</summary>
    public void OpenAPuzzle()
    {
        Xdotool("mousemove --window %1 80 134 click --repeat 2 --delay 80 1").WaitForExit();
        Thread.Sleep(TimeSpan.FromSeconds(6));
        Xdotool("key Return").WaitForExit();
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    public Process DragAlong(IEnumerable<Vector2> path) => Xdotool(GameProcess.DragCommands(path));

    public Process ResizeAlong(IEnumerable<(int Width, int Height)> sizes) => Xdotool(GameProcess.ResizeCommands(sizes));

    /// <summary>Commands for xdotool, with %1 for the main window.</summary>
    private Process Xdotool(string commands) =>
        Process.Start("xdotool", commands.Replace("%1", WindowId().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        home.Delete(recursive: true);
    }
}
