using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

/// <summary>
/// The built server executable, run as an operator runs it: its own process on a free loopback port, with its data
/// in a folder the test gives, or in one of its own for a node of several. A test can kill, stop, pause and resume it
/// as an operator's system does. Disposing it kills the process, as a crash or a power cut would end it.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();

    /// <summary>A data folder that goes with the process.</summary>
    private string? ownFolder;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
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

    public void Kill() => Signal(Signals.Kill);

    public void Terminate() => Signal(Signals.Terminate);

    public void Pause() => Signal(Signals.Pause);

    public void Resume() => Signal(Signals.Resume);

    /// <summary>Waits for the process to end by itself; false if it has not within the time.</summary>
    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    /// <summary>A node of several over one Redis, with a data folder of its own; each setting "Key=Value".</summary>
    public static async Task<ServerProcess> StartNodeAsync(string redis, params string[] settings)
    {
        var data = Directory.CreateTempSubdirectory("tilewise-node-").FullName;
        try
        {
            var node = await StartAsync(data, [$"--Redis:Configuration={redis}", .. settings.Select(setting => $"--{setting}")]);
            node.ownFolder = data;
            return node;
        }
        catch
        {
            Directory.Delete(data, recursive: true);
            throw;
        }
    }

    /// <summary>The server executable beside the tests, as the build puts it there.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "tilewise-server.exe" : "tilewise-server");

    public static async Task<ServerProcess> StartAsync(string dataFolder, params string[] settings)
    {
        if (!File.Exists(Executable))
            throw new InvalidOperationException($"The server executable {Executable} is missing: build Tilewise.Server first");
        var address = new Uri($"http://127.0.0.1:{RunningBackend.FreePort()}/");
        var start = new ProcessStartInfo(Executable, ["--urls", address.ToString().TrimEnd('/'), $"--Server:DataFolder={dataFolder}", .. settings])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataFolder,
        };
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("The server did not start"), address);
        using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        for (var tries = 0; tries < 150; tries++)
        {
            if (server.process.HasExited)
                break;
            try
            {
                using var health = await probe.GetAsync(BackendRoutes.Health);
                if (health.IsSuccessStatusCode)
                    return server;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(100);
            }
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
        if (line is not null && output.Count < 10_000)
            output.Enqueue(line);
    }
}

/// <summary>The social routes as a client speaks them.</summary>
public static class SocialClient
{
    public static async Task<HttpResponseMessage> SignInAsync(this HttpClient http, string name, string password) =>
        await http.PostAsJsonAsync(SocialRoutes.SignIn, new SignInRequest(name, password));

    public static async Task<SignInAnswer> LoginAsync(this HttpClient http, string name, string password)
    {
        using var answer = await http.SignInAsync(name, password);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SignInAnswer>())!;
    }

    public static async Task<HttpStatusCode> VerifyAsync(this HttpClient http, string token, string id)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{SocialRoutes.Verify}?id={id}");
        request.Headers.Authorization = new("Bearer", token);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode;
    }

    public static async Task<HttpResponseMessage> GraphAsync(this HttpClient http, HttpMethod method, string path, string token)
    {
        using var request = new HttpRequestMessage(method, SocialRoutes.Graph + path);
        request.Headers.Authorization = new("Bearer", token);
        return await http.SendAsync(request);
    }
}
