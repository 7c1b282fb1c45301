using System.Net;
using System.Net.Sockets;

namespace Tilewise.Server.Tests;

/// <summary>
/// A link on loopback between one game and the backend, which a test can cut as a network does: silently, so that
/// nothing more gets through until it is mended, or at once, as when the game's process is killed.
/// </summary>
public sealed class CuttableLink : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly List<(TcpClient Near, TcpClient Far)> pairs = [];
    private readonly CancellationTokenSource stop = new();
    private volatile bool isCut;

    public CuttableLink(Uri target)
    {
        this.target = target;
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    public Uri Address { get; }

    /// <summary>From now on nothing gets through either way, and nobody is told.</summary>
    public void Cut() => isCut = true;

    /// <summary>Lets new connections through; the ones cut stay dead, as after a network that comes back.</summary>
    public void Mend()
    {
        CloseAll(reset: false);
        isCut = false;
    }

    /// <summary>Resets every connection at once, as the system does for a process that has been killed.</summary>
    public void Drop() => CloseAll(reset: true);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        CloseAll(reset: true);
    }

    private void CloseAll(bool reset)
    {
        lock (pairs)
        {
            foreach (var (near, far) in pairs)
            {
                if (reset && near.Client is { } socket)
                    socket.LingerState = new LingerOption(true, 0);
                near.Dispose();
                far.Dispose();
            }
            pairs.Clear();
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient near;
            try
            {
                near = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (isCut)
            {
                near.Dispose();
                continue;
            }
            var far = new TcpClient();
            await far.ConnectAsync(target.Host, target.Port);
            lock (pairs)
                pairs.Add((near, far));
            _ = PumpAsync(near, far);
            _ = PumpAsync(far, near);
        }
    }

    // While cut, what arrives is read and thrown away, so that neither side sees a full buffer or a closed socket.
    private async Task PumpAsync(TcpClient from, TcpClient to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            var source = from.GetStream();
            var sink = to.GetStream();
            while (true)
            {
                int read = await source.ReadAsync(buffer, stop.Token);
                if (read == 0)
                    break;
                if (!isCut)
                    await sink.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException or OperationCanceledException
            or InvalidOperationException or SocketException)
        {
        }
        from.Dispose();
        to.Dispose();
    }
}
