using System.Text.Json;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The rooms kept in Redis, so that the players of one room may be connected to different nodes. Each room has keys of
/// its own: its record, its lock and its buffered calls; a sorted set per lobby lists the rooms that a random join may
/// pick, and one set the rooms that the janitor looks at. A change loads, changes and stores just its room.
/// </summary>
internal sealed class RedisRoomRegistry(TimeProvider clock, IConnectionMultiplexer redis, ILogger<RedisRoomRegistry> log)
    : RoomRegistry(clock)
{
    private const string ExpiringKey = "tilewise:expiring";
    private static readonly TimeSpan LockTime = TimeSpan.FromSeconds(5);

    // A room that nobody touches for this long is gone, whatever became of the nodes that knew it.
    private static readonly TimeSpan RoomLife = TimeSpan.FromHours(1);

    public override async Task<T> InRoom<T>(string name, Func<RoomScope, T> change)
    {
        var db = redis.GetDatabase();
        var token = Guid.NewGuid().ToString("N");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool warned = false;
        while (!await db.LockTakeAsync(LockKey(name), token, LockTime))
        {
            if (!warned && waited.Elapsed > LockTime)
            {
                warned = true;
                log.LogWarning("Waited {Seconds} s for the lock of room {Room}", waited.Elapsed.TotalSeconds, name);
            }
            await Task.Delay(1);
        }
        try
        {
            var stored = await db.StringGetAsync(RoomKey(name));
            var before = stored.HasValue ? Read(stored!) : null;
            var scope = new RoomScope(name, before);
            var result = change(scope);
            if ((scope.Room ?? before) is { Unbuffered.Count: > 0 } changed)
                await Unbuffer(db, name, changed.Unbuffered);
            // Written before the lock goes, on the same connection, so the next holder reads them.
            if (scope.Room is { } room)
                Store(db, room);
            else if (before is not null)
                Delete(db, before);
            else
                db.SetRemove(ExpiringKey, name, CommandFlags.FireAndForget);
            return result;
        }
        finally
        {
            await db.LockReleaseAsync(LockKey(name), token);
        }
    }

    public override async Task<IReadOnlyList<string>> Joinable(string lobby, int count) =>
        [.. (await redis.GetDatabase().SortedSetRangeByRankAsync(LobbyKey(lobby), 0, count - 1)).Select(name => name.ToString())];

    public override void Unlist(string lobby, string name) =>
        redis.GetDatabase().SortedSetRemove(LobbyKey(lobby), name, CommandFlags.FireAndForget);

    public override async Task<IReadOnlyList<string>> Expiring() =>
        [.. (await redis.GetDatabase().SetMembersAsync(ExpiringKey)).Select(name => name.ToString())];

    public override void Buffer(string room, RoomCall call)
    {
        var db = redis.GetDatabase();
        var key = CallsKey(room);
        db.ListRightPush(key, JsonSerializer.Serialize(call), flags: CommandFlags.FireAndForget);
        db.ListTrim(key, -RoomLimits.MaxBufferedCalls, -1, CommandFlags.FireAndForget);
        db.KeyExpire(key, RoomLife, CommandFlags.FireAndForget);
    }

    public override async Task<List<RoomCall>> BufferedOf(string room) =>
        [.. (await redis.GetDatabase().ListRangeAsync(CallsKey(room))).Select(text => ReadCall(text.ToString())).OfType<RoomCall>()];

    // The calls live under a key of their own, so the change only notes whose go; they go before the room's lock does.
    public override void Unbuffer(Room room, int actor) => room.Unbuffered.Add(actor);

    private async Task Unbuffer(IDatabase db, string room, List<int> actors)
    {
        var kept = (await BufferedOf(room)).Where(call => !actors.Contains(call.Sender))
            .Select(call => (RedisValue)JsonSerializer.Serialize(call)).ToArray();
        var transaction = db.CreateTransaction();
        _ = transaction.KeyDeleteAsync(CallsKey(room));
        if (kept.Length > 0)
        {
            _ = transaction.ListRightPushAsync(CallsKey(room), kept);
            _ = transaction.KeyExpireAsync(CallsKey(room), RoomLife);
        }
        await transaction.ExecuteAsync();
    }

    private RoomCall? ReadCall(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomCall>(json);
        }
        catch (JsonException failure)
        {
            log.LogError("A kept call in Redis does not read and is left out: {Failure}", failure.Message);
            return null;
        }
    }

    private static void Store(IDatabase db, Room room)
    {
        const CommandFlags Later = CommandFlags.FireAndForget;
        db.StringSet(RoomKey(room.Name), JsonSerializer.Serialize(RoomRecord.Of(room)), RoomLife, flags: Later);
        if (room.IsJoinable)
            db.SortedSetAdd(LobbyKey(room.Lobby), room.Name, room.Created.ToUnixTimeMilliseconds(), Later);
        else
            db.SortedSetRemove(LobbyKey(room.Lobby), room.Name, Later);
        if (room.IsExpiring)
            db.SetAdd(ExpiringKey, room.Name, Later);
        else
            db.SetRemove(ExpiringKey, room.Name, Later);
    }

    private static void Delete(IDatabase db, Room room)
    {
        const CommandFlags Later = CommandFlags.FireAndForget;
        db.KeyDelete([RoomKey(room.Name), CallsKey(room.Name)], Later);
        db.SortedSetRemove(LobbyKey(room.Lobby), room.Name, Later);
        db.SetRemove(ExpiringKey, room.Name, Later);
    }

    private static string RoomKey(string room) => $"tilewise:room:{room}";

    private static string LockKey(string room) => $"tilewise:room:{room}:lock";

    private static string CallsKey(string room) => $"tilewise:calls:{room}";

    private static string LobbyKey(string lobby) => $"tilewise:lobby:{lobby}";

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

    private sealed record MemberRecord(
        int Actor, string Connection, string Name, Dictionary<string, RoomValue> Properties, string Token, DateTimeOffset? InactiveSince);

    private sealed record RoomRecord(
        string Name, string Lobby, RoomOptions Options, Dictionary<string, RoomValue> Properties, List<MemberRecord> Members,
        bool IsOpen, int MasterActor, int NextActor, DateTimeOffset Created, DateTimeOffset? EmptySince)
    {
        public static RoomRecord Of(Room room) => new(room.Name, room.Lobby, room.Options, room.Properties,
            [.. room.Members.Select(m => new MemberRecord(m.Actor, m.Connection, m.Name, m.Properties, m.Token, m.InactiveSince))],
            room.IsOpen, room.MasterActor, room.NextActor, room.Created, room.EmptySince);

        public Room ToRoom()
        {
            var room = new Room(Name, Lobby, Options)
            {
                IsOpen = IsOpen,
                MasterActor = MasterActor,
                NextActor = NextActor,
                Created = Created,
                EmptySince = EmptySince,
            };
            room.Properties.Clear();
            foreach (var (key, value) in Properties)
                room.Properties[key] = value;
            room.Members.AddRange(Members.Select(m =>
                new Member(m.Actor, m.Connection, m.Name, m.Properties, m.Token) { InactiveSince = m.InactiveSince }));
            return room;
        }
    }
}
