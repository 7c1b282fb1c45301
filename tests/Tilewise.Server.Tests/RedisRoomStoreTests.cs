/*
 * Runs two server nodes over one Redis and drives them with bare SignalR clients: a client on one
 * node creates a room, and a client on the other joins it. The first test also opens its own
 * connection to that Redis, to plant list entries before any client connects and to read the keys
 * once the join is done. The second runs forty such pairs side by side. Both get their clients
 * from Client, whose task completes with the first room snapshot the server sends.
 */
using Microsoft.AspNetCore.SignalR.Client;
using StackExchange.Redis;

namespace Tilewise.Server.Tests;

/// <summary>The rooms as two nodes keep them in Redis: each under keys of its own.</summary>
public sealed class RedisRoomStoreTests
{
    [Fact]
    public async Task RoomsLiveUnderKeysOfTheirOwnAndRoomsGoneFromTheStoreDoNotBlockARandomJoin()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var (one, other) = (nodes.One, nodes.Other);
        using var store = await ConnectionMultiplexer.ConnectAsync(nodes.Redis.Configuration);
        var db = store.GetDatabase();

        // Rooms whose records have lapsed, older than any live one, stand first on the lobby's list of their shape.
        const string Listed = "tilewise:lobby:UserGameMode:2|C0=0|C1=2";
        // Only list entries are written, with scores 0 to 39 and no room records behind them, so a
        // join that picks one of these names finds no room.
        for (int stale = 0; stale < 40; stale++)
            await db.SortedSetAddAsync(Listed, $"Room_{stale}", stale);
        await db.SetAddAsync("tilewise:shapes:UserGameMode", "2|C0=0|C1=2");

        var (creator, created) = await Client(one);
        await using var creatorConnection = creator;
        // Two players with C0=0 and C1=2 give this room the shape of the planted list, so the
        // random join has to get past the stale names to reach it.
        var options = new RoomOptions(2, true, true, 60000, 0,
            new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(0), ["C1"] = RoomValue.Of((byte)2) }, ["C0", "C1"]);
        await creator.SendAsync(nameof(IRoomServer.Create), "Room_live", "UserGameMode", options, new Dictionary<string, RoomValue>());
        Assert.Equal("Room_live", (await created.Task.WaitAsync(TimeSpan.FromSeconds(20))).Name);

        var (joiner, joined) = await Client(other);
        await using var joinerConnection = joiner;
        List<string> failures = [];
        // Registered before the join is sent, so that an early refusal is not missed and its
        // reason can go into the assertion's message.
        joiner.On<string>(nameof(IRoomHubClient.JoinFailed), failures.Add);
        await joiner.SendAsync(nameof(IRoomServer.JoinRandom), "UserGameMode", "C0=0 AND C1=2", 2, new Dictionary<string, RoomValue>());
        // WhenAny does not throw when the delay wins, which leaves the next assertion to report
        // the collected failures instead of a bare time-out.
        await Task.WhenAny(joined.Task, Task.Delay(10_000));
        Assert.True(joined.Task.IsCompleted, $"the random join failed: {string.Join(", ", failures)}");
        var room = await joined.Task;
        Assert.Equal(("Room_live", 2), (room.Name, room.Players.Count));

        // One record per room, and nothing that holds them all.
        var keys = store.GetServers().Single().Keys(pattern: "tilewise:*").Select(key => key.ToString()).ToList();
        Assert.Contains("tilewise:room:Room_live", keys);
        Assert.DoesNotContain("tilewise:rooms", keys);
        // Zero proves two things at once: the forty stale names were swept off, and the live room
        // left the list when its second player filled it.
        Assert.Equal(0, await db.SortedSetLengthAsync(Listed));
        Assert.False(await db.SortedSetScoreAsync(Listed, "Room_live") is not null,
            "a full room is still on the lobby's list");
    }

    [Fact]
    public async Task ABurstOfPlayersOnNodesJustStartedAllGetTheirRooms()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var (one, other) = (nodes.One, nodes.Other);

        // Forty rooms made and joined at once, each across the two nodes, before either node has served a room.
        var pairs = await Task.WhenAll(Enumerable.Range(0, 40).Select(async pair =>
        {
            var (creator, created) = await Client(one);
            var (joiner, joined) = await Client(other);
            var options = new RoomOptions(2, true, false, 60000, 0, new Dictionary<string, RoomValue>(), []);
            await creator.SendAsync(nameof(IRoomServer.Create), $"Burst_{pair}", "UserGameMode", options, new Dictionary<string, RoomValue>());
            // The join goes by name through the other node, so the room has to exist before it is
            // sent; only the pairs overlap, not the two steps within one.
            await created.Task.WaitAsync(TimeSpan.FromSeconds(15));
            await joiner.SendAsync(nameof(IRoomServer.JoinByName), $"Burst_{pair}", new Dictionary<string, RoomValue>());
            return (creator, joiner, Players: (await joined.Task.WaitAsync(TimeSpan.FromSeconds(15))).Players.Count);
        }));
        Assert.All(pairs, pair => Assert.Equal(2, pair.Players));
        // Connections stay open until the whole burst is over, so the rooms are all held at the
        // same time.
        await Task.WhenAll(pairs.SelectMany(pair => new[] { pair.creator.DisposeAsync().AsTask(), pair.joiner.DisposeAsync().AsTask() }));
    }

    /// <summary>
    /// The caller owns the connection and disposes it.
    /// </summary>
    private static async Task<(HubConnection Connection, TaskCompletionSource<RoomSnapshot> Joined)> Client(RunningBackend node)
    {
        var connection = new HubConnectionBuilder().WithUrl(new Uri(node.Address, RoomHub.Path)).Build();
        // Continuations run asynchronously so that a waiting test does not resume inside the
        // SignalR callback that completes the task.
        var joined = new TaskCompletionSource<RoomSnapshot>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Hooked up before the connection starts; TrySetResult lets a further snapshot pass
        // without an exception.
        connection.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), room => joined.TrySetResult(room));
        await connection.StartAsync();
        return (connection, joined);
    }
}
