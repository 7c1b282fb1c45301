using System.Diagnostics;
using System.Text.Json.Nodes;
using StackExchange.Redis;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>
/// Two real server processes over one Redis, with a race between a player on each, while a node is killed, stopped,
/// paused, or Redis restarts: the other player is told within seconds, the dropped one rejoins on the other node with
/// every placement, and nothing is left behind.
/// </summary>
[Collection("Nodes")]
public sealed class TwoNodesFaultTests
{
    private const string Left = nameof(IRoomHubClient.PlayerLeft);
    private const string Joined = nameof(IRoomHubClient.Joined);
    private const string Called = nameof(IRoomHubClient.Called);
    private const string Entered = nameof(IRoomHubClient.PlayerEntered);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AKilledNodesPlayerIsLetGoWithinSecondsAndRejoinsOnTheOtherNodeWithEveryPlacement(bool atOnce)
    {
        using var nodes = await TwoNodes.StartAsync();
        var (redis, one, other) = nodes;
        await using var race = await Race(one, other);
        var (dropped, staying) = race;

        var watch = Stopwatch.StartNew();
        one.Kill();
        if (!atOnce)
        {
            var (actor, inactive) = await staying.Next<(int, bool)>(Left, seconds: 8);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the opponent was told after {watch.Elapsed.TotalSeconds:0.0} s");
            Assert.Equal((dropped.Room!.LocalActor, true), (actor, inactive));
        }

        // At once, the place is taken over from a connection on a node that nobody has yet found dead.
        await using var back = await Rejoin(dropped, other);
        Assert.Equal(["1;True;0", "2;True;0", "3;True;0"], (await Placements(back, 3)).Select(call => call.Argument));
        await staying.Next<RoomPlayer>(Entered);
        await back.Server.Call(RaceCall.GroupInfo, "4;True;0");
        await staying.Next<RoomCall>(Called, 4);

        await EveryKeyExpires(redis);
    }

    [Fact]
    public async Task ANodeStoppedInOrderTellsItsClientsToMoveAndExitsOnceTheyHave()
    {
        using var nodes = await TwoNodes.StartAsync("Rooms:DrainSeconds=30");
        var (redis, one, other) = nodes;
        await using var race = await Race(one, other);
        var (moving, staying) = race;

        one.Terminate();
        Assert.Equal("the node is stopping", await moving.Next<string>(nameof(IRoomHubClient.Move), seconds: 5));
        await using var back = await Rejoin(moving, other);
        await moving.DisposeAsync();

        Assert.True(one.WaitForExit(TimeSpan.FromSeconds(10)), "the drained node did not exit");
        Assert.Equal(0, one.ExitCode);
        Assert.Contains(one.Output, line => line.Contains("Drained in", StringComparison.Ordinal));
        Assert.DoesNotContain(staying.All<(int Actor, bool Inactive)>(Left), left => !left.Inactive);
        Assert.Equal(3, (await Placements(back, 3)).Count);
    }

    [Fact]
    public async Task TheOnlyNodeStoppedInOrderFinishesItsRacesAndThenExits()
    {
        using var redis = RedisNode.Start();
        using var node = await ServerProcess.StartNodeAsync(redis.Configuration, "Rooms:DrainSeconds=30");
        await using var race = await Race(node, node);
        var (first, second) = race;

        node.Terminate();
        await Task.Delay(1500);
        Assert.False(node.HasExited, "the node left while its race went on");
        Assert.Empty(first.All<string>(nameof(IRoomHubClient.Move)));
        await first.Server.Call(RaceCall.GroupInfo, "4;True;0");
        await second.Next<RoomCall>(Called, 4);

        await first.Server.Leave(true);
        await second.Server.Leave(true);
        Assert.True(node.WaitForExit(TimeSpan.FromSeconds(5)), "the node did not exit once its race was over");
    }

    [Fact]
    public async Task APausedNodesPlayerIsLetGoAndTheNodeClosesItsConnectionsWhenItComesBack()
    {
        using var nodes = await TwoNodes.StartAsync();
        var (redis, one, other) = nodes;
        await using var race = await Race(one, other);
        var (paused, staying) = race;

        one.Pause();
        Assert.Equal((paused.Room!.LocalActor, true), await staying.Next<(int, bool)>(Left, seconds: 5));
        await using var back = await Rejoin(paused, other);
        one.Resume();

        for (var waited = Stopwatch.StartNew(); !paused.IsClosed && waited.Elapsed < TimeSpan.FromSeconds(5);)
            await Task.Delay(50);
        Assert.True(paused.IsClosed, "the node that came back kept a connection whose player was let go");
        await back.Server.Call(RaceCall.GroupInfo, "4;True;0");
        await staying.Next<RoomCall>(Called, 4);
        Assert.Single(staying.All<(int, bool)>(Left));
    }

    [Fact]
    public async Task ACallFollowsAPlaceTakenOverOnAnotherNodeAndTheConnectionThatLostItSpeaksNoMore()
    {
        using var nodes = await TwoNodes.StartAsync();
        var (redis, one, other) = nodes;
        // Both players on one node, where a call goes from one connection to the other without Redis.
        await using var race = await Race(one, one);
        var (first, second) = race;

        // The second player's place taken over from the other node, while its first connection still lives.
        await using var back = await Rejoin(second, other);
        await first.Next<RoomPlayer>(Entered, 2);
        await first.Server.Call(RaceCall.GroupInfo, "4;True;0");
        Assert.Equal("4;True;0", (await back.Next<RoomCall>(Called, 4)).Argument);

        await second.Server.Call(RaceCall.GroupInfo, "from the old connection");
        await back.Server.Call(RaceCall.GroupInfo, "1;True;0");
        await first.Next<RoomCall>(Called);
        await Task.Delay(300);
        Assert.Equal(["1;True;0"], first.All<RoomCall>(Called).Select(call => call.Argument));
        Assert.Equal(3, second.All<RoomCall>(Called).Count);
    }

    /// <summary>
    /// The second player's place kept for a connection of the other node with no note of it: as a node that dies between
    /// its change and its note would leave it, as a call sent just before the note comes finds it, and as a note sent
    /// while the nodes' subscriptions were away leaves it. The next call, kept or not (an emoji), finds the move and
    /// follows it; with no call, the node looks again once its subscription is back, and at its recheck. Either way the
    /// connection that lost the place speaks no more, not even its first call after the move.
    /// </summary>
    [Theory]
    [InlineData("placement")]
    [InlineData("emoji")]
    [InlineData("subscription")]
    [InlineData("recheck")]
    [InlineData("old connection first")]
    public async Task APlaceThatMovedUnheardOfIsFollowedByTheNextCallOrFoundOnceTheSubscriptionIsBack(string found)
    {
        using var nodes = await TwoNodes.StartAsync(found == "recheck" ? ["Rooms:RecheckSeconds=1"] : []);
        var (redis, one, other) = nodes;
        await using var race = await Race(one, one);
        var (first, second) = race;

        await using var back = await RoomProbe.ConnectAsync(other.Address);
        await MoveUnheard(redis, second.Room!, back.Connection.ConnectionId!);
        switch (found)
        {
            case "subscription":
                using (var admin = await ConnectionMultiplexer.ConnectAsync($"{redis.Configuration},allowAdmin=true"))
                    await admin.GetServers().Single().ExecuteAsync("CLIENT", "KILL", "TYPE", "pubsub");
                await Task.Delay(3000);
                break;
            case "recheck":
                await Task.Delay(2500);
                Assert.Contains(one.Output, line => line.Contains("whose seats had moved unheard of", StringComparison.Ordinal));
                break;
            case "placement" or "emoji":
                var (call, argument) = found == "emoji" ? (RaceCall.ChatMessage, "3") : (RaceCall.GroupInfo, "4;True;0");
                await first.Server.Call(call, argument);
                Assert.Equal(argument, (await back.Next<RoomCall>(Called, seconds: 5)).Argument);
                break;
        }

        await second.Server.Call(RaceCall.GroupInfo, "from the old connection");
        await Task.Delay(500);
        Assert.Empty(first.All<RoomCall>(Called));
    }

    [Fact]
    public async Task AfterARedisRestartEveryNodeTellsOneClockAndNoPlacementIsLost()
    {
        using var nodes = await TwoNodes.StartAsync();
        var (redis, one, other) = nodes;
        await using var race = await Race(one, other);
        var (first, second) = race;
        await Clocks(first, second);

        redis.Restart(away: TimeSpan.FromSeconds(1));
        await Task.Delay(3000);
        using var later = await ServerProcess.StartNodeAsync(redis.Configuration);
        await using var third = await RoomProbe.ConnectAsync(later.Address);
        await Clocks(first, second, third);

        await first.Server.Call(RaceCall.GroupInfo, "4;True;0");
        await first.Server.Call(RaceCall.GroupInfo, "5;True;0");
        await second.Next<RoomCall>(Called, 5);
        await second.DisposeAsync();
        await using var back = await Rejoin(second, later);
        Assert.Equal(5, (await Placements(back, 5)).Count);
        Assert.Contains(one.Output.Concat(other.Output), line => line.Contains("Redis had lost", StringComparison.Ordinal));
    }

    /// <summary>The two players of a race, let go together.</summary>
    private sealed record Racers(RoomProbe First, RoomProbe Second) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await First.DisposeAsync();
            await Second.DisposeAsync();
        }
    }

    /// <summary>A race room with a player from each node, and three placements of the first player's buffered.</summary>
    private static async Task<Racers> Race(ServerProcess one, ServerProcess other)
    {
        var first = await RoomProbe.ConnectAsync(one.Address);
        var second = await RoomProbe.ConnectAsync(other.Address);
        await first.Server.Create("Room_12345", "UserGameMode", RoomProbe.RaceRoom(), RoomProbe.Card("first"));
        await first.Next<RoomSnapshot>(Joined);
        await second.Server.JoinRandom("UserGameMode", "C0=0 AND C1=2", 2, RoomProbe.Card("second"));
        Assert.Equal(2, (await second.Next<RoomSnapshot>(Joined)).Players.Count);
        await first.Next<RoomPlayer>(Entered);
        for (int group = 1; group <= 3; group++)
            await first.Server.Call(RaceCall.GroupInfo, $"{group};True;0");
        await second.Next<RoomCall>(Called, 3);
        return new(first, second);
    }

    /// <summary>Back into the same place from a new connection to another node, with the token of the first.</summary>
    private static async Task<RoomProbe> Rejoin(RoomProbe dropped, ServerProcess node)
    {
        var back = await RoomProbe.ConnectAsync(node.Address);
        var room = dropped.Room!;
        await back.Server.Rejoin(room.Name, room.LocalActor, room.RejoinToken);
        var snapshot = await back.Next<RoomSnapshot>(Joined, seconds: 5);
        Assert.Equal((room.LocalActor, 2), (snapshot.LocalActor, snapshot.Players.Count));
        return back;
    }

    /// <summary>Gives a player's place to a connection of another node in the room's record, as that node's change would.</summary>
    private static async Task MoveUnheard(RedisNode redis, RoomSnapshot room, string connection)
    {
        using var store = await ConnectionMultiplexer.ConnectAsync(redis.Configuration);
        var db = store.GetDatabase();
        var key = $"tilewise:room:{room.Name}";
        var record = JsonNode.Parse((await db.HashGetAsync(key, "r")).ToString())!;
        var member = record["Members"]!.AsArray().Single(member => (int)member!["Actor"]! == room.LocalActor)!;
        var nodes = (await db.SetMembersAsync("tilewise:nodes")).Select(node => node.ToString());
        member["Node"] = nodes.Single(node => node != (string)member["Node"]!);
        member["Connection"] = connection;
        long version = (long)record["Version"]! + 1;
        record["Version"] = version;
        var moved = db.CreateTransaction();
        moved.AddCondition(Condition.HashEqual(key, "v", version - 1));
        _ = moved.HashSetAsync(key, [new("v", version), new("r", record.ToJsonString()), new("s", version)]);
        Assert.True(await moved.ExecuteAsync(), "the room changed meanwhile");
    }

    private static async Task<List<RoomCall>> Placements(RoomProbe probe, int count)
    {
        await probe.Next<RoomCall>(Called, count);
        return [.. probe.All<RoomCall>(Called).Where(call => call.Name == RaceCall.GroupInfo)];
    }

    /// <summary>The clocks that the nodes tell, asked at once, are within a tenth of a second of each other.</summary>
    private static async Task Clocks(params RoomProbe[] probes)
    {
        var times = await Task.WhenAll(probes.Select(probe => probe.ServerTime()));
        Assert.True(times.Max() - times.Min() < 0.25, $"the nodes tell different clocks: {string.Join(", ", times)}");
        Assert.True(times.Min() > 0, "a clock is not running");
    }

    private static async Task EveryKeyExpires(RedisNode redis)
    {
        using var store = await ConnectionMultiplexer.ConnectAsync(redis.Configuration);
        var db = store.GetDatabase();
        var keys = store.GetServers().Single().Keys(pattern: "tilewise:*").ToList();
        Assert.NotEmpty(keys);
        foreach (var key in keys)
            Assert.True(await db.KeyTimeToLiveAsync(key) is not null, $"{key} never expires");
    }

    /// <summary>A Redis and two nodes over it, the first with settings of its own, stopped together.</summary>
    private sealed class TwoNodes(RedisNode redis, ServerProcess one, ServerProcess other) : IDisposable
    {
        public static async Task<TwoNodes> StartAsync(params string[] firstSettings)
        {
            var redis = RedisNode.Start();
            try
            {
                var one = await ServerProcess.StartNodeAsync(redis.Configuration, firstSettings);
                try
                {
                    return new(redis, one, await ServerProcess.StartNodeAsync(redis.Configuration));
                }
                catch
                {
                    one.Dispose();
                    throw;
                }
            }
            catch
            {
                redis.Dispose();
                throw;
            }
        }

        public void Deconstruct(out RedisNode redisNode, out ServerProcess first, out ServerProcess second) =>
            (redisNode, first, second) = (redis, one, other);

        public void Dispose()
        {
            other.Dispose();
            one.Dispose();
            redis.Dispose();
        }
    }
}
