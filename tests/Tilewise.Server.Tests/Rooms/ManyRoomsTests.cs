using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;
using Tilewise.Server.Rooms;
using Xunit.Abstractions;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>A node over a Redis that holds a hundred thousand rooms: time still takes a dropped player away on time, and the node rests.</summary>
[Collection("Nodes")]
public sealed class ManyRoomsTests(ITestOutputHelper output)
{
    private const int Rooms = 100_000;

    [Fact]
    public async Task ADroppedPlayersPlaceGoesOnTimeAmongAHundredThousandRoomsAndTheNodeRests()
    {
        using var redis = RedisNode.Start();
        await Fill(redis);
        using var node = await ServerProcess.StartNodeAsync(redis.Configuration);

        await using var staying = await RoomProbe.ConnectAsync(node.Address);
        await using var dropping = await RoomProbe.ConnectAsync(node.Address);
        await staying.Server.Create("Room_ttl", "UserGameMode", RoomProbe.RaceRoom(playerTtlMs: 2000), RoomProbe.Card("staying"));
        await staying.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        await dropping.Server.JoinByName("Room_ttl", RoomProbe.Card("dropping"));
        await dropping.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));

        await dropping.DisposeAsync();
        await staying.Next<(int, bool)>(nameof(IRoomHubClient.PlayerLeft));
        var watch = Stopwatch.StartNew();
        var (actor, inactive) = await staying.Next<(int, bool)>(nameof(IRoomHubClient.PlayerLeft), count: 2, seconds: 10);
        var took = watch.Elapsed;
        Assert.False(inactive);
        Assert.True(took < TimeSpan.FromSeconds(3.5), $"a 2-s place went after {took.TotalSeconds:0.0} s");

        double before = CpuSeconds(node.Id);
        await Task.Delay(5000);
        double cores = (CpuSeconds(node.Id) - before) / 5;
        output.WriteLine($"{Rooms} rooms: a 2-s place went after {took.TotalSeconds:0.00} s; {cores:0.000} cores at rest");
        // A node that walked every room on each tick used more than a core; a busy machine may lend a rest a tenth or two.
        Assert.True(cores < 0.5, $"the node uses {cores:0.00} cores at rest");
    }

    /// <summary>Rooms made as a node makes them, each with a player of a node that is still to come.</summary>
    private static async Task Fill(RedisNode redis)
    {
        using var store = await ConnectionMultiplexer.ConnectAsync(redis.Configuration);
        var registry = new RedisRoomRegistry(TimeProvider.System, new RoomNode(), store, NullLogger<RedisRoomRegistry>.Instance);
        var options = RoomProbe.RaceRoom() with { IsVisible = false };
        await Parallel.ForEachAsync(Enumerable.Range(0, Rooms), new ParallelOptions { MaxDegreeOfParallelism = 256 }, async (room, _) =>
            await registry.InRoom($"Filler_{room}", scope =>
            {
                scope.Room = registry.NewRoom(scope.Name, "UserGameMode", options);
                registry.Add(scope.Room, $"c{room}", "filler", []);
                return 0;
            }));
    }

    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
