using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Platform.Rooms;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>A bare client of the room hub that keeps whatever the server tells it, for a test to wait on.</summary>
public sealed class RoomProbe : IAsyncDisposable
{
    private readonly ConcurrentQueue<(string What, object? Value)> told = new();

    private RoomProbe(HubConnection connection) => Connection = connection;

    public HubConnection Connection { get; }

    public IRoomServer Server => new HubRoomServer(Connection);

    /// <summary>The last room joined, and the token that lets it rejoin.</summary>
    public RoomSnapshot? Room { get; private set; }

    public bool IsClosed { get; private set; }

    /// <param name="direct">Straight to a web socket, without negotiating first: one connection, not two.</param>
    /// <param name="from">The client's address as a trusted proxy forwards it.</param>
    public static async Task<RoomProbe> ConnectAsync(Uri node, bool direct = false, string? from = null)
    {
        var connection = new HubConnectionBuilder().WithUrl(new Uri(node, RoomHub.Path), options =>
        {
            if (from is not null)
                options.Headers["X-Forwarded-For"] = from;
            if (!direct)
                return;
            options.SkipNegotiation = true;
            options.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets;
        }).Build();
        var probe = new RoomProbe(connection);
        connection.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), room => probe.Keep(nameof(IRoomHubClient.Joined), probe.Room = room));
        connection.On<string>(nameof(IRoomHubClient.JoinFailed), reason => probe.Keep(nameof(IRoomHubClient.JoinFailed), reason));
        connection.On<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered), player => probe.Keep(nameof(IRoomHubClient.PlayerEntered), player));
        connection.On<int, bool>(nameof(IRoomHubClient.PlayerLeft), (actor, inactive) => probe.Keep(nameof(IRoomHubClient.PlayerLeft), (actor, inactive)));
        connection.On<RoomCall>(nameof(IRoomHubClient.Called), call => probe.Keep(nameof(IRoomHubClient.Called), call));
        connection.On<AckStamp>(nameof(IRoomHubClient.Ack), stamp => probe.Keep(nameof(IRoomHubClient.Ack), stamp));
        connection.On<string>(nameof(IRoomHubClient.Refused), what => probe.Keep(nameof(IRoomHubClient.Refused), what));
        connection.On<string>(nameof(IRoomHubClient.Move), reason => probe.Keep(nameof(IRoomHubClient.Move), reason));
        connection.Closed += _ =>
        {
            probe.IsClosed = true;
            return Task.CompletedTask;
        };
        await connection.StartAsync();
        return probe;
    }

    /// <summary>Everything of one kind that the server has told, in order.</summary>
    public List<T> All<T>(string what) => [.. told.Where(item => item.What == what).Select(item => (T)item.Value!)];

    /// <summary>Waits until the server has told this kind of thing a number of times, and gives the last.</summary>
    public async Task<T> Next<T>(string what, int count = 1, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (All<T>(what).Count < count)
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Waited {seconds} s in vain for {count} x {what}; told: {string.Join(", ", told.Select(item => item.What))}");
            await Task.Delay(20);
        }
        return All<T>(what)[count - 1];
    }

    /// <summary>The server's clock, asked afresh.</summary>
    public async Task<float> ServerTime()
    {
        int before = All<AckStamp>(nameof(IRoomHubClient.Ack)).Count;
        await Server.Heartbeat();
        return (await Next<AckStamp>(nameof(IRoomHubClient.Ack), before + 1)).ServerTime;
    }

    public static RoomOptions RaceRoom(int playerTtlMs = 60_000) => new(2, true, true, playerTtlMs, 0,
        new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(0), ["C1"] = RoomValue.Of((byte)2) }, ["C0", "C1"]);

    public static Dictionary<string, RoomValue> Card(string name) => new() { ["UserNickName"] = RoomValue.Of(name) };

    public ValueTask DisposeAsync() => Connection.DisposeAsync();

    private void Keep(string what, object? value) => told.Enqueue((what, value));
}
