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
/// What the server writes is kept, and, where the caller asks, echoed as it comes.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private const int KeptLines = 10_000;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly Action<string>? echo;

    /// <summary>A data folder that goes with the process.</summary>
    private string? ownFolder;

    private ServerProcess(Process process, Uri address, Action<string>? echo)
    {
        this.process = process;
        this.echo = echo;
        Address = address;
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    /// <summary>What the server has written to its console so far.</summary>
    public IReadOnlyList<string> Output => [.. output];

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>The server executable beside the running program, where a reference to the server's project puts it.</summary>
    public static string BesideThisProgram => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "tilewise-server.exe" : "tilewise-server");

    /// <summary>As the system ends a process at once: no drain, no goodbye.</summary>
    public void Kill() => Signal(Signals.Kill);

    /// <summary>As an operator stops a service: the node drains and then exits.</summary>
    public void Terminate() => Signal(Signals.Terminate);

    public void Pause() => Signal(Signals.Pause);

    public void Resume() => Signal(Signals.Resume);

    /// <summary>Waits for the process to end by itself; false if it has not within the time.</summary>
    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    /// <summary>The server beside this program, with its data in the given folder; each argument as "--Key=Value".</summary>
    public static Task<ServerProcess> StartAsync(string dataFolder, params string[] arguments) =>
        StartAsync(BesideThisProgram, dataFolder, arguments);

    /// <summary>A node of several over one Redis, with a data folder of its own; each setting "Key=Value".</summary>
    public static Task<ServerProcess> StartNodeAsync(string redis, params string[] settings) =>
        StartAsync(BesideThisProgram, null, [$"--Redis:Configuration={redis}", .. settings.Select(setting => $"--{setting}")]);

    /// <summary>
    /// Starts an executable with its data in <paramref name="dataFolder"/>, or in a folder of its own when null, and
    /// waits until it answers its health check.
    /// </summary>
    /// <param name="echo">Told each line that the server writes, as it comes.</param>
    public static async Task<ServerProcess> StartAsync(string executable, string? dataFolder, IEnumerable<string> arguments, Action<string>? echo = null)
    {
        if (!File.Exists(executable))
            throw new InvalidOperationException($"The server executable {executable} is missing: build Tilewise.Server first");
        string? own = dataFolder is null ? Directory.CreateTempSubdirectory("tilewise-node-").FullName : null;
        var folder = dataFolder ?? own!;
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        var start = new ProcessStartInfo(executable, ["--urls", address.ToString().TrimEnd('/'), $"--Server:DataFolder={folder}", .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        ServerProcess server;
        try
        {
            server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("The server did not start"), address, echo)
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
        using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < StartLimit && !server.process.HasExited;)
        {
            try
            {
                using var health = await probe.GetAsync(BackendRoutes.Health);
                if (health.IsSuccessStatusCode)
                    return server;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        server.Dispose();
        throw new InvalidOperationException($"The server did not come up on {address}:\n{string.Join("\n", server.Output.TakeLast(20))}");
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

    private void Keep(string? line)
    {
        if (line is null)
            return;
        echo?.Invoke(line);
        if (output.Count < KeptLines)
            output.Enqueue(line);
    }
}
