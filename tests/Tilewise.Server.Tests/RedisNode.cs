using System.Diagnostics;
using Garnet;
using Tilewise.Testing;

namespace Tilewise.Server.Tests;

/// <summary>
/// A server that speaks Redis's protocol on a free loopback port: Garnet in this process, or, when the variable
/// TILEWISE_TEST_REDIS names a program such as redis-server, that program.
/// </summary>
public sealed class RedisNode : IDisposable
{
    private GarnetServer? garnet;
    private Process? program;

    private RedisNode(int port, GarnetServer? garnet, Process? program) => (Port, this.garnet, this.program) = (port, garnet, program);

    public int Port { get; }

    public string Configuration => $"127.0.0.1:{Port}";

    /// <param name="port">A port to serve on, as a Redis that comes up where nodes already look for it; a free one by default.</param>
    public static RedisNode Start(int port = 0)
    {
        port = port > 0 ? port : RunningBackend.FreePort();
        if (Program is { } name)
            return new RedisNode(port, null, StartProgram(name, port));
        return new RedisNode(port, StartGarnet(port), null);
    }

    private static string? Program => Environment.GetEnvironmentVariable("TILEWISE_TEST_REDIS") is { Length: > 0 } name ? name : null;

    /// <summary>Stops the server and starts it again on the same port, with none of its data, as a restart does.</summary>
    public void Restart(TimeSpan away)
    {
        Stop();
        Thread.Sleep(away);
        if (Program is { } name)
            program = StartProgram(name, Port);
        else
            garnet = StartGarnet(Port);
    }

    private static GarnetServer StartGarnet(int port)
    {
        var server = new GarnetServer(["--bind", "127.0.0.1", "--port", $"{port}", "--lua"]);
        server.Start();
        return server;
    }

    private void Stop()
    {
        garnet?.Dispose();
        garnet = null;
        if (program is { HasExited: false })
        {
            program.Kill();
            program.WaitForExit();
        }
        program?.Dispose();
        program = null;
    }

    public void Dispose() => Stop();

    private static Process StartProgram(string name, int port)
    {
        var start = new ProcessStartInfo(name, ["--bind", "127.0.0.1", "--port", $"{port}", "--save", "", "--appendonly", "no"])
        {
            RedirectStandardOutput = true,
        };
        var process = Programs.Start(start, $"TILEWISE_TEST_REDIS names {name}, which is not installed");
        for (int tries = 0; tries < 100; tries++)
        {
            try
            {
                using var probe = new System.Net.Sockets.TcpClient("127.0.0.1", port);
                return process;
            }
            catch (System.Net.Sockets.SocketException)
            {
                Thread.Sleep(50);
            }
        }
        process.Kill();
        throw new InvalidOperationException($"{name} did not answer on port {port}");
    }
}
