using System.CommandLine;
using Microsoft.AspNetCore.SignalR.Client;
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

    private const int MaxRounds = 20;

    // The one node of a comparison keeps its rooms in this database of the shared Redis, the two nodes in the first.
    private const int AloneDatabase = 1;

    public static Command Create()
    {
        var clients = new Option<int>("--clients") { Description = "Simulated players, in pairs (at most 10000).", DefaultValueFactory = _ => 200 };
        var seconds = new Option<int>("--seconds") { Description = "How long they race (at most 120).", DefaultValueFactory = _ => 10 };
        var redis = new Option<string>("--redis") { Description = "A Redis on loopback, such as 127.0.0.1:6379: then two nodes share it." };
        var crowd = new Option<int>("--crowd") { Description = "Players who search for an opponent at once, as the game does (at most 2000); no race." };
        var compare = new Option<bool>("--compare")
        {
            Description = "With --redis: the same race on one node over the same Redis as well, measured in turn with the two, and the processor of both.",
        };
        var across = new Option<bool>("--across")
        {
            Description = "With --redis: the two players of every pair on different nodes, rather than spread as a balancer spreads them.",
        };
        var still = new Option<bool>("--still")
        {
            Description = "The players sit in their rooms and place nothing: what a node's clients cost it with no calls.",
        };
        var rounds = new Option<int>("--rounds")
        {
            Description = "With --compare: how many times one node and then two are measured in turn (at most 20).",
            DefaultValueFactory = _ => 5,
        };
        var command = new Command("race-load", "Races simulated players in pairs through a local room server.")
        {
            clients, seconds, redis, crowd, compare, across, still, rounds,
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
            if (!given.GetValue(compare) || shared is not { Length: > 0 })
                return Run(players, time, shared, shared is { Length: > 0 } ? 2 : 1, apart, sitting).GetAwaiter().GetResult();
            return Compare(players, time, Math.Clamp(given.GetValue(rounds), 1, MaxRounds), shared, apart, sitting).GetAwaiter().GetResult();
        });
        return command;
    }

    internal static async Task<List<ServerProcess>> Nodes(string? redis, int nodes)
    {
        var servers = new List<ServerProcess>();
        for (int node = 0; node < nodes; node++)
            servers.Add(await LabServer.StartAsync(redis is { Length: > 0 } ? [$"Redis:Configuration={redis}"] : []));
        return servers;
    }

    private static async Task<int> Run(int clients, int seconds, string? redis, int nodes, bool across, bool still)
    {
        await using var side = await RaceSide.Open(clients, redis, nodes, across);
        await side.Warm(TimeSpan.FromSeconds(WarmSeconds), still);
        var figures = await side.Measure(TimeSpan.FromSeconds(seconds), still);
        Report(side, [figures]);
        return Passed([figures], still) ? 0 : 1;
    }

    /// <summary>
    /// One node and two, both warmed at once and then raced in turn, one, two, one, two, so that whatever else the
    /// machine does falls on both alike; the ratio is the median of the rounds'.
    /// </summary>
    private static async Task<int> Compare(int clients, int seconds, int rounds, string shared, bool across, bool still)
    {
        // A database of its own in the same Redis, so that the one node is a node alone, with the same registry,
        // seats and buffering as the two.
        await using var one = await RaceSide.Open(clients, $"{shared},defaultDatabase={AloneDatabase}", 1, across);
        await using var two = await RaceSide.Open(clients, shared, 2, across);
        await Task.WhenAll(one.Warm(TimeSpan.FromSeconds(WarmSeconds), still), two.Warm(TimeSpan.FromSeconds(WarmSeconds), still));
        var length = TimeSpan.FromSeconds(seconds);
        List<RaceFigures> alone = [], both = [];
        for (int round = 1; round <= rounds; round++)
        {
            var a = await one.Measure(length, still);
            var b = await two.Measure(length, still);
            alone.Add(a);
            both.Add(b);
            Console.WriteLine($"round {round}: {a.TotalCores:0.000} cores on one node (p99 {a.P99:0.0} ms, load {a.Load:0.0}), "
                + $"{b.TotalCores:0.000} on two ({string.Join(" + ", b.Cores.Select(cores => $"{cores:0.000}"))}, p99 {b.P99:0.0} ms, load {b.Load:0.0}): "
                + $"{b.TotalCores / a.TotalCores:0.00} times");
        }
        Console.WriteLine("one node over Redis:");
        Report(one, alone);
        Console.WriteLine("two nodes over the same Redis:");
        Report(two, both);
        var ratios = alone.Zip(both, (a, b) => b.TotalCores / a.TotalCores).ToList();
        var loads = alone.Concat(both).Select(figures => figures.Load).ToList();
        Console.WriteLine($"processor: {Median(alone.Select(a => a.TotalCores)):0.00} cores on one node over Redis, "
            + $"{Median(both.Select(b => b.TotalCores)):0.00} on two over the same Redis ({Median(ratios):0.00} times, the median of {rounds} "
            + $"round(s), {ratios.Min():0.00} to {ratios.Max():0.00}), load {loads.Min():0.0} to {loads.Max():0.0}");
        return Passed(alone, still) && Passed(both, still) ? 0 : 1;
    }

    /// <summary>What the rounds of one side delivered and cost: every placement counted, the worst round's delays.</summary>
    private static void Report(RaceSide side, List<RaceFigures> rounds)
    {
        var worst = rounds.MaxBy(figures => figures.P99)!;
        long sent = rounds.Sum(figures => figures.Sent), received = rounds.Sum(figures => figures.Received);
        Console.WriteLine($"placements sent {sent}, delivered {received}, lost {sent - received}");
        Console.WriteLine($"delivery ms: p50 {worst.P50:0.0}, p99 {worst.P99:0.0}, max {rounds.Max(figures => figures.Max):0.0}"
            + (rounds.Count > 1 ? " (the slowest round's)" : ""));
        var each = Enumerable.Range(0, side.Nodes).Select(node => Median(rounds.Select(figures => figures.Cores[node]))).ToList();
        Console.WriteLine($"server{(side.Nodes > 1 ? "s" : "")}: {Median(rounds.Select(figures => figures.TotalCores)):0.00} cores while racing ("
            + string.Join(" + ", each.Select(cores => $"{cores:0.00}"))
            + (rounds.Count > 1 ? $"; the median of the rounds, {rounds.Min(figures => figures.TotalCores):0.00} to {rounds.Max(figures => figures.TotalCores):0.00}" : "")
            + "), resident " + string.Join(" + ", rounds[^1].ResidentMb.Select(mb => $"{mb:0} MB")));
        Console.WriteLine("  of which " + string.Join(", ", side.FirstNodeMemory().Take(4).Select(part => $"{part.Megabytes:0} MB {part.Kind}")));
    }

    private static bool Passed(List<RaceFigures> rounds, bool still) => rounds.All(figures => !figures.Lost && (still || figures.P99 <= 20));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    // Straight to a web socket, with no negotiation: one socket, and one file, per client on each side.
    internal static HubConnection Connection(Uri address) =>
        new HubConnectionBuilder().WithUrl(new Uri(address, RoomHub.Path), options =>
        {
            options.SkipNegotiation = true;
            options.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets;
        }).Build();
}
