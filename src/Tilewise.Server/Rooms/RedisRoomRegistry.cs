using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The rooms kept in Redis, so that the players of one room may be connected to different nodes. Each room has keys of
/// its own: its record with a version, and the buffered calls of each of its players. A change reads the record,
/// changes it, and keeps it only if nobody kept another version meanwhile (else it is made again), in one transaction
/// with the lobby's lists: a sorted set of the listed rooms per lobby and shape, the shapes of each lobby, the rooms
/// that time will change, and the rooms of each node. Every key expires.
/// <para>
/// A node also holds a copy of the rooms where its players are and of the calls they buffered, so that a Redis that
/// has lost its data gets them back, and follows who sits in those rooms: a change that seats, moves or drops a player
/// says so on one channel in the transaction that keeps it, so that a call goes straight to the other players'
/// connections; a call passed by seats that had moved meanwhile is told so by its buffering, and follows them.
/// </para>
/// </summary>
internal sealed class RedisRoomRegistry : RoomRegistry
{
    public const string Prefix = "tilewise:";
    private const string DueKey = Prefix + "due";
    private static readonly RedisChannel SeatsChannel = RedisChannel.Literal(Prefix + "seats");
    private const int Tries = 32;

    /// <summary>A room that nobody touches for this long is gone, whatever became of the nodes that knew it.</summary>
    public static readonly TimeSpan RoomLife = TimeSpan.FromMinutes(20);

    // Keeps a newer record than the one stored, or one where none is; used to put back what a Redis lost.
    private const string RestoreScript = """
        local v = redis.call('HGET', KEYS[1], 'v')
        if (not v) or tonumber(v) < tonumber(ARGV[1]) then
          redis.call('HSET', KEYS[1], 'v', ARGV[1], 'r', ARGV[2])
          redis.call('PEXPIRE', KEYS[1], ARGV[3])
          return 1
        end
        return 0
        """;

    // One command, not three, for the call that every placement makes. It also gives the room's record back when a
    // seat moved after the seats that the call was passed by (field `s`, the version of the last change of seats):
    // a rejoin kept before this call has read it among the buffered ones, one kept after it may not have.
    private const string BufferScript = """
        redis.call('RPUSH', KEYS[1], ARGV[1])
        redis.call('LTRIM', KEYS[1], -tonumber(ARGV[2]), -1)
        redis.call('PEXPIRE', KEYS[1], ARGV[3])
        local moved = redis.call('HGET', KEYS[2], 's')
        if moved and tonumber(moved) > tonumber(ARGV[4]) then return redis.call('HGET', KEYS[2], 'r') end
        return false
        """;

    // The look at `s` of the buffering script, for a call that is not kept.
    private const string MovedScript = """
        local moved = redis.call('HGET', KEYS[1], 's')
        if moved and tonumber(moved) > tonumber(ARGV[1]) then return redis.call('HGET', KEYS[1], 'r') end
        return false
        """;

    // Adds the kept calls that the list lacks; their order is their sequence, whatever their place in the list.
    private const string RestoreCallsScript = """
        local have = {}
        for _, kept in ipairs(redis.call('LRANGE', KEYS[1], 0, -1)) do have[kept] = true end
        local added = 0
        for i = 2, #ARGV do
          if not have[ARGV[i]] then
            redis.call('RPUSH', KEYS[1], ARGV[i])
            added = added + 1
          end
        end
        redis.call('PEXPIRE', KEYS[1], ARGV[1])
        return added
        """;

    // A lobby's shape leaves its list only when no room of that shape is listed, whatever a join does meanwhile.
    private const string PruneShapeScript = """
        if redis.call('ZCARD', KEYS[1]) == 0 then return redis.call('SREM', KEYS[2], ARGV[1]) end
        return 0
        """;

    // Lets go of a maker's hold only while it is still this maker's: one whose lease ran out may have another's now.
    private const string LetGoScript = """
        if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end
        return 0
        """;

    /// <summary>How long a maker's hold lasts in Redis if its node dies before it lets go.</summary>
    private static readonly TimeSpan MakingLease = TimeSpan.FromSeconds(5);

    private readonly ConcurrentDictionary<string, (long Version, string Record)> held = new();
    private readonly ConcurrentDictionary<(string Room, int Actor), List<string>> heldCalls = new();
    private readonly ConcurrentDictionary<string, Seated> seated = new();
    private readonly IConnectionMultiplexer redis;
    private readonly ILogger<RedisRoomRegistry> log;
    private long sequence;

    public RedisRoomRegistry(TimeProvider clock, RoomNode node, IConnectionMultiplexer redis, ILogger<RedisRoomRegistry> log)
        : base(clock, node)
    {
        (this.redis, this.log) = (redis, log);
        // Not waited for: a node starts while Redis is away, and the client subscribes whenever its connection comes.
        _ = redis.GetSubscriber().SubscribeAsync(SeatsChannel, (_, notice) => Learn(notice))
            .ContinueWith(failed => _ = failed.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }

    public override async Task<T> InRoom<T>(string name, Func<RoomScope, T> change)
    {
        var db = redis.GetDatabase();
        for (int attempt = 0; ; attempt++)
        {
            var stored = await db.HashGetAsync(RoomKey(name), ["v", "r"]);
            var room = stored[1].HasValue ? Read(stored[1]!) : null;
            var before = room is null ? null : new Before(room);
            var scope = new RoomScope(name, room);
            var result = change(scope);
            var after = scope.Room;
            string? record = after is null ? null : JsonSerializer.Serialize(RoomRecord.Of(after));
            bool changed = scope.Touch || (after ?? room)?.Unbuffered.Count > 0
                || (after is null ? before is not null : before is null || record != stored[1].ToString());
            if (!changed)
            {
                Hold(after, record);
                Settle(after);
                return result;
            }
            var transaction = db.CreateTransaction();
            transaction.AddCondition(before is null ? Condition.KeyNotExists(RoomKey(name)) : Condition.HashEqual(RoomKey(name), "v", before.Version));
            if (after is not null)
            {
                after.Version = (before?.Version ?? 0) + 1;
                record = JsonSerializer.Serialize(RoomRecord.Of(after));
            }
            long version = (before?.Version ?? 0) + 1;
            var seats = Moved(before, after);
            Write(transaction, name, before, after ?? room, after is null ? null : record, seats is null ? null : version);
            // Kept apart from the room, which may go with this very change, and in its transaction: first decided, kept.
            if ((after ?? room)?.Decided is { } decided)
                _ = transaction.StringSetAsync(DecidedKey(name, decided.Start), JsonSerializer.Serialize(decided), DecidedLife);
            // In the same transaction as the change, so that no node that dies after keeping it leaves the others unaware.
            if (seats is not null)
                _ = transaction.PublishAsync(SeatsChannel, JsonSerializer.Serialize(new SeatsNotice(name, version, seats)));
            if (await transaction.ExecuteAsync())
            {
                Forget(name, before, after ?? room, after is null);
                Hold(after, record);
                Settle(after ?? room);
                return result;
            }
            if (attempt == Tries)
                throw new RedisException($"Room {name} changed {Tries} times while a change of it was made");
            await Task.Delay(Random.Shared.Next(1, 2 + attempt));
        }
    }

    /// <summary>What a change needs to know of the room as it was stored.</summary>
    private sealed class Before(Room room)
    {
        public long Version { get; } = room.Version;
        public string Lobby { get; } = room.Lobby;
        public string? ListedShape { get; } = room.IsListed ? room.Shape : null;
        public int[] Actors { get; } = [.. room.Members.Select(member => member.Actor)];
        public Seat[] Seats { get; } = Seat.Of(room);
    }

    /// <summary>Who sits in the room after a change, where the change seated, moved or dropped anyone.</summary>
    private static Seat[]? Moved(Before? before, Room? after)
    {
        Seat[] now = after is null ? [] : Seat.Of(after);
        return now.AsSpan().SequenceEqual(before?.Seats ?? []) ? null : now;
    }

    /// <summary>What one change writes: the record, and the lists it stands on, all or nothing.</summary>
    private static void Write(ITransaction transaction, string name, Before? before, Room? room, string? record, long? seatsMoved)
    {
        if (before?.ListedShape is { } shape && (record is null || room is not { IsListed: true } || room.Shape != shape))
            _ = transaction.SortedSetRemoveAsync(IndexKey(before.Lobby, shape), name);
        foreach (var actor in Gone(before, record is null ? null : room))
            _ = transaction.KeyDeleteAsync(CallsKey(name, actor));
        foreach (var actor in room?.Unbuffered ?? [])
            _ = transaction.KeyDeleteAsync(CallsKey(name, actor));
        if (record is null)
        {
            _ = transaction.KeyDeleteAsync(RoomKey(name));
            _ = transaction.SortedSetRemoveAsync(DueKey, name);
            return;
        }
        _ = transaction.HashSetAsync(RoomKey(name), seatsMoved is { } moved
            ? [new("v", room!.Version), new("r", record), new("s", moved)]
            : [new("v", room!.Version), new("r", record)]);
        _ = transaction.KeyExpireAsync(RoomKey(name), RoomLife);
        List(transaction, room);
    }

    /// <summary>The players that a change took out for good, whose calls go with them.</summary>
    private static IEnumerable<int> Gone(Before? before, Room? after) =>
        before?.Actors.Except(after?.Members.Select(member => member.Actor) ?? []) ?? [];

    /// <summary>The lists a kept room stands on: its lobby's, the rooms that time will change, and its nodes' rooms.</summary>
    private static void List(IDatabaseAsync db, Room room)
    {
        if (room.IsListed)
        {
            var index = IndexKey(room.Lobby, room.Shape);
            _ = db.SortedSetAddAsync(index, room.Name, room.Created.ToUnixTimeMilliseconds());
            _ = db.KeyExpireAsync(index, RoomLife);
            _ = db.SetAddAsync(ShapesKey(room.Lobby), room.Shape);
            _ = db.KeyExpireAsync(ShapesKey(room.Lobby), RoomLife);
        }
        if (room.DueAt is { } due)
            _ = db.SortedSetAddAsync(DueKey, room.Name, due.ToUnixTimeMilliseconds());
        else
            _ = db.SortedSetRemoveAsync(DueKey, room.Name);
        _ = db.KeyExpireAsync(DueKey, RoomLife);
        foreach (var owner in room.Members.Where(member => !member.IsInactive).Select(member => member.Node).Distinct())
        {
            _ = db.SetAddAsync(NodeRoomsKey(owner), room.Name);
            _ = db.KeyExpireAsync(NodeRoomsKey(owner), RoomLife);
        }
    }

    public override Seated? SeatsOf(string room) => seated.GetValueOrDefault(room);

    public override bool IsStoreAway => !redis.IsConnected;

    public override async Task<DecidedRace?> DecidedOf(string room, double start)
    {
        var kept = await redis.GetDatabase().StringGetAsync(DecidedKey(room, start));
        try
        {
            return kept.HasValue ? JsonSerializer.Deserialize<DecidedRace>(kept.ToString()) : null;
        }
        catch (JsonException failure)
        {
            log.LogError("A decided race in Redis does not read, so it counts as undecided: {Failure}", failure.Message);
            return null;
        }
    }

    // The decided races expire in Redis of themselves.
    protected override void ForgetDecided(DateTimeOffset now)
    {
    }

    /// <summary>
    /// What another node's change says of who sits in a room of this node's players; a connection of this node whose
    /// place has gone to another connection no longer speaks for that player.
    /// </summary>
    private void Learn(RedisValue message)
    {
        SeatsNotice? notice;
        try
        {
            notice = JsonSerializer.Deserialize<SeatsNotice>(message.ToString());
        }
        catch (JsonException failure)
        {
            log.LogError("A note of who sits in a room does not read and is left out: {Failure}", failure.Message);
            return;
        }
        if (notice is not null)
            Take(notice.Room, new Seated(notice.Version, notice.Seats));
    }

    /// <summary>Takes who sits in a room when it is newer than what this node knows.</summary>
    private void Take(string room, Seated now)
    {
        if (!seated.TryGetValue(room, out var known) || known.Version >= now.Version || !seated.TryUpdate(room, now, known))
            return;
        foreach (var seat in known.Seats.Where(seat => seat.Node == Node.Id && !now.Seats.Contains(seat)))
            Unplace(seat.Connection, room, seat.Actor);
        if (!now.Seats.Any(seat => seat.Node == Node.Id))
        {
            seated.TryRemove(new(room, now));
            held.TryRemove(room, out _);
        }
    }

    /// <summary>
    /// Looks again at who sits in the rooms of this node's players, for a change whose note never came (as while the
    /// subscription was down): one field of each such room.
    /// </summary>
    public async Task Reconcile()
    {
        var db = redis.GetDatabase();
        var known = seated.ToArray();
        var batch = db.CreateBatch();
        var moved = known.Select(pair => batch.HashGetAsync(RoomKey(pair.Key), "s")).ToArray();
        batch.Execute();
        int found = 0;
        for (int i = 0; i < known.Length; i++)
        {
            var (name, seats) = known[i];
            if ((long?)await moved[i] > seats.Version && await db.HashGetAsync(RoomKey(name), "r") is { HasValue: true } record
                && Read(record.ToString()) is { } room)
            {
                Take(name, new Seated(room.Version, Seat.Of(room)));
                found++;
            }
        }
        // A note that never came is a sign of trouble in the channel: worth a line when it happens.
        if (found > 0)
            log.LogInformation("Looked again at {Count} rooms of this node's players and found {Found} whose seats had moved unheard of",
                known.Length, found);
    }

    public override async Task<IReadOnlyList<Listing>> Candidates(string lobby, LobbyFilter filter, int expectedPlayers, int count)
    {
        var db = redis.GetDatabase();
        var shapes = (await db.SetMembersAsync(ShapesKey(lobby))).Select(shape => shape.ToString())
            .Where(shape => Shapes.Fits(shape, filter, expectedPlayers)).ToList();
        var found = await Task.WhenAll(shapes.Select(async shape =>
        {
            var listed = await db.SortedSetRangeByRankWithScoresAsync(IndexKey(lobby, shape), 0, count - 1);
            if (listed.Length == 0)
                await db.ScriptEvaluateAsync(PruneShapeScript, [IndexKey(lobby, shape), ShapesKey(lobby)], [shape]);
            return listed.Select(entry => new Listing(shape, entry.Element.ToString(), (long)entry.Score));
        }));
        return [.. found.SelectMany(listings => listings).OrderBy(listing => listing.Created).Take(count)];
    }

    /// <summary>The node's own hold, and one in Redis that the makers of every node take turns for.</summary>
    public override async Task<IAsyncDisposable> HoldMaking(string lobby, string shape)
    {
        var own = await base.HoldMaking(lobby, shape);
        var db = redis.GetDatabase();
        var (key, token) = (MakingKey(lobby, shape), Guid.NewGuid().ToString("N"));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!IsStoreAway)
            {
                if (await db.StringSetAsync(key, token, MakingLease, When.NotExists))
                    return new MakingHold(() => LetGo(own, db, key, token));
                if (waited.Elapsed > MakingWait)
                {
                    log.LogWarning("A room of shape {Shape} in lobby {Lobby} is made without waiting longer for another node's maker",
                        shape, lobby);
                    break;
                }
                await Task.Delay(Random.Shared.Next(1, 3));
            }
        }
        catch (Exception failed) when (failed is RedisException or TimeoutException)
        {
            log.LogWarning("A room is made without the other nodes' makers holding off: {Error}", failed.Message);
        }
        return own;
    }

    private static async Task LetGo(IAsyncDisposable own, IDatabase db, string key, string token)
    {
        try
        {
            await db.ScriptEvaluateAsync(LetGoScript, [key], [token]);
        }
        catch (Exception failed) when (failed is RedisException or TimeoutException)
        {
            // The lease runs out by itself.
        }
        await own.DisposeAsync();
    }

    public override async Task Delist(string lobby, Listing listing)
    {
        // Only while the room is gone: a room that exists is put right by a change of its own.
        var transaction = redis.GetDatabase().CreateTransaction();
        transaction.AddCondition(Condition.KeyNotExists(RoomKey(listing.Name)));
        _ = transaction.SortedSetRemoveAsync(IndexKey(lobby, listing.Shape), listing.Name);
        await transaction.ExecuteAsync();
    }

    public override async Task<IReadOnlyList<string>> Due(DateTimeOffset now, int count) =>
        [.. (await redis.GetDatabase().SortedSetRangeByScoreAsync(DueKey, double.NegativeInfinity, now.ToUnixTimeMilliseconds(), take: count))
            .Select(name => name.ToString())];

    public override async Task<IReadOnlyList<string>> RoomsOfNode(string owner) =>
        [.. (await redis.GetDatabase().SetMembersAsync(NodeRoomsKey(owner))).Select(name => name.ToString())];

    /// <summary>Forgets the list of a node's rooms once its players have been let go.</summary>
    public Task ForgetNode(string owner) => redis.GetDatabase().KeyDeleteAsync(NodeRoomsKey(owner));

    public override async Task<Seat[]?> Buffer(string room, RoomCall call, long passedBy)
    {
        var text = JsonSerializer.Serialize(new KeptCall(Clock.GetUtcNow().ToUnixTimeMilliseconds() * 1000 + Interlocked.Increment(ref sequence) % 1000, call));
        var key = CallsKey(room, call.Sender);
        var answer = redis.GetDatabase().ScriptEvaluateAsync(BufferScript, [key, RoomKey(room)],
            [text, RoomLimits.MaxBufferedCalls, (long)RoomLife.TotalMilliseconds, passedBy]);
        var kept = heldCalls.GetOrAdd((room, call.Sender), _ => []);
        lock (kept)
        {
            if (kept.Count >= RoomLimits.MaxBufferedCalls)
                kept.RemoveAt(0);
            kept.Add(text);
        }
        return TakeMoved(room, await answer);
    }

    public override async Task<Seat[]?> SeatsMovedSince(string room, long passedBy) =>
        TakeMoved(room, await redis.GetDatabase().ScriptEvaluateAsync(MovedScript, [RoomKey(room)], [passedBy]));

    /// <summary>Takes the seats of a room's record that a script gave back where they had moved.</summary>
    private Seat[]? TakeMoved(string room, RedisResult record)
    {
        if (record.IsNull || Read(record.ToString()) is not { } now)
            return null;
        var seats = new Seated(now.Version, Seat.Of(now));
        Take(room, seats);
        return seats.Seats;
    }

    public override async Task<List<RoomCall>> BufferedOf(Room room)
    {
        var db = redis.GetDatabase();
        var lists = await Task.WhenAll(room.Members.Select(member => db.ListRangeAsync(CallsKey(room.Name, member.Actor))));
        return [.. lists.SelectMany(list => list).Select(text => ReadCall(text.ToString())).OfType<KeptCall>()
            .OrderBy(kept => kept.Sequence).Select(kept => kept.Call)];
    }

    // The calls live under keys of their own, so the change only notes whose go; they go in the change's transaction.
    public override void Unbuffer(Room room, int actor) => room.Unbuffered.Add(actor);

    /// <summary>Keeps the rooms of this node's players a while longer, as long as they are played.</summary>
    public async Task Refresh()
    {
        var db = redis.GetDatabase();
        var batch = db.CreateBatch();
        List<Task> done = [];
        foreach (var name in held.Keys)
            done.Add(batch.KeyExpireAsync(RoomKey(name), RoomLife));
        foreach (var (room, actor) in heldCalls.Keys)
            done.Add(batch.KeyExpireAsync(CallsKey(room, actor), RoomLife));
        done.Add(batch.KeyExpireAsync(NodeRoomsKey(Node.Id), RoomLife));
        batch.Execute();
        await Task.WhenAll(done);
    }

    /// <summary>
    /// Puts back the rooms of this node's players and the calls they buffered, where Redis no longer has them or has
    /// older ones; says how many rooms came back.
    /// </summary>
    public async Task<int> Restore()
    {
        var db = redis.GetDatabase();
        int restored = 0;
        foreach (var (name, (version, record)) in held.ToArray())
        {
            if ((int)await db.ScriptEvaluateAsync(RestoreScript, [RoomKey(name)], [version, record, (long)RoomLife.TotalMilliseconds]) == 1
                && Read(record) is { } room)
            {
                restored++;
                var batch = db.CreateBatch();
                List(batch, room);
                batch.Execute();
            }
        }
        foreach (var ((name, actor), kept) in heldCalls.ToArray())
        {
            RedisValue[] values;
            lock (kept)
                values = [(long)RoomLife.TotalMilliseconds, .. kept.Select(text => (RedisValue)text)];
            if (values.Length > 1)
                await db.ScriptEvaluateAsync(RestoreCallsScript, [CallsKey(name, actor)], values);
        }
        return restored;
    }

    /// <summary>Forgets the copies of every room, as when the others have let this node's players go.</summary>
    public void ForgetHeld()
    {
        held.Clear();
        heldCalls.Clear();
        seated.Clear();
    }

    private void Hold(Room? room, string? record = null)
    {
        if (room is null)
            return;
        if (room.Members.Any(member => member.Node == Node.Id && !member.IsInactive))
        {
            held[room.Name] = (room.Version, record ?? JsonSerializer.Serialize(RoomRecord.Of(room)));
            // A note of a later change may have come first, over the other connection.
            var now = new Seated(room.Version, Seat.Of(room));
            seated.AddOrUpdate(room.Name, now, (_, known) => known.Version > now.Version ? known : now);
        }
        else
        {
            held.TryRemove(room.Name, out _);
            seated.TryRemove(room.Name, out _);
        }
    }

    private void Forget(string name, Before? before, Room? room, bool deleted)
    {
        if (deleted)
        {
            held.TryRemove(name, out _);
            seated.TryRemove(name, out _);
        }
        foreach (var actor in Gone(before, deleted ? null : room).Concat(room?.Unbuffered ?? []))
            heldCalls.TryRemove((name, actor), out _);
    }

    private static string RoomKey(string room) => $"{Prefix}room:{room}";

    private static string CallsKey(string room, int actor) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}calls:{room}:{actor}");

    private static string DecidedKey(string room, double start) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}decided:{room}:{start:R}");

    private static string IndexKey(string lobby, string shape) => $"{Prefix}lobby:{lobby}:{shape}";

    private static string MakingKey(string lobby, string shape) => $"{Prefix}making:{lobby}:{shape}";

    private static string ShapesKey(string lobby) => $"{Prefix}shapes:{lobby}";

    private static string NodeRoomsKey(string owner) => $"{Prefix}node-rooms:{owner}";

    private Room? Read(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomRecord>(json)?.ToRoom();
        }
        catch (JsonException failure)
        {
            log.LogError("A room's record in Redis does not read, so the room counts as gone: {Failure}", failure.Message);
            return null;
        }
    }

    private KeptCall? ReadCall(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<KeptCall>(json);
        }
        catch (JsonException failure)
        {
            log.LogError("A kept call in Redis does not read and is left out: {Failure}", failure.Message);
            return null;
        }
    }

    /// <summary>What a change tells every node of who now sits in a room.</summary>
    private sealed record SeatsNotice(string Room, long Version, Seat[] Seats);

    /// <summary>A buffered call and its place among the room's calls: the time it came, in microseconds.</summary>
    private sealed record KeptCall(long Sequence, RoomCall Call);

    private sealed record MemberRecord(
        int Actor, string Connection, string Node, string Name, Dictionary<string, RoomValue> Properties, string Token, DateTimeOffset? InactiveSince);

    private sealed record RoomRecord(
        string Name, string Lobby, RoomOptions Options, Dictionary<string, RoomValue> Properties, List<MemberRecord> Members,
        bool IsOpen, int MasterActor, int NextActor, DateTimeOffset Created, DateTimeOffset? EmptySince, long Version, RaceTally? Race = null)
    {
        public static RoomRecord Of(Room room) => new(room.Name, room.Lobby, room.Options, room.Properties,
            [.. room.Members.Select(m => new MemberRecord(m.Actor, m.Connection, m.Node, m.Name, m.Properties, m.Token, m.InactiveSince))],
            room.IsOpen, room.MasterActor, room.NextActor, room.Created, room.EmptySince, room.Version, room.Race);

        public Room ToRoom()
        {
            var room = new Room(Name, Lobby, Options)
            {
                IsOpen = IsOpen,
                MasterActor = MasterActor,
                NextActor = NextActor,
                Created = Created,
                EmptySince = EmptySince,
                Version = Version,
                Race = Race,
            };
            room.Properties.Clear();
            foreach (var (key, value) in Properties)
                room.Properties[key] = value;
            room.Members.AddRange(Members.Select(m =>
                new Member(m.Actor, m.Connection, m.Node, m.Name, m.Properties, m.Token) { InactiveSince = m.InactiveSince }));
            return room;
        }
    }
}
