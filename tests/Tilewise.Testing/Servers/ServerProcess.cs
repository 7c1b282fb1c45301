using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tilewise.Protocol;

namespace Tilewise.Testing;

/// <summary>
/// The built `tilewise-server` executable, run as an operator runs it: its own process on a free loopback port, with
/// its data in a folder that the caller gives, or in one of its own that goes with it. It can be killed, stopped,
/// paused and resumed as an operator's system does; disposing it kills the process, as a crash or a power cut would.
/// What the server writes is kept line by line, its output apart from its errors, and, where the caller asks, echoed as
/// it comes. A command line of its own, started without waiting, shows how the server fails to start.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private const int KeptLines = 10_000;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly Action<string>? echo;

    /// <summary>A data folder that goes with the process.</summary>
    private string? ownFolder;
    private bool disposed;

    private ServerProcess(Process process, Uri address, Action<string>? echo)
    {
        this.process = process;
        this.echo = echo;
        Address = address;
        process.OutputDataReceived += (_, line) => Keep(output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    /// <summary>What the server has written to its standard output so far: the log, a JSON object a line.</summary>
    public IReadOnlyList<string> Output => [.. output];

    /// <summary>What it has written to its standard error: why it did not start.</summary>
    public IReadOnlyList<string> Errors => [.. errors];

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>
    /// The server executable beside the running program, where a reference to the server's project puts it, or the one
    /// that TILEWISE_TEST_SERVER names, such as a self-contained published server.
    /// </summary>
    public static string Executable => Environment.GetEnvironmentVariable("TILEWISE_TEST_SERVER") is { Length: > 0 } named
        ? named
        : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "tilewise-server.exe" : "tilewise-server");

    /// <summary>As the system ends a process at once: no drain, no goodbye.</summary>
    public void Kill() => Signal(Signals.Kill);

    /// <summary>As an operator stops a service: the node drains and then exits.</summary>
    public void Terminate() => Signal(Signals.Terminate);

    public void Pause() => Signal(Signals.Pause);

    public void Resume() => Signal(Signals.Resume);

    /// <summary>Waits for the process to end by itself; false if it has not within the time.</summary>
    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    /// <summary>Waits for the process to end by itself, and gives its exit code.</summary>
    public int ExitCodeWithin(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            throw new TimeoutException($"The server still runs after {limit.TotalSeconds} s");
        // Once more without a limit, so that the last lines of its output are read.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The server beside this program, with its data in the given folder; each argument as "--Key=Value".</summary>
    public static Task<ServerProcess> StartAsync(string dataFolder, params string[] arguments) =>
        StartAsync(Executable, dataFolder, arguments);

    /// <summary>A node of several over one Redis, with a data folder of its own; each setting "Key=Value".</summary>
    public static Task<ServerProcess> StartNodeAsync(string redis, params string[] settings) =>
        StartAsync(Executable, null, [$"--Redis:Configuration={redis}", .. settings.Select(setting => $"--{setting}")]);

    /// <summary>
    /// Starts an executable with its data in <paramref name="dataFolder"/>, or in a folder of its own when null, and
    /// waits until it answers its health check.
    /// </summary>
    /// <param name="echo">Told each line that the server writes, as it comes.</param>
    public static async Task<ServerProcess> StartAsync(string executable, string? dataFolder, IEnumerable<string> arguments, Action<string>? echo = null)
    {
        // A free port may be taken by another test's server before this one binds it: that one would answer the health
        // check in its stead. So the server must say that it listens there, and one that could not bind tries another.
        for (var attempt = 1; ; attempt++)
        {
            var address = new Uri($"http://127.0.0.1:{FreePort()}/");
            // The host says where it listens at Information, whatever level the caller gives the rest of the log.
            var server = Start(executable, address, dataFolder,
                ["--urls", address.ToString().TrimEnd('/'), "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information", .. arguments], null, echo);
            var listening = $"Now listening on: {address.ToString().TrimEnd('/')}";
            using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
            for (var waited = Stopwatch.StartNew(); waited.Elapsed < StartLimit && !server.process.HasExited;)
            {
                try
                {
                    using var health = await probe.GetAsync(BackendRoutes.Health);
                    if (health.IsSuccessStatusCode && server.Output.Any(line => line.Contains(listening, StringComparison.Ordinal)))
                        return server;
                }
                catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
                {
                }
                await Task.Delay(100);
            }
            var said = string.Join("\n", server.Output.TakeLast(20).Concat(server.Errors));
            server.Dispose();
            // The server says so in a line of its own ("Port N is in use"); the system's words where it could not.
            if (attempt < 3 && (said.Contains($"Port {address.Port} is in use", StringComparison.Ordinal)
                || said.Contains("address already in use", StringComparison.OrdinalIgnoreCase)))
                continue;
            throw new InvalidOperationException($"The server did not come up on {address}:\n{said}");
        }
    }

    /// <summary>
    /// Starts the executable with this command line as it stands, and extra variables, without waiting for it; on a
    /// data folder of its own unless the command line names one. Its address is the first that `--urls` names.
    /// </summary>
    public static ServerProcess Launch(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? variables = null)
    {
        int urls = arguments.ToList().IndexOf("--urls");
        var address = new Uri((urls >= 0 && urls + 1 < arguments.Count ? arguments[urls + 1].Split(';')[0] : "http://127.0.0.1:5080").TrimEnd('/') + "/");
        bool named = arguments.Any(argument => argument.StartsWith("--Server:DataFolder", StringComparison.OrdinalIgnoreCase));
        return Start(Executable, address, named ? "" : null, arguments, variables, null);
    }

    /// <summary>Asks <paramref name="path"/> until it answers 200 with <paramref name="answer"/>; fails after 30 s or when the process ends.</summary>
    public async Task WaitUntilAsync(string path, string answer, HttpMessageHandler? handler = null)
    {
        using var http = new HttpClient(handler ?? new HttpClientHandler(), disposeHandler: handler is null)
        {
            BaseAddress = Address,
            Timeout = TimeSpan.FromSeconds(5),
        };
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < StartLimit; await Task.Delay(100))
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
        throw new TimeoutException($"{Address}{path} did not answer \"{answer}\" within {StartLimit.TotalSeconds} s");
    }

    /// <param name="dataFolder">Null for a folder of its own, added to the command line; empty where the command line names one.</param>
    private static ServerProcess Start(
        string executable, Uri address, string? dataFolder, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? variables,
        Action<string>? echo)
    {
        if (!File.Exists(executable))
            throw new InvalidOperationException($"The server executable {executable} is missing: build Tilewise.Server first");
        string? own = dataFolder is null ? Directory.CreateTempSubdirectory("tilewise-node-").FullName : null;
        var folder = dataFolder ?? own!;
        var start = new ProcessStartInfo(executable, [.. arguments, .. folder.Length > 0 ? [$"--Server:DataFolder={folder}"] : Array.Empty<string>()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (folder.Length > 0)
            start.WorkingDirectory = folder;
        foreach (var (name, value) in variables ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        try
        {
            return new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("The server did not start"), address, echo)
            {
                ownFolder = own,
            };
        }
        catch
        {
            if (own is not null)
                Directory.Delete(own, recursive: true);
            throw;
        }
    }

    /// <summary>A client whose requests come from <paramref name="from"/>, one of loopback's many addresses.</summary>
    public HttpClient ClientFrom(string from = "127.0.0.1") => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>A loopback port that nobody listens on now.</summary>
    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!process.HasExited)
        {
            // A stopped process takes its kill only once it runs again.
            Signals.Send(process, Signals.Resume);
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
        if (ownFolder is not null && Directory.Exists(ownFolder))
            Directory.Delete(ownFolder, recursive: true);
    }

    private void Signal(int signal)
    {
        if (!Signals.Send(process, signal))
            throw new InvalidOperationException($"Signal {signal} could not reach process {process.Id}");
    }

    private void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is null)
            return;
        echo?.Invoke(line);
        if (lines.Count < KeptLines)
            lines.Enqueue(line);
    }
}
