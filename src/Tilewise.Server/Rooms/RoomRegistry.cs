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
    public bool IsOpen { get; set; } = options.IsOpen;
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public DateTimeOffset? EmptySince { get; set; }

    public int ActiveCount => Members.Count(member => !member.IsInactive);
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

/// <summary>The rooms of this server. Every change happens under one lock, so that two joins never fill one place.</summary>
internal class RoomRegistry(TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Room> rooms = [];
    private readonly Dictionary<string, (Room Room, Member Member)> byConnection = [];

    // The connections of this node and where they are; only they change it, so a call needs no shared lock.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Room, int Actor)> places = new();

    protected IEnumerable<Room> AllRooms => rooms.Values;

    /// <summary>The room and number of one of this node's connections, without the lock.</summary>
    public (string Room, int Actor)? PlaceOf(string connection) => places.TryGetValue(connection, out var place) ? place : null;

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

    public virtual List<RoomCall> BufferedOf(Room room) => room.Buffered.ToList();

    public virtual void Unbuffer(Room room, int actor) => room.Buffered.RemoveAll(call => call.Sender == actor);

    public int RoomCount
    {
        get
        {
            lock (gate)
                return rooms.Count;
        }
    }

    public T Locked<T>(Func<T> action)
    {
        lock (gate)
        {
            using var shared = Share();
            var result = action();
            shared.Save();
            return result;
        }
    }

    /// <summary>Where the rooms are shared between nodes: loads them under a lock that the nodes share.</summary>
    protected virtual SharedState Share() => SharedState.None;

    /// <summary>Replaces what this node knows by the shared rooms.</summary>
    protected void Replace(IEnumerable<Room> shared)
    {
        rooms.Clear();
        byConnection.Clear();
        foreach (var room in shared)
        {
            rooms[room.Name] = room;
            foreach (var member in room.Members.Where(member => !member.IsInactive))
                byConnection[member.Connection] = (room, member);
        }
    }

    public (Room Room, Member Member)? Of(string connection) =>
        byConnection.TryGetValue(connection, out var place) ? place : null;

    public Room? Find(string name) => rooms.GetValueOrDefault(name);

    public Room? FindRandom(string lobby, LobbyFilter filter) => rooms.Values.FirstOrDefault(room =>
        room.Lobby == lobby && room.IsOpen && room.Options.IsVisible && room.Members.Count < room.Options.MaxPlayers
        && filter.Matches(room.Properties));

    public Room? Create(string name, string lobby, RoomOptions options)
    {
        if (rooms.ContainsKey(name))
            return null;
        var room = new Room(name, lobby, options);
        rooms[name] = room;
        return room;
    }

    public Member Add(Room room, string connection, string name, Dictionary<string, RoomValue> properties)
    {
        var member = new Member(room.NextActor++, connection, name, properties);
        room.Members.Add(member);
        room.EmptySince = null;
        if (room.MasterActor == 0)
            room.MasterActor = member.Actor;
        byConnection[connection] = (room, member);
        places[connection] = (room.Name, member.Actor);
        return member;
    }

    public void Rebind(Room room, Member member, string connection)
    {
        byConnection.Remove(member.Connection);
        places.TryRemove(member.Connection, out _);
        member.Connection = connection;
        places[connection] = (room.Name, member.Actor);
        member.InactiveSince = null;
        room.EmptySince = null;
        byConnection[connection] = (room, member);
    }

    /// <summary>Takes a player out, for good or for its time-to-live; says whether the master moved.</summary>
    public bool Remove(Room room, Member member, bool forGood)
    {
        byConnection.Remove(member.Connection);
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
    public List<(Room Room, int Actor)> Expire()
    {
        var now = clock.GetUtcNow();
        List<(Room, int)> gone = [];
        foreach (var room in rooms.Values.ToList())
        {
            foreach (var member in room.Members.Where(member =>
                member.InactiveSince is { } since && now - since > TimeSpan.FromMilliseconds(room.Options.PlayerTtlMs)).ToList())
            {
                room.Members.Remove(member);
                Unbuffer(room, member.Actor);
                gone.Add((room, member.Actor));
            }
            if (room.Members.Count == 0 && room.EmptySince is { } empty
                && now - empty >= TimeSpan.FromMilliseconds(room.Options.EmptyRoomTtlMs))
                rooms.Remove(room.Name);
        }
        return gone;
    }
}

/// <summary>The rooms as the nodes share them, for the span of one change.</summary>
internal class SharedState : IDisposable
{
    public static readonly SharedState None = new();

    public virtual void Save()
    {
    }

    public virtual void Dispose()
    {
    }
}
