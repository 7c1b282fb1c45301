using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Platform.Rooms;
using Tilewise.Server;

namespace Tilewise.Lab;

/// <summary>
/// Starts the room service on loopback and lets simulated players race in pairs through it, each placing a group a
/// second, and measures how long a placement takes to reach the opponent; or, with `--crowd`, lets a crowd search for
/// opponents at once, as the game searches, and counts who is paired in time. Bounded in clients and in time.
/// </summary>
public static partial class RaceLoadCommand
{
    private const int MaxClients = 10_000;
    private const int MaxSeconds = 120;

    // The players race this long before the measure starts, so that the runtime has compiled the hot paths of each
    // process, as it has in a service that runs for days: a node over Redis spends its first 30 to 45 s compiling
    // again what its beat and its messages run most (0.05 cores at rest 10 to 20 s after its start, 0.012 after a
    // minute), and two nodes do that twice.
    private const int WarmSeconds = 30;

    public static Command Create()
    {
        var clients = new Option<int>("--clients") { Description = "Simulated players, in pairs (at most 10000).", DefaultValueFactory = _ => 200 };
        var seconds = new Option<int>("--seconds") { Description = "How long they race (at most 120).", DefaultValueFactory = _ => 10 };
        var redis = new Option<string>("--redis") { Description = "A Redis on loopback, such as 127.0.0.1:6379: then two nodes share it." };
        var crowd = new Option<int>("--crowd") { Description = "Players who search for an opponent at once, as the game does (at most 2000); no race." };
        var compare = new Option<bool>("--compare")
        {
            Description = "With --redis: the same race on one node over the same Redis first, and the processor of both.",
        };
        var across = new Option<bool>("--across")
        {
            Description = "With --redis: the two players of every pair on different nodes, rather than spread as a balancer spreads them.",
        };
        var still = new Option<bool>("--still")
        {
            Description = "The players sit in their rooms and place nothing: what a node's clients cost it with no calls.",
        };
        var command = new Command("race-load", "Races simulated players in pairs through a local room server.")
        {
            clients, seconds, redis, crowd, compare, across, still,
        };
        command.SetAction(given =>
        {
            var shared = given.GetValue(redis);
            if (shared is { Length: > 0 } && !shared.StartsWith("127.0.0.1:", StringComparison.Ordinal) && !shared.StartsWith("localhost:", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("--redis must be on loopback (127.0.0.1 or localhost)");
                return 2;
            }
            if (given.GetValue(crowd) is > 0 and var searching)
                return Crowd(Math.Clamp(searching, 2, 2000), shared).GetAwaiter().GetResult();
            int players = Math.Clamp(given.GetValue(clients) / 2 * 2, 2, MaxClients), time = Math.Clamp(given.GetValue(seconds), 1, MaxSeconds);
            bool apart = given.GetValue(across), sitting = given.GetValue(still);
            bool shares = shared is { Length: > 0 };
            if (!given.GetValue(compare) || !shares)
                return Run(players, time, shared, shares ? 2 : 1, apart, sitting).GetAwaiter().GetResult().Status;
            // Like with like: the one node keeps its rooms and buffers its calls in the same Redis as the two do.
            var alone = Run(players, time, shared, 1, apart, sitting).GetAwaiter().GetResult();
            var two = Run(players, time, shared, 2, apart, sitting).GetAwaiter().GetResult();
            Console.WriteLine($"processor: {alone.Cores:0.00} cores on one node over Redis, {two.Cores:0.00} on two over the same Redis "
                + $"({two.Cores / alone.Cores:0.00} times), load {OsCounters.LoadAverage():0.0}");
            return Math.Max(alone.Status, two.Status);
        });
        return command;
    }

    private static async Task<List<ServerProcess>> Nodes(string? redis, int nodes)
    {
        var servers = new List<ServerProcess>();
        for (int node = 0; node < nodes; node++)
            servers.Add(await LabServer.StartAsync(redis is { Length: > 0 } ? [$"Redis:Configuration={redis}"] : []));
        return servers;
    }

    private static async Task<(int Status, double Cores)> Run(int clients, int seconds, string? redis, int nodes, bool across, bool still)
    {
        var servers = await Nodes(redis, nodes);
        var addresses = servers.Select(server => server.Address).ToList();

        var latencies = new ConcurrentBag<double>();
        // Names of their own, so that rooms a former run left in a shared Redis are not in the way.
        string run = Guid.NewGuid().ToString("N")[..8];
        long sent = 0, received = 0;
        var clock = Stopwatch.StartNew();
        double ServerCpu() => servers.Sum(server => OsCounters.CpuSeconds(server.Id));
        var cpuBefore = ServerCpu();
        var pairs = new List<(HubConnection Sender, HubConnection Receiver)>();
        try
        {
            var made = await Task.WhenAll(Enumerable.Range(0, clients / 2).Select(async pair =>
            {
                // As a balancer spreads them, each node takes as many senders as receivers: with two nodes, half the
                // pairs meet on one node and half across; with --across, every pair is across.
                var sender = Connection(addresses[pair % nodes]);
                var receiver = Connection(addresses[(across ? pair + 1 : pair / 2) % nodes]);
                var joined = new TaskCompletionSource();
                receiver.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), _ => joined.TrySetResult());
                receiver.On<RoomCall>(nameof(IRoomHubClient.Called), call =>
                {
                    var fields = call.Argument.Split(';');
                    if (fields.Length == 3 && long.TryParse(fields[0], out long ticks))
                    {
                        latencies.Add((clock.ElapsedTicks - ticks) * 1000.0 / Stopwatch.Frequency);
                        Interlocked.Increment(ref received);
                    }
                });
                var created = new TaskCompletionSource();
                sender.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), _ => created.TrySetResult());
                // A refusal ends the run at once, with the server's reason.
                foreach (var (client, waiting) in new[] { (sender, created), (receiver, joined) })
                {
                    client.On<string>(nameof(IRoomHubClient.JoinFailed), reason => waiting.TrySetException(new InvalidOperationException($"The server refused a join: {reason}")));
                    client.On<string>(nameof(IRoomHubClient.Refused), what => waiting.TrySetException(new InvalidOperationException($"The server refused a {what} request")));
                }
                await sender.StartAsync();
                await receiver.StartAsync();
                var options = new RoomOptions(2, true, false, 60000, 0, new Dictionary<string, RoomValue>(), []);
                await new HubRoomServer(sender).Create($"Load_{run}_{pair}", "Load", options, []);
                await created.Task.WaitAsync(TimeSpan.FromSeconds(20));
                await new HubRoomServer(receiver).JoinByName($"Load_{run}_{pair}", []);
                await joined.Task.WaitAsync(TimeSpan.FromSeconds(20));
                return (sender, receiver);
            }));
            pairs.AddRange(made);
            int apart = nodes == 1 ? 0 : Enumerable.Range(0, pairs.Count).Count(pair => pair % nodes != (across ? pair + 1 : pair / 2) % nodes);
            Console.WriteLine($"{clients} clients in {pairs.Count} rooms on {nodes} node(s) {(redis is { Length: > 0 } ? "over Redis" : "in memory")} "
                + $"after {clock.Elapsed.TotalSeconds:0.0} s"
                + (nodes > 1 ? $", {pairs.Count - apart} pairs on one node and {apart} across" : ""));

            // Each sender places a group a second, at a moment of its own within the second.
            async Task Race(int beats)
            {
                await Task.WhenAll(pairs.Select(async (pair, index) =>
                {
                    await Task.Delay(index * 1000 / pairs.Count);
                    for (int beat = 0; beat < (still ? 0 : beats); beat++)
                    {
                        Interlocked.Increment(ref sent);
                        await new HubRoomServer(pair.Sender).Call(RaceCall.GroupInfo, $"{clock.ElapsedTicks};True;0");
                        await Task.Delay(1000);
                    }
                }));
                await Task.Delay(still ? beats * 1000 + 2000 : 2000);
            }
            await Race(WarmSeconds);
            Console.WriteLine($"warmed up for {WarmSeconds} s: {received} of {sent} delivered");
            latencies.Clear();
            sent = received = 0;
            var racing = Stopwatch.StartNew();
            cpuBefore = ServerCpu();
            var eachBefore = servers.Select(server => OsCounters.CpuSeconds(server.Id)).ToList();
            await Race(seconds);
            var cpu = (ServerCpu() - cpuBefore) / racing.Elapsed.TotalSeconds;
            var each = servers.Select((server, index) => (OsCounters.CpuSeconds(server.Id) - eachBefore[index]) / racing.Elapsed.TotalSeconds);
            var sorted = latencies.OrderBy(ms => ms).ToList();
            double P(double share) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
            Console.WriteLine($"placements sent {sent}, delivered {received}, lost {sent - received}");
            Console.WriteLine($"delivery ms: p50 {P(0.5):0.0}, p99 {P(0.99):0.0}, max {(sorted.Count > 0 ? sorted[^1] : double.NaN):0.0}");
            Console.WriteLine($"server{(nodes > 1 ? "s" : "")}: {cpu:0.00} cores while racing ({string.Join(" + ", each.Select(cores => $"{cores:0.00}"))}), resident "
                + string.Join(" + ", servers.Select(server => $"{OsCounters.ResidentMegabytes(server.Id):0} MB")));
            // Where the first node's memory lies, so that a figure that grows says what grew.
            Console.WriteLine("  of which " + string.Join(", ", OsCounters.ResidentByKind(servers[0].Id).Take(4)
                .Select(part => $"{part.Megabytes:0} MB {part.Kind}")));
            return (sent == received && (still || P(0.99) <= 20) ? 0 : 1, cpu);
        }
        finally
        {
            // All at once: each goes on its own, and the nodes take their leave in parallel.
            var leaving = Stopwatch.StartNew();
            await Task.WhenAll(pairs.SelectMany(pair => new[] { pair.Sender, pair.Receiver }).Select(client => client.DisposeAsync().AsTask()));
            Console.WriteLine($"{pairs.Count * 2} clients gone in {leaving.Elapsed.TotalSeconds:0.0} s");
            // In order, as an operator stops them, so that a node left beating in a shared Redis is not let go by the
            // next run's nodes while they are measured.
            foreach (var server in servers)
                server.Terminate();
            foreach (var server in servers)
            {
                server.WaitForExit(TimeSpan.FromSeconds(10));
                server.Dispose();
            }
        }
    }

    // Straight to a web socket, with no negotiation: one socket, and one file, per client on each side.
    private static HubConnection Connection(Uri address) =>
        new HubConnectionBuilder().WithUrl(new Uri(address, RoomHub.Path), options =>
        {
            options.SkipNegotiation = true;
            options.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets;
        }).Build();
}
