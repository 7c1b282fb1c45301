using System.Net;
using System.Net.Sockets;

namespace Tilewise.Testing;

/// <summary>
/// What stands between one game and the room service's nodes, as a load balancer does: each new connection goes to the
/// first node that is neither set aside (as a balancer's health check would) nor refusing; and a link that can be cut
/// as a network is, silently, so that nothing gets through until it is mended. Loopback only.
/// </summary>
public sealed class RoomFront : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<(TcpClient Near, TcpClient Far)> pairs = [];
    private readonly CancellationTokenSource stop = new();
    private readonly HashSet<Uri> aside = [];
    private List<Uri> nodes;
    private volatile bool isCut;
    private volatile bool isCutToClient;
    private volatile bool isCutToServer;

    public RoomFront(IEnumerable<Uri> nodes)
    {
        this.nodes = [.. nodes];
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    public Uri Address { get; }

    /// <summary>The nodes, the preferred first.</summary>
    public void Route(IEnumerable<Uri> nodes)
    {
        lock (aside)
            this.nodes = [.. nodes];
    }

    /// <summary>New connections no longer go to this node, and come back to it once it is restored.</summary>
    public void SetAside(Uri node, bool isAside = true)
    {
        lock (aside)
        {
            if (isAside)
                aside.Add(node);
            else
                aside.Remove(node);
        }
    }

    /// <summary>From now on nothing gets through either way, and nobody is told.</summary>
    public void Cut() => isCut = true;

    /// <summary>From now on nothing gets through from the nodes to the client; what the client sends still does, its close too.</summary>
    public void CutToClient() => isCutToClient = true;

    /// <summary>From now on nothing gets through from the client to the nodes; what they send still reaches it.</summary>
    public void CutToServer() => isCutToServer = true;

    /// <summary>Lets new connections through; the ones cut stay dead, as after a network that comes back.</summary>
    public void Mend()
    {
        CloseAll(reset: false);
        isCut = isCutToClient = isCutToServer = false;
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
            _ = ConnectAsync(near);
        }
    }

    private async Task ConnectAsync(TcpClient near)
    {
        if (isCut)
        {
            near.Dispose();
            return;
        }
        List<Uri> order;
        lock (aside)
            order = [.. nodes.Where(node => !aside.Contains(node))];
        foreach (var node in order)
        {
            var far = new TcpClient();
            try
            {
                await far.ConnectAsync(node.Host, node.Port, stop.Token);
            }
            catch (Exception failure) when (failure is SocketException or OperationCanceledException)
            {
                far.Dispose();
                continue;
            }
            lock (pairs)
                pairs.Add((near, far));
            _ = PumpAsync(near, far, toClient: false);
            _ = PumpAsync(far, near, toClient: true);
            return;
        }
        near.Dispose();
    }

    // While cut, what arrives is read and thrown away, so that neither side sees a full buffer or a closed socket.
    private async Task PumpAsync(TcpClient from, TcpClient to, bool toClient)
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
                if (!IsCut(toClient))
                    await sink.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException or OperationCanceledException
            or InvalidOperationException or SocketException)
        {
        }
        from.Dispose();
        // A cut link carries no close either: the other side learns of it by its silence, or when the link is mended.
        if (!IsCut(toClient))
            to.Dispose();
    }

    private bool IsCut(bool toClient) => isCut || (toClient ? isCutToClient : isCutToServer);
}
