using System.Collections.Concurrent;
using System.Security.Cryptography;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>One room: its properties, its players and the calls it keeps for players who join later.</summary>
internal sealed class Room(string name, string lobby, RoomOptions options)
{
    public string Name { get; } = name;
    public string Lobby { get; } = lobby;
    public RoomOptions Options { get; } = options;
    public Dictionary<string, RoomValue> Properties { get; } = new(options.Properties);
    public List<Member> Members { get; } = [];
    public List<RoomCall> Buffered { get; } = [];

    /// <summary>The players whose kept calls a change has dropped, where the calls are kept apart from the room.</summary>
    public List<int> Unbuffered { get; } = [];
    public bool IsOpen { get; set; } = options.IsOpen;
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public DateTimeOffset Created { get; init; }
    public DateTimeOffset? EmptySince { get; set; }

    public int ActiveCount => Members.Count(member => !member.IsInactive);

    /// <summary>A random join may pick it.</summary>
    public bool IsJoinable => IsOpen && Options.IsVisible && Members.Count < Options.MaxPlayers;

    /// <summary>It has something that time takes away: a dropped player, or no player at all.</summary>
    public bool IsExpiring => Members.Count == 0 || Members.Any(member => member.IsInactive);
}

/// <summary>A player's place in a room, and the secret that lets it come back after a drop.</summary>
internal sealed class Member(int actor, string connection, string name, Dictionary<string, RoomValue> properties, string? token = null)
{
    public int Actor { get; } = actor;
    public string Connection { get; set; } = connection;
    public string Name { get; } = name;
    public Dictionary<string, RoomValue> Properties { get; } = properties;
    public string Token { get; } = token ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
    public DateTimeOffset? InactiveSince { get; set; }
    public bool IsInactive => InactiveSince is not null;

    public RoomPlayer View => new(Actor, Name, IsInactive, Properties);
}

/// <summary>The room that one change works on: null when there is none, and set to null to forget it.</summary>
internal sealed class RoomScope(string name, Room? room)
{
    public string Name { get; } = name;

    public Room? Room { get; set; } = room;
}

/// <summary>
/// The rooms of this server. A change works on one room under that room's own lock, so that two joins never fill one
/// place, and changes to different rooms do not wait for each other.
/// </summary>
internal class RoomRegistry(TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Room> rooms = [];

    // The connections of this node and where they are; only they change it, so a call needs no shared lock.
    private readonly ConcurrentDictionary<string, (string Room, int Actor)> places = new();

    protected TimeProvider Clock => clock;

    /// <summary>The room and number of one of this node's connections.</summary>
    public (string Room, int Actor)? PlaceOf(string connection) => places.TryGetValue(connection, out var place) ? place : null;

    /// <summary>Runs a change on one room, under its lock; what the scope holds afterwards is kept.</summary>
    public virtual Task<T> InRoom<T>(string name, Func<RoomScope, T> change)
    {
        lock (gate)
        {
            var scope = new RoomScope(name, rooms.GetValueOrDefault(name));
            var result = change(scope);
            if (scope.Room is { } room)
                rooms[name] = room;
            else
                rooms.Remove(name);
            return Task.FromResult(result);
        }
    }

    /// <summary>The rooms of a lobby that a random join may pick, the oldest first; a few at most.</summary>
    public virtual Task<IReadOnlyList<string>> Joinable(string lobby, int count)
    {
        lock (gate)
        {
            return Task.FromResult<IReadOnlyList<string>>(
                [.. rooms.Values.Where(room => room.Lobby == lobby && room.IsJoinable).OrderBy(room => room.Created).Take(count).Select(room => room.Name)]);
        }
    }

    /// <summary>Takes a room that is gone off its lobby's list.</summary>
    public virtual void Unlist(string lobby, string name)
    {
    }

    /// <summary>The rooms that hold a dropped player or none.</summary>
    public virtual Task<IReadOnlyList<string>> Expiring()
    {
        lock (gate)
            return Task.FromResult<IReadOnlyList<string>>([.. rooms.Values.Where(room => room.IsExpiring).Select(room => room.Name)]);
    }

    public int RoomCount
    {
        get
        {
            lock (gate)
                return rooms.Count;
        }
    }

    /// <summary>Keeps a call for players who join later, dropping the oldest beyond the limit.</summary>
    public virtual void Buffer(string room, RoomCall call)
    {
        lock (gate)
        {
            if (rooms.GetValueOrDefault(room) is not { } found)
                return;
            if (found.Buffered.Count >= RoomLimits.MaxBufferedCalls)
                found.Buffered.RemoveAt(0);
            found.Buffered.Add(call);
        }
    }

    /// <summary>The calls that a room keeps, the oldest first.</summary>
    public virtual Task<List<RoomCall>> BufferedOf(string room)
    {
        lock (gate)
            return Task.FromResult(rooms.GetValueOrDefault(room)?.Buffered.ToList() ?? []);
    }

    /// <summary>Forgets a player's kept calls; under the room's lock, and done by the time the lock goes.</summary>
    public virtual void Unbuffer(Room room, int actor) => room.Buffered.RemoveAll(call => call.Sender == actor);

    public Room NewRoom(string name, string lobby, RoomOptions options) => new(name, lobby, options) { Created = clock.GetUtcNow() };

    public Member Add(Room room, string connection, string name, Dictionary<string, RoomValue> properties)
    {
        var member = new Member(room.NextActor++, connection, name, properties);
        room.Members.Add(member);
        room.EmptySince = null;
        if (room.MasterActor == 0)
            room.MasterActor = member.Actor;
        places[connection] = (room.Name, member.Actor);
        return member;
    }

    /// <summary>Gives a player's place to a new connection; the old one, if it still lives, no longer counts.</summary>
    public string Rebind(Room room, Member member, string connection)
    {
        var old = member.Connection;
        places.TryRemove(old, out _);
        member.Connection = connection;
        places[connection] = (room.Name, member.Actor);
        member.InactiveSince = null;
        room.EmptySince = null;
        return old;
    }

    /// <summary>Takes a player out, for good or for its time-to-live; says whether the master moved.</summary>
    public bool Remove(Room room, Member member, bool forGood)
    {
        places.TryRemove(member.Connection, out _);
        if (forGood)
        {
            room.Members.Remove(member);
            Unbuffer(room, member.Actor);
        }
        else
        {
            member.InactiveSince = clock.GetUtcNow();
        }
        bool masterMoved = false;
        if (room.MasterActor == member.Actor)
        {
            room.MasterActor = room.Members.FirstOrDefault(other => !other.IsInactive)?.Actor ?? 0;
            masterMoved = room.MasterActor != 0;
        }
        if (room.ActiveCount == 0)
            room.EmptySince = clock.GetUtcNow();
        return masterMoved;
    }

    /// <summary>Forgets the players whose time has passed, and the rooms that have stood empty for theirs.</summary>
    public async Task<List<(string Room, int Actor)>> Expire()
    {
        var now = clock.GetUtcNow();
        List<(string, int)> gone = [];
        foreach (var name in await Expiring())
        {
            await InRoom(name, scope =>
            {
                if (scope.Room is not { } room)
                    return 0;
                foreach (var member in room.Members.Where(member =>
                    member.InactiveSince is { } since && now - since > TimeSpan.FromMilliseconds(room.Options.PlayerTtlMs)).ToList())
                {
                    room.Members.Remove(member);
                    Unbuffer(room, member.Actor);
                    gone.Add((room.Name, member.Actor));
                }
                if (room.Members.Count == 0 && room.EmptySince is { } empty
                    && now - empty >= TimeSpan.FromMilliseconds(room.Options.EmptyRoomTtlMs))
                    scope.Room = null;
                return 0;
            });
        }
        return gone;
    }

    /// <summary>Forgets a connection of this node that has gone.</summary>
    public void Unplace(string connection) => places.TryRemove(connection, out _);
}
