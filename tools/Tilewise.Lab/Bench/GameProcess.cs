using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>The real executable as a child process, on a data folder that it has never run on.</summary>
internal sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly string Executable = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == "Executable").Value!;

    private readonly TestGame history;
    private readonly Process process;

    public GameProcess(Player player)
    {
        history = TestGame.Launch(player);
        process = Process.Start(Executable, ["--data-dir", history.Folders.Data, "--window", "640x1136"]);
    }

    /// <summary>Waits for the first frame, and returns how long after the process's start it was shown.</summary>
    public double FirstFrameMs()
    {
        var log = Path.Combine(history.Folders.Logs, "tilewise.log");
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < Patience && !process.HasExited; Thread.Sleep(50))
        {
            if (File.Exists(log) && FirstFrameLine().Match(File.ReadAllText(log)) is { Success: true } line)
                return double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("The game has shown no frame.");
    }

    /// <summary>Clicks with the display's own pointer, at a point in window pixels.</summary>
    public void Click(Vector2 point)
    {
        using var click = Process.Start("xdotool",
            $"search --onlyvisible --all --pid {process.Id} --name Tilewise "
            + $"mousemove --window %1 {(int)point.X} {(int)point.Y} sleep 0.1 click 1");
        click.WaitForExit();
    }

    /// <summary>The share of one core that all its threads take over a span of time, in percent.</summary>
    public double CpuPercent(TimeSpan span)
    {
        var (before, clock) = (CpuTime(), Stopwatch.StartNew());
        Thread.Sleep(span);
        return (CpuTime() - before) / clock.Elapsed * 100;
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        history.Dispose();
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    private TimeSpan CpuTime()
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }
}
