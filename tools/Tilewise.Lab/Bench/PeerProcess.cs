using System.Diagnostics;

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

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        home.Delete(recursive: true);
    }
}
