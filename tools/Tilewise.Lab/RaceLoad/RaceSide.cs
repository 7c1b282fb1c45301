using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Platform.Rooms;
using Tilewise.Server;

namespace Tilewise.Lab;

/// <summary>What one stretch of racing measured on one set of nodes.</summary>
internal sealed record RaceFigures(long Sent, long Received, double P50, double P99, double Max, double[] Cores, double[] ResidentMb, double Load)
{
    public double TotalCores => Cores.Sum();

    public bool Lost => Sent != Received;
}

/// <summary>
/// One set of nodes, each a `tilewise-server` process of its own, and the simulated players who sit in pairs in their
/// rooms: raced and measured as often as asked, and let go together.
/// </summary>
internal sealed class RaceSide : IAsyncDisposable
{
    // Every sender has placed its first group this long after the traffic starts, and the processor is counted only
    // once they all have, and up to a beat before they stop.
    private static readonly TimeSpan Beat = TimeSpan.FromSeconds(1);

    // How long the placements still on their way may take to arrive once the senders have stopped.
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(2);

    private readonly List<ServerProcess> servers;
    private readonly List<(HubConnection Sender, HubConnection Receiver)> pairs = [];
    private readonly ConcurrentBag<double> latencies = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long sent, received;

    private RaceSide(List<ServerProcess> servers) => this.servers = servers;

    public int Nodes => servers.Count;

    public IReadOnlyList<int> ProcessIds => [.. servers.Select(server => server.Id)];

    /// <summary>
    /// Starts the nodes and seats the players, all at once: as a balancer spreads them, each node takes as many senders
    /// as receivers, so with two nodes half the pairs meet on one node and half across; with <paramref name="across"/>,
    /// every pair is across.
    /// </summary>
    public static async Task<RaceSide> Open(int clients, string? redis, int nodes, bool across)
    {
        var side = new RaceSide(await RaceLoadCommand.Nodes(redis, nodes));
        try
        {
            await side.Seat(clients, redis, across);
        }
        catch
        {
            await side.DisposeAsync();
            throw;
        }
        return side;
    }

    private async Task Seat(int clients, string? redis, bool across)
    {
        var addresses = servers.Select(server => server.Address).ToList();
        int nodes = addresses.Count;
        // Names of their own, so that rooms a former run left in a shared Redis are not in the way.
        string run = Guid.NewGuid().ToString("N")[..8];
        var seating = Stopwatch.StartNew();
        var made = await Task.WhenAll(Enumerable.Range(0, clients / 2).Select(async pair =>
        {
            var sender = RaceLoadCommand.Connection(addresses[pair % nodes]);
            var receiver = RaceLoadCommand.Connection(addresses[(across ? pair + 1 : pair / 2) % nodes]);
            lock (pairs)
                pairs.Add((sender, receiver));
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
            return pair;
        }));
        int apart = nodes == 1 ? 0 : made.Count(pair => pair % nodes != (across ? pair + 1 : pair / 2) % nodes);
        Console.WriteLine($"{clients} clients in {made.Length} rooms on {nodes} node(s) {(redis is { Length: > 0 } ? "over Redis" : "in memory")} "
            + $"after {seating.Elapsed.TotalSeconds:0.0} s"
            + (nodes > 1 ? $", {made.Length - apart} pairs on one node and {apart} across" : ""));
    }

    /// <summary>Lets every sender place a group a second for this long, unmeasured, as a node that has served a while.</summary>
    public async Task Warm(TimeSpan length, bool still)
    {
        await Traffic(length, still, _ => Task.CompletedTask);
        Console.WriteLine($"warmed up {Nodes} node(s) for {length.TotalSeconds:0} s: {Interlocked.Read(ref received)} of {Interlocked.Read(ref sent)} delivered");
    }

    /// <summary>
    /// Races for a beat, then counts each node's processor from its own counters over exactly <paramref name="length"/>
    /// of steady traffic, then lets the placements still under way arrive; the delivery counts every placement sent.
    /// </summary>
    public async Task<RaceFigures> Measure(TimeSpan length, bool still)
    {
        double[] cores = [];
        await Traffic(Beat + length + Beat, still, async elapsed =>
        {
            if (Beat - elapsed() is { Ticks: > 0 } wait)
                await Task.Delay(wait);
            var before = servers.Select(server => OsCounters.CpuSeconds(server.Id)).ToArray();
            var counting = Stopwatch.StartNew();
            await Task.Delay(length);
            var after = servers.Select(server => OsCounters.CpuSeconds(server.Id)).ToArray();
            cores = [.. after.Zip(before, (end, start) => (end - start) / counting.Elapsed.TotalSeconds)];
        });
        var sorted = latencies.OrderBy(ms => ms).ToList();
        double P(double share) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
        return new RaceFigures(Interlocked.Read(ref sent), Interlocked.Read(ref received), P(0.5), P(0.99), sorted.Count > 0 ? sorted[^1] : double.NaN,
            cores, [.. servers.Select(server => OsCounters.ResidentMegabytes(server.Id))], OsCounters.LoadAverage());
    }

    /// <summary>Where the first node's memory lies, so that a figure that grows says what grew.</summary>
    public IEnumerable<(string Kind, double Megabytes)> FirstNodeMemory() => OsCounters.ResidentByKind(servers[0].Id);

    /// <summary>
    /// Each sender places a group a second, at a moment of its own within the second, on a schedule of its own rather
    /// than a second after its last send, so that every run sends as many; <paramref name="during"/> runs beside them.
    /// </summary>
    private async Task Traffic(TimeSpan length, bool still, Func<Func<TimeSpan>, Task> during)
    {
        latencies.Clear();
        Interlocked.Exchange(ref sent, 0);
        Interlocked.Exchange(ref received, 0);
        var started = Stopwatch.StartNew();
        int beats = still ? 0 : (int)(length / Beat);
        var senders = Task.WhenAll(pairs.Select(async (pair, index) =>
        {
            var offset = Beat * index / pairs.Count;
            for (int beat = 0; beat < beats; beat++)
            {
                var wait = offset + Beat * beat - started.Elapsed;
                if (wait > TimeSpan.Zero)
                    await Task.Delay(wait);
                Interlocked.Increment(ref sent);
                await new HubRoomServer(pair.Sender).Call(RaceCall.GroupInfo, $"{clock.ElapsedTicks};True;0");
            }
        }));
        var beside = during(() => started.Elapsed);
        await Task.WhenAll(senders, beside, Task.Delay(length));
        var draining = Stopwatch.StartNew();
        while (Interlocked.Read(ref received) < Interlocked.Read(ref sent) && draining.Elapsed < Drain)
            await Task.Delay(20);
    }

    public async ValueTask DisposeAsync()
    {
        // All at once: each goes on its own, and the nodes take their leave in parallel.
        var leaving = Stopwatch.StartNew();
        await Task.WhenAll(pairs.SelectMany(pair => new[] { pair.Sender, pair.Receiver }).Select(client => client.DisposeAsync().AsTask()));
        Console.WriteLine($"{pairs.Count * 2} clients gone in {leaving.Elapsed.TotalSeconds:0.0} s");
        // In order, as an operator stops them, so that a node left beating in a shared Redis is not let go by the next
        // run's nodes while they are measured.
        foreach (var server in servers)
            server.Terminate();
        foreach (var server in servers)
        {
            server.WaitForExit(TimeSpan.FromSeconds(10));
            server.Dispose();
        }
    }
}
