using System.Diagnostics;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>
/// The real `tilewise-server` executable as a process of its own on a free loopback port, so that a test can kill,
/// stop, pause and resume it as an operator's system does. Killed when disposed.
/// </summary>
public sealed class NodeProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private string data = "";

    private NodeProcess(Process process, Uri address) => (this.process, Address) = (process, address);

    public Uri Address { get; }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

    /// <summary>What the server has written so far, both streams.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public static async Task<NodeProcess> StartAsync(string redis, params string[] settings)
    {
        var executable = Path.Combine(AppContext.BaseDirectory, "tilewise-server");
        if (!File.Exists(executable))
            throw new InvalidOperationException($"The server is not built beside the tests: {executable} is missing");
        var address = new Uri($"http://127.0.0.1:{RunningBackend.FreePort()}/");
        // A data folder of its own, which goes with the test's temporary files.
        var data = Directory.CreateTempSubdirectory("tilewise-node-").FullName;
        var start = new ProcessStartInfo(executable, ["--urls", address.ToString().TrimEnd('/'), $"--Redis:Configuration={redis}",
            $"--Server:DataFolder={data}", .. settings.Select(setting => $"--{setting}")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var node = new NodeProcess(Process.Start(start)!, address) { data = data };
        node.process.OutputDataReceived += (_, line) => node.Keep(line.Data);
        node.process.ErrorDataReceived += (_, line) => node.Keep(line.Data);
        node.process.BeginOutputReadLine();
        node.process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(30) && !node.HasExited; await Task.Delay(50))
        {
            try
            {
                if ((await http.GetAsync(BackendRoutes.Health)).IsSuccessStatusCode)
                    return node;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
            }
        }
        node.Dispose();
        throw new InvalidOperationException($"The server at {address} did not answer within 30 s: {string.Join(" / ", node.Lines.TakeLast(5))}");
    }

    public void Kill() => Signal(Signals.Kill);

    public void Terminate() => Signal(Signals.Terminate);

    public void Pause() => Signal(Signals.Pause);

    public void Resume() => Signal(Signals.Resume);

    /// <summary>Waits for the process to end by itself; false if it has not within the time.</summary>
    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Resume();
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    private void Keep(string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }

    private void Signal(int signal)
    {
        if (!Signals.Send(process, signal))
            throw new InvalidOperationException($"Signal {signal} could not reach process {process.Id}");
    }
}
