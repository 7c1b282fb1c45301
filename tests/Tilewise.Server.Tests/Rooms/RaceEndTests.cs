using StackExchange.Redis;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>
/// The room decides how each race ended, once: a result when both players' last reports have been passed on, void when
/// a player's place went first. A player whose link died at the end asks later; nobody else learns anything.
/// </summary>
[Collection("Nodes")]
public sealed class RaceEndTests
{
    private const string Called = nameof(IRoomHubClient.Called);
    private const string Left = nameof(IRoomHubClient.PlayerLeft);
    private const double Start = 1234.5;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task BothLastReportsPassedOnAreAResultThatOnlyTheRacePlayersAreTold(bool overRedis)
    {
        await using var nodes = await Nodes.StartAsync(overRedis);
        await using var first = await RoomProbe.ConnectAsync(nodes.One);
        await using var second = await RoomProbe.ConnectAsync(nodes.Other);
        await Meet(first, second, "Room_20001", playerTtlMs: 60_000);

        await first.Server.Call(RaceCall.QOJInfo, "0;1;True;100;5");
        await second.Next<RoomCall>(Called);
        Assert.Equal(RaceVerdict.None, await Ask(first, first));
        await second.Server.Call(RaceCall.QOJInfo, "0;0;False;101;0");
        await first.Next<RoomCall>(Called);

        Assert.Equal(RaceVerdict.Result, await Ask(first, first));
        Assert.Equal(RaceVerdict.Result, await Ask(second, second));
        // A stranger learns of a room it never sat in what it learns of a room that never was.
        await using var stranger = await RoomProbe.ConnectAsync(nodes.Other);
        var room = first.Room!;
        Assert.Equal(RaceVerdict.None, await stranger.Server.RaceEnd(room.Name, room.LocalActor, "00" + room.RejoinToken[2..], Start));
        Assert.Equal(RaceVerdict.None, await stranger.Server.RaceEnd(room.Name, 3, room.RejoinToken, Start));
        Assert.Equal(RaceVerdict.None, await stranger.Server.RaceEnd("Room_99999", room.LocalActor, room.RejoinToken, Start));
        Assert.Equal(RaceVerdict.None, await stranger.Server.RaceEnd(room.Name, room.LocalActor, room.RejoinToken, Start + 1));
        await nodes.EveryKeyExpires();
    }

    /// <summary>
    /// The second finisher's link dies with its last report on the way: its place goes, the race is void, and a report
    /// that comes after that decision is neither passed on nor turns it into a result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task APlaceThatGoesBeforeItsLastReportMakesTheRaceVoidAndThatStands(bool overRedis)
    {
        await using var nodes = await Nodes.StartAsync(overRedis);
        await using var first = await RoomProbe.ConnectAsync(nodes.One);
        var second = await RoomProbe.ConnectAsync(nodes.Other);
        await Meet(first, second, "Room_20002", playerTtlMs: 1000);
        await second.Server.Call(RaceCall.QOJInfo, "0;1;True;100;5");
        await first.Next<RoomCall>(Called);

        var gone = second.Room!;
        await second.DisposeAsync();
        Assert.Equal((gone.LocalActor, false), await first.Next<(int, bool)>(Left, 2, seconds: 10));
        await first.Server.Call(RaceCall.QOJInfo, "0;0;False;101;0");

        Assert.Equal(RaceVerdict.Void, await Ask(first, first));
        await using var back = await RoomProbe.ConnectAsync(nodes.Other);
        Assert.Equal(RaceVerdict.Void, await back.Server.RaceEnd(gone.Name, gone.LocalActor, gone.RejoinToken, Start));
    }

    private static Task<RaceVerdict> Ask(RoomProbe asker, RoomProbe player) =>
        asker.Server.RaceEnd(player.Room!.Name, player.Room.LocalActor, player.Room.RejoinToken, Start);

    /// <summary>Two players in a race room of one round, whose shared start the first writes, as the game does.</summary>
    private static async Task Meet(RoomProbe first, RoomProbe second, string name, int playerTtlMs)
    {
        await first.Server.Create(name, "UserGameMode", RoomProbe.RaceRoom(playerTtlMs), RoomProbe.Card("first"));
        await first.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        await second.Server.JoinByName(name, RoomProbe.Card("second"));
        await second.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        await first.Next<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered));
        await first.Server.SetRoomProperties(new() { [RaceCall.RoundsKey] = RoomValue.Of(1) });
        await first.Server.SetRoomProperties(new() { [RaceCall.StartKey] = RoomValue.Of(Start) });
        // A client's calls are handled in turn: the clock's answer comes once the start is kept.
        await first.ServerTime();
    }

    /// <summary>One node with its rooms in memory, or two over one Redis; the server processes stop with it.</summary>
    private sealed class Nodes(RedisNode? redis, ServerProcess one, ServerProcess? other, string? folder) : IAsyncDisposable
    {
        public Uri One => one.Address;

        public Uri Other => (other ?? one).Address;

        public static async Task<Nodes> StartAsync(bool overRedis)
        {
            if (!overRedis)
            {
                var folder = Directory.CreateTempSubdirectory("rooms-").FullName;
                return new Nodes(null, await ServerProcess.StartAsync(folder), null, folder);
            }
            var redis = RedisNode.Start();
            var first = await ServerProcess.StartNodeAsync(redis.Configuration);
            return new Nodes(redis, first, await ServerProcess.StartNodeAsync(redis.Configuration), null);
        }

        public async Task EveryKeyExpires()
        {
            if (redis is null)
                return;
            using var store = await ConnectionMultiplexer.ConnectAsync(redis.Configuration);
            var keys = store.GetServers().Single().Keys(pattern: "tilewise:decided:*").ToList();
            Assert.Single(keys);
            Assert.InRange((await store.GetDatabase().KeyTimeToLiveAsync(keys[0]))!.Value.TotalHours, 23, 24);
        }

        public ValueTask DisposeAsync()
        {
            other?.Dispose();
            one.Dispose();
            redis?.Dispose();
            if (folder is not null)
                Directory.Delete(folder, recursive: true);
            return ValueTask.CompletedTask;
        }
    }
}
