using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The beat of a node among the nodes that share one Redis, twice a second. Each beat keeps the node's key alive for a
/// short while, shares the clock's moment (the earliest that any node knows, so a Redis that lost its data gets it
/// back from the nodes), and looks at the others: the players of a node whose key has lapsed are let go, inactive, so
/// that they rejoin on any node, and their rooms are told. A node that finds it was let go while it was away closes its
/// connections, so that its clients rejoin too. When Redis comes back without its data, the node puts back what it
/// holds.
/// </summary>
internal sealed class NodeBeat(
    RedisRoomRegistry registry, RoomNode node, RoomClock clock, IConnectionMultiplexer redis, BeatRedis settings,
    IHubContext<RoomHubEndpoint, IRoomHubClient> hub, TimeProvider time, ILogger<NodeBeat> log) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(500);

    /// <summary>How long a node's key lives after its last beat.</summary>
    public static readonly TimeSpan Lapse = TimeSpan.FromSeconds(3);

    // A node is let go only once its key has been seen missing for this long, so that a node that beats again just
    // after a Redis came back is not taken for lost.
    private static readonly TimeSpan MissingFor = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan KeyLife = TimeSpan.FromDays(30);
    private static readonly TimeSpan SayAgainAfter = TimeSpan.FromSeconds(10);

    private const string StartedKey = RedisRoomRegistry.Prefix + "started";
    private const string NodesKey = RedisRoomRegistry.Prefix + "nodes";

    private const string BeatScript = """
        local started = redis.call('GET', KEYS[1])
        local seeded = 0
        if ARGV[1] ~= '' and ((not started) or tonumber(ARGV[1]) < tonumber(started)) then
          started = ARGV[1]
          redis.call('SET', KEYS[1], started)
          seeded = 1
        end
        if started then redis.call('PEXPIRE', KEYS[1], ARGV[4]) end
        local fallen = redis.call('DEL', KEYS[4])
        redis.call('SET', KEYS[2], ARGV[5], 'PX', ARGV[3])
        redis.call('SADD', KEYS[3], ARGV[2])
        redis.call('PEXPIRE', KEYS[3], ARGV[4])
        return {started or '', seeded, fallen}
        """;

    private readonly Dictionary<string, DateTimeOffset> missingSince = [];
    private volatile bool reconnected;
    private volatile bool fallen;
    private int unknownBeats;
    private DateTimeOffset lastRefresh;
    private DateTimeOffset lastFailureSaid = DateTimeOffset.MinValue;

    private static string NodeKey(string id) => $"{RedisRoomRegistry.Prefix}node:{id}";

    private static string FallenKey(string id) => $"{RedisRoomRegistry.Prefix}fallen:{id}";

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        redis.ConnectionRestored += (_, _) => reconnected = true;
        lastRefresh = time.GetUtcNow();
        // The beat has a thread and a connection of its own: behind a crowd's calls, it would come late, and the other
        // nodes would take a busy node for a lost one.
        await using var own = await ConnectionMultiplexer.ConnectAsync(Hosting.RedisConnection.Options(settings.Configuration));
        var beating = new Thread(() => BeatAlong(own.GetDatabase(), stoppingToken)) { IsBackground = true, Name = "Node beat" };
        beating.Start();
        using var timer = new PeriodicTimer(Interval, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await AfterTheBeat();
                await LookAtTheOthers();
                if (time.GetUtcNow() - lastRefresh > settings.RecheckEvery)
                {
                    lastRefresh = time.GetUtcNow();
                    await registry.Refresh();
                    await registry.Reconcile();
                }
            }
            catch (Exception failure) when (failure is RedisException or TimeoutException)
            {
                SayOnce(failure);
            }
        }
    }

    private void BeatAlong(IDatabase db, CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                Beat(db);
            }
            catch (Exception failure) when (failure is RedisException or TimeoutException)
            {
                SayOnce(failure);
            }
            stopping.WaitHandle.WaitOne(Interval);
        }
    }

    // Once in a while, not twice a second, while Redis is away.
    private void SayOnce(Exception failure)
    {
        lock (missingSince)
        {
            if (time.GetUtcNow() - lastFailureSaid < SayAgainAfter)
                return;
            lastFailureSaid = time.GetUtcNow();
        }
        log.LogWarning("The node's beat could not reach Redis: {Failure}", failure.Message);
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        try
        {
            // A node that leaves in order lets its players go at once, rather than after its key lapses.
            await Tell(await registry.Release(node.Id));
            var db = redis.GetDatabase();
            await db.SetRemoveAsync(NodesKey, node.Id);
            await db.KeyDeleteAsync(NodeKey(node.Id));
            await registry.ForgetNode(node.Id);
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            log.LogWarning("The node could not say that it leaves; the others let its players go when its key lapses: {Failure}", failure.Message);
        }
    }

    private void Beat(IDatabase db)
    {
        bool wasKnown = clock.Started is not null;
        string candidate = clock.Started is { } mine ? $"{mine.ToUnixTimeMilliseconds()}"
            // With no node's moment in Redis for a few beats, this node is the first, and its start is the moment.
            : ++unknownBeats > 3 ? $"{time.GetUtcNow().ToUnixTimeMilliseconds()}" : "";
        var result = (RedisResult[])db.ScriptEvaluate(BeatScript,
            [StartedKey, NodeKey(node.Id), NodesKey, FallenKey(node.Id)],
            [candidate, node.Id, (long)Lapse.TotalMilliseconds, (long)KeyLife.TotalMilliseconds, node.IsDraining ? "draining" : "up"])!;
        if (long.TryParse(result[0].ToString(), out long started))
        {
            var moment = DateTimeOffset.FromUnixTimeMilliseconds(started);
            if (clock.Started is { } known && known != moment)
                log.LogWarning("The race clock moves by {Seconds} s to the moment that an older node keeps", (known - moment).TotalSeconds);
            if (clock.Started != moment)
                clock.Set(moment);
        }
        if ((int)result[2] == 1)
            fallen = true;
        else if (wasKnown && (int)result[1] == 1)
            reconnected = true;
    }

    /// <summary>What the beat found: that the others let this node go, or that Redis came back without its data.</summary>
    private async Task AfterTheBeat()
    {
        if (fallen)
        {
            fallen = false;
            log.LogWarning("The other nodes let this node's players go while it was away; its {Count} connections close, so that they rejoin",
                node.ConnectionCount);
            registry.UnplaceAll();
            registry.ForgetHeld();
            node.AbortAll();
        }
        else if (reconnected)
        {
            reconnected = false;
            if (await registry.Restore() is > 0 and var restored)
                log.LogWarning("Redis had lost {Count} rooms of this node's players; they are back", restored);
            // Notes of changes of seats that came while the connection was away were never heard.
            await registry.Reconcile();
        }
    }

    private async Task LookAtTheOthers()
    {
        var db = redis.GetDatabase();
        var others = (await db.SetMembersAsync(NodesKey)).Select(id => id.ToString()).Where(id => id != node.Id).ToList();
        var states = await Task.WhenAll(others.Select(id => db.StringGetAsync(NodeKey(id))));
        var now = time.GetUtcNow();
        node.HasPeers = states.Any(state => state == "up");
        foreach (var (id, state) in others.Zip(states))
        {
            if (state.HasValue)
            {
                missingSince.Remove(id);
                continue;
            }
            if (!missingSince.TryGetValue(id, out var since))
                missingSince[id] = since = now;
            // The node that takes it off the list is the one that lets its players go.
            if (now - since < MissingFor || !await db.SetRemoveAsync(NodesKey, id))
                continue;
            missingSince.Remove(id);
            await db.StringSetAsync(FallenKey(id), 1, TimeSpan.FromMinutes(1));
            var released = await registry.Release(id);
            log.LogWarning("Node {Node} has stopped beating; its {Count} players are let go, to rejoin within their time", id, released.Count);
            await Tell(released);
            await registry.ForgetNode(id);
        }
        foreach (var gone in missingSince.Keys.Except(others).ToList())
            missingSince.Remove(gone);
    }

    private async Task Tell(List<(string Room, int Actor, bool Inactive, int? NewMaster)> released)
    {
        foreach (var (room, actor, inactive, master) in released)
        {
            await hub.Clients.Group(room).PlayerLeft(actor, inactive);
            if (master is { } actorNow)
                await hub.Clients.Group(room).MasterChanged(actorNow);
        }
    }
}

/// <summary>Where Redis is, for the beat's own connection.</summary>
/// <summary>The beat's own Redis, and how often a node keeps its rooms alive and looks again at who sits in them.</summary>
internal sealed record BeatRedis(string Configuration, TimeSpan RecheckEvery);
