/*
 * Measures whether a crowd of players finds opponents in time, and turns that into a printed line
 * and an exit code. Crowd starts the nodes, opens a connection per player and runs a Search on
 * each, all against one shared clock. In Search the hub's callbacks feed two completion sources:
 * `met`, set once when an opponent is seen, and `answer`, renewed for each request. Callbacks must
 * be registered before the hub starts, and requests go one at a time, since a reply completes
 * whichever `answer` is current.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Platform.Rooms;

namespace Tilewise.Lab;

/// <summary>
/// A crowd that searches at once, each player as the game's search does: four random joins in the race's lobby, then
/// a room of its own, where it waits for an opponent until the search gives up on a human.
/// </summary>
public static partial class RaceLoadCommand
{
    private const string Lobby = "UserGameMode";
    private const string Filter = "C0=0 AND C1=2";
    private const int RandomJoins = 4;
    private static readonly TimeSpan GivesUpAfter = TimeSpan.FromSeconds(18);
    private static readonly TimeSpan PairedWithin = TimeSpan.FromSeconds(30);

    /// <summary>
    /// C0 and C1 hold the values that Filter asks for; change them together, or the random joins
    /// stop matching these rooms.
    /// </summary>
    private static readonly RoomOptions RaceRoom = new(2, true, true, 60_000, 0,
        new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(0), ["C1"] = RoomValue.Of((byte)2) }, ["C0", "C1"]);

    private static async Task<int> Crowd(int players, string? redis)
    {
        var servers = await Nodes(redis, redis is { Length: > 0 } ? 2 : 1);
        var clock = Stopwatch.StartNew();
        var connections = new List<HubConnection>();
        try
        {
            // Within one second, spread over the nodes.
            var searches = Enumerable.Range(0, players).Select(async player =>
            {
                var hub = Connection(servers[player % servers.Count].Address);
                lock (connections)
                    connections.Add(hub);
                await Task.Delay(Random.Shared.Next(1000));
                return await Search(hub, clock);
            }).ToList();
            // Players who gave up return null and drop out here, so the percentiles cover only
            // those who met someone. A search that throws fails the whole command.
            var times = (await Task.WhenAll(searches)).OfType<TimeSpan>().Order().ToList();
            int paired = times.Count(time => time <= PairedWithin);
            // Divides by all players, so those who gave up count against the share.
            double share = paired * 100.0 / players;
            // With five times, p50 takes index 2 and p95 index 4; the Min keeps the index inside
            // the list.
            string At(double part) => times.Count == 0 ? "-" : $"{times[Math.Min(times.Count - 1, (int)(part * times.Count))].TotalSeconds:0.0} s";
            Console.WriteLine($"{players} players searching at once on {servers.Count} node(s): {paired} paired within "
                + $"{PairedWithin.TotalSeconds:0} s ({share:0.0} %); time to pair p50 {At(0.5)}, p95 {At(0.95)}");
            return share >= 95 ? 0 : 1;
        }
        finally
        {
            await Task.WhenAll(connections.Select(hub => hub.DisposeAsync().AsTask()));
            foreach (var server in servers)
                server.Dispose();
        }
    }

    /// <summary>One player's search; how long it took to meet an opponent, or null if it gave up.</summary>
    private static async Task<TimeSpan?> Search(HubConnection hub, Stopwatch clock)
    {
        var server = new HubRoomServer(hub);
        var met = new TaskCompletionSource<TimeSpan>(TaskCreationOptions.RunContinuationsAsynchronously);
        TaskCompletionSource<RoomSnapshot?> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        var began = TimeSpan.Zero;
        hub.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), room =>
        {
            // The player who joins second learns of the opponent here, the one already waiting
            // through PlayerEntered.
            if (room.Players.Count >= 2)
                met.TrySetResult(clock.Elapsed - began);
            answer.TrySetResult(room);
        });
        hub.On<string>(nameof(IRoomHubClient.JoinFailed), _ => answer.TrySetResult(null));
        hub.On<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered), _ => met.TrySetResult(clock.Elapsed - began));
        // Set after the random delay but before connecting, so the connection and every join count
        // towards the time.
        began = clock.Elapsed;
        await hub.StartAsync();
        var card = new Dictionary<string, RoomValue> { ["UserNickName"] = RoomValue.Of("crowd") };

        async Task<RoomSnapshot?> Ask(Func<Task> request)
        {
            // Renewed before the request goes out, because the reply may come before the request
            // itself returns.
            answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
            await request();
            return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }

        RoomSnapshot? room = null;
        for (int join = 0; join < RandomJoins && room is null; join++)
            room = await Ask(() => server.JoinRandom(Lobby, Filter, 2, card));
        // Each try draws a new name, so a refused one is not repeated.
        for (int make = 0; make < 3 && room is null; make++)
            room = await Ask(() => server.Create($"Room_{Random.Shared.Next(10000, 200000)}", Lobby, RaceRoom, card));
        if (room is null)
            return null;
        // If connecting and joining took 5 s, 13 s of waiting remain; a negative rest becomes
        // zero, which Task.Delay accepts.
        var left = GivesUpAfter - (clock.Elapsed - began);
        if (await Task.WhenAny(met.Task, Task.Delay(left > TimeSpan.Zero ? left : TimeSpan.Zero)) == met.Task)
            return await met.Task;
        // Given up for the simulated opponent: the room goes, as the game leaves it.
        await server.Leave(true);
        return null;
    }
}
