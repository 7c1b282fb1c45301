using System.Collections.Concurrent;
using System.Diagnostics;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Hosting;

/// <summary>
/// A command line of the real `tilewise-server` executable as a child process, for the tests that watch it start,
/// fail to start and log: what it writes is kept line by line, apart for its output and its errors. Killed when
/// disposed if it still runs.
/// </summary>
public sealed class ServerCommand : IDisposable
{
    /// <summary>
    /// The executable beside the tests, as the server's project builds it, or the one that TILEWISE_TEST_SERVER names,
    /// such as a self-contained published server.
    /// </summary>
    public static readonly string Executable = Environment.GetEnvironmentVariable("TILEWISE_TEST_SERVER") is { Length: > 0 } named
        ? named
        : Path.Combine(AppContext.BaseDirectory, "tilewise-server");

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly string? ownFolder;
    private bool disposed;

    private ServerCommand(Process process, string? ownFolder)
    {
        this.process = process;
        this.ownFolder = ownFolder;
        process.OutputDataReceived += (_, line) => Keep(output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>What it wrote to its standard output: the log, a JSON object a line.</summary>
    public IReadOnlyCollection<string> Output => output;

    public IReadOnlyCollection<string> Errors => errors;

    /// <summary>
    /// Starts the executable with these arguments and extra variables; without a "--Server:DataFolder" among them, on
    /// a temporary data folder that goes with it.
    /// </summary>
    public static ServerCommand Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? variables = null)
    {
        if (!File.Exists(Executable))
            throw new InvalidOperationException($"The server is not built: {Executable} is missing.");
        List<string> line = [.. arguments];
        string? ownFolder = null;
        if (!line.Any(argument => argument.StartsWith("--" + DataFolder.Setting, StringComparison.OrdinalIgnoreCase)))
        {
            ownFolder = Directory.CreateTempSubdirectory("server-").FullName;
            line.Add($"--{DataFolder.Setting}={ownFolder}");
        }
        var start = new ProcessStartInfo(Executable, line)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in variables ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        return new ServerCommand(Process.Start(start) ?? throw new InvalidOperationException($"{Executable} did not start"), ownFolder);
    }

    /// <summary>Starts it on a free loopback port, with settings as "Key=Value", and waits until it is ready.</summary>
    public static async Task<(ServerCommand Server, Uri Address)> StartReadyAsync(params string[] settings)
    {
        var address = new Uri($"http://127.0.0.1:{RunningBackend.FreePort()}/");
        var server = Start(["--urls", address.ToString().TrimEnd('/'), .. settings.Select(setting => $"--{setting}")]);
        await server.WaitUntilAsync(address, BackendRoutes.Ready, "ready");
        return (server, address);
    }

    /// <summary>Asks <paramref name="path"/> until it answers 200 with <paramref name="answer"/>; fails after 30 s.</summary>
    public async Task WaitUntilAsync(Uri address, string path, string answer, HttpMessageHandler? handler = null)
    {
        using var http = new HttpClient(handler ?? new HttpClientHandler(), disposeHandler: handler is null)
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(5),
        };
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(30); await Task.Delay(100))
        {
            if (process.HasExited)
                throw new InvalidOperationException($"The server ended with code {process.ExitCode}: {string.Join("\n", Errors)}");
            try
            {
                using var reply = await http.GetAsync(path);
                if (reply.IsSuccessStatusCode && await reply.Content.ReadAsStringAsync() == answer)
                    return;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
            }
        }
        throw new TimeoutException($"{address}{path} did not answer \"{answer}\" within 30 s");
    }

    /// <summary>Waits for the process to end by itself, and gives its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            throw new TimeoutException($"The server still runs after {limit.TotalSeconds} s");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        if (ownFolder is not null)
            Directory.Delete(ownFolder, recursive: true);
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }
}
