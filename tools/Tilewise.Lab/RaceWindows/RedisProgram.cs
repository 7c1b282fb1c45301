/*
 * Runs a redis-server child process for as long as the instance lives. Start picks a free port and
 * hands it to Launch, which returns only once the server accepts a TCP connection, so callers can
 * connect at once. Restart replaces the process but keeps the port, so Configuration stays valid
 * across it.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Tilewise.Testing;

namespace Tilewise.Lab;

/// <summary>A real `redis-server` on a free loopback port, keeping nothing on disk, which a fault can restart.</summary>
internal sealed class RedisProgram : IDisposable
{
    private Process process;

    private RedisProgram(int port, Process process) => (Port, this.process) = (port, process);

    public int Port { get; }

    public string Configuration => $"127.0.0.1:{Port}";

    public static RedisProgram Start()
    {
        int port = ServerProcess.FreePort();
        return new RedisProgram(port, Launch(port));
    }

    /// <summary>Stops it and, after a while away, starts it again on the same port, with none of its data.</summary>
    public void Restart(TimeSpan away)
    {
        Stop();
        Thread.Sleep(away);
        process = Launch(Port);
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (!process.HasExited)
        {
            process.Kill();
            // Kill only asks for the end; waiting for it lets Restart bind the same port again.
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static Process Launch(int port)
    {
        var start = new ProcessStartInfo("redis-server", ["--bind", "127.0.0.1", "--port", $"{port}", "--save", "", "--appendonly", "no"])
        {
            RedirectStandardOutput = true,
        };
        var started = Programs.Start(start, "redis-server is not on this machine: install the redis-server package.");
        // The redirected output must be read, though its lines are dropped: a full pipe would
        // block the server.
        started.OutputDataReceived += (_, _) => { };
        started.BeginOutputReadLine();
        // A refused connection throws, is swallowed, and is tried again after 50 ms, until ten
        // seconds have passed.
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(10); Thread.Sleep(50))
        {
            try
            {
                using var probe = new TcpClient("127.0.0.1", port);
                return started;
            }
            catch (SocketException)
            {
            }
        }
        started.Kill();
        throw new InvalidOperationException($"redis-server did not answer on port {port}");
    }
}
