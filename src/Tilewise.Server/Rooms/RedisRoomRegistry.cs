using System.Text.Json;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The rooms kept in Redis, so that the players of one room may be connected to different nodes. Every change loads
/// the rooms, changes them and stores them under a lock that all nodes take.
/// </summary>
internal sealed class RedisRoomRegistry(TimeProvider clock, IConnectionMultiplexer redis, ILogger<RedisRoomRegistry> log)
    : RoomRegistry(clock)
{
    private const string RoomsKey = "tilewise:rooms";
    private const string LockKey = "tilewise:rooms:lock";
    private static readonly TimeSpan LockTime = TimeSpan.FromSeconds(5);

    protected override SharedState Share()
    {
        var db = redis.GetDatabase();
        var token = Guid.NewGuid().ToString("N");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!db.LockTake(LockKey, token, LockTime))
        {
            if (waited.Elapsed > LockTime)
                log.LogWarning("Waited {Seconds} s for the rooms' lock", waited.Elapsed.TotalSeconds);
            Thread.Sleep(1);
        }
        var stored = db.StringGet(RoomsKey);
        Replace(stored.HasValue ? Read(stored!) : []);
        return new Shared(this, db, token);
    }

    public override void Buffer(string room, RoomCall call)
    {
        var db = redis.GetDatabase();
        var key = CallsKey(room);
        db.ListRightPush(key, JsonSerializer.Serialize(call), flags: CommandFlags.FireAndForget);
        db.ListTrim(key, -RoomLimits.MaxBufferedCalls, -1, CommandFlags.FireAndForget);
        db.KeyExpire(key, TimeSpan.FromHours(1), CommandFlags.FireAndForget);
    }

    public override List<RoomCall> BufferedOf(Room room) =>
        [.. redis.GetDatabase().ListRange(CallsKey(room.Name)).Select(text => JsonSerializer.Deserialize<RoomCall>(text.ToString())).OfType<RoomCall>()];

    public override void Unbuffer(Room room, int actor)
    {
        var db = redis.GetDatabase();
        var kept = BufferedOf(room).Where(call => call.Sender != actor).Select(call => (RedisValue)JsonSerializer.Serialize(call)).ToArray();
        var transaction = db.CreateTransaction();
        _ = transaction.KeyDeleteAsync(CallsKey(room.Name));
        if (kept.Length > 0)
            _ = transaction.ListRightPushAsync(CallsKey(room.Name), kept);
        transaction.Execute();
    }

    private static string CallsKey(string room) => $"tilewise:calls:{room}";

    private static List<Room> Read(string json) =>
        JsonSerializer.Deserialize<List<RoomRecord>>(json)?.Select(record => record.ToRoom()).ToList() ?? [];

    private sealed class Shared(RedisRoomRegistry registry, IDatabase db, string token) : SharedState
    {
        public override void Save() =>
            db.StringSet(RoomsKey, JsonSerializer.Serialize(registry.AllRooms.Select(RoomRecord.Of).ToList()));

        public override void Dispose() => db.LockRelease(LockKey, token);
    }

    private sealed record MemberRecord(
        int Actor, string Connection, string Name, Dictionary<string, RoomValue> Properties, string Token, DateTimeOffset? InactiveSince);

    private sealed record RoomRecord(
        string Name, string Lobby, RoomOptions Options, Dictionary<string, RoomValue> Properties, List<MemberRecord> Members,
        List<RoomCall> Buffered, bool IsOpen, int MasterActor, int NextActor, DateTimeOffset? EmptySince)
    {
        public static RoomRecord Of(Room room) => new(room.Name, room.Lobby, room.Options, room.Properties,
            [.. room.Members.Select(m => new MemberRecord(m.Actor, m.Connection, m.Name, m.Properties, m.Token, m.InactiveSince))],
            room.Buffered, room.IsOpen, room.MasterActor, room.NextActor, room.EmptySince);

        public Room ToRoom()
        {
            var room = new Room(Name, Lobby, Options) { IsOpen = IsOpen, MasterActor = MasterActor, NextActor = NextActor, EmptySince = EmptySince };
            room.Properties.Clear();
            foreach (var (key, value) in Properties)
                room.Properties[key] = value;
            room.Buffered.AddRange(Buffered);
            room.Members.AddRange(Members.Select(m =>
                new Member(m.Actor, m.Connection, m.Name, m.Properties, m.Token) { InactiveSince = m.InactiveSince }));
            return room;
        }
    }
}
