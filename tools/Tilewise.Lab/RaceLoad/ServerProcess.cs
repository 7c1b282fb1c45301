using System.Diagnostics;
using System.Reflection;
using Tilewise.Protocol;

namespace Tilewise.Lab;

/// <summary>
/// The real `tilewise-server` executable as a child process, on a free loopback port and with its data in a
/// temporary folder, until disposed.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private static readonly string Executable = typeof(ServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == "Server").Value!;

    private readonly Process process;
    private readonly string dataFolder;

    private ServerProcess(Process process, Uri address, string dataFolder) => (this.process, Address, this.dataFolder) = (process, address, dataFolder);

    public Uri Address { get; }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>As the system ends a process at once: no drain, no goodbye.</summary>
    public void KillNow() => Signals.Send(process, Signals.Kill);

    /// <summary>As an operator stops a service: the node drains and then exits.</summary>
    public void Terminate() => Signals.Send(process, Signals.Terminate);

    public void Pause() => Signals.Send(process, Signals.Pause);

    public void Resume() => Signals.Send(process, Signals.Resume);

    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    /// <summary>Starts the server with these settings, each "Key=Value", and waits until it answers.</summary>
    public static async Task<ServerProcess> StartAsync(params string[] settings)
    {
        if (!File.Exists(Executable))
            throw new InvalidOperationException($"The server is not built: {Executable} is missing.");
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        var dataFolder = Directory.CreateTempSubdirectory("race-load-").FullName;
        var start = new ProcessStartInfo(Executable, ["--urls", address.ToString().TrimEnd('/'), "--Logging:LogLevel:Default=Warning",
            $"--Server:DataFolder={dataFolder}",
            .. settings.Select(setting => $"--{setting}")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        // Only warnings and worse are logged, so whatever the server says is worth showing.
        DataReceivedEventHandler show = (_, line) =>
        {
            if (line.Data is { Length: > 0 } text)
                Console.Error.WriteLine($"server: {text}");
        };
        process.OutputDataReceived += show;
        process.ErrorDataReceived += show;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, address, dataFolder);
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(30); await Task.Delay(100))
        {
            if (process.HasExited)
                break;
            try
            {
                if (await http.GetStringAsync(BackendRoutes.Health) == "ok")
                    return server;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
            }
        }
        server.Dispose();
        throw new InvalidOperationException($"The server at {address} did not answer within 30 s.");
    }

    public static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Resume();
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
