using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace Tilewise.Server.Rooms;

/// <summary>
/// This node of the room service: its name among the nodes, its connections, and whether it is draining before it
/// stops.
/// </summary>
internal sealed class RoomNode
{
    private readonly ConcurrentDictionary<string, HubCallerContext> connections = new();

    public string Id { get; } = $"{Environment.MachineName}-{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}";

    /// <summary>Set once the node has been asked to stop: it takes no more rooms.</summary>
    public bool IsDraining { get; set; }

    /// <summary>Whether another node that takes rooms was seen at the last beat; with none, a stopping node finishes its races.</summary>
    public bool HasPeers { get; set; }

    public int ConnectionCount => connections.Count;

    public IEnumerable<string> ConnectionIds => connections.Keys;

    public void Connected(HubCallerContext context) => connections[context.ConnectionId] = context;

    public void Disconnected(string connection) => connections.TryRemove(connection, out _);

    /// <summary>Closes every connection, so that each client connects again and rejoins its room.</summary>
    public void AbortAll()
    {
        foreach (var context in connections.Values)
            context.Abort();
    }
}
