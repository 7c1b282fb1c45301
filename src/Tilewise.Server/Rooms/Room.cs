using System.Globalization;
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

    /// <summary>The calls kept for later joiners, where the room keeps them itself.</summary>
    public List<RoomCall> Buffered { get; } = [];

    /// <summary>The players whose kept calls a change has dropped, where the calls are kept apart from the room.</summary>
    public List<int> Unbuffered { get; } = [];

    /// <summary>What this node does once the change is kept: who of its connections is where.</summary>
    public List<Action> Afterwards { get; } = [];

    public bool IsOpen { get; set; } = options.IsOpen;
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public DateTimeOffset Created { get; init; }
    public DateTimeOffset? EmptySince { get; set; }

    /// <summary>Counts the changes kept, so that a change made on a copy that another has changed meanwhile is made again.</summary>
    public long Version { get; set; }

    public int ActiveCount => Members.Count(member => !member.IsInactive);

    /// <summary>
    /// A random join may pick it: open, visible, with a free place, and someone waiting in it; a room whose players
    /// have all dropped would only keep a joiner waiting for nobody.
    /// </summary>
    public bool IsListed => IsOpen && Options.IsVisible && Members.Count < Options.MaxPlayers && ActiveCount > 0 && Lobby.Length > 0;

    /// <summary>
    /// The room's size and the whole-number values of its lobby keys, such as "2|C0=0|C1=2": a random join looks only
    /// at the rooms of the shapes that its filter matches, so rooms of other shapes cannot stand in its way.
    /// </summary>
    public string Shape => string.Join('|', Options.LobbyKeys.Order(StringComparer.Ordinal)
        .Where(key => Properties.TryGetValue(key, out var value) && value.Kind is RoomValueKind.Int or RoomValueKind.Byte)
        .Select(key => string.Create(CultureInfo.InvariantCulture, $"{key}={(long)Properties[key].Number}"))
        .Prepend(Options.MaxPlayers.ToString(CultureInfo.InvariantCulture)));

    /// <summary>When time next takes something away: a dropped player's place, or the empty room itself.</summary>
    public DateTimeOffset? DueAt
    {
        get
        {
            var due = Members.Where(member => member.InactiveSince is not null)
                .Select(member => (DateTimeOffset?)member.InactiveSince!.Value.AddMilliseconds(Options.PlayerTtlMs)).Min();
            if (Members.Count == 0 && EmptySince is { } empty)
                due = empty.AddMilliseconds(Options.EmptyRoomTtlMs);
            return due;
        }
    }
}

/// <summary>A player's place in a room, the node that holds its connection, and the secret that lets it come back.</summary>
internal sealed class Member(int actor, string connection, string node, string name, Dictionary<string, RoomValue> properties, string? token = null)
{
    public int Actor { get; } = actor;
    public string Connection { get; set; } = connection;
    public string Node { get; set; } = node;
    public string Name { get; } = name;
    public Dictionary<string, RoomValue> Properties { get; } = properties;
    public string Token { get; } = token ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
    public DateTimeOffset? InactiveSince { get; set; }
    public bool IsInactive => InactiveSince is not null;

    public RoomPlayer View => new(Actor, Name, IsInactive, Properties);
}

/// <summary>A player who is in its room now: its number, its connection, and the node that holds the connection.</summary>
internal readonly record struct Seat(int Actor, string Connection, string Node)
{
    /// <summary>The active players of a room, in their order.</summary>
    public static Seat[] Of(Room room) =>
        [.. room.Members.Where(member => !member.IsInactive).Select(member => new Seat(member.Actor, member.Connection, member.Node))];
}

/// <summary>Who sits in a room, as of a version of its record.</summary>
internal sealed record Seated(long Version, Seat[] Seats);

/// <summary>The room that one change works on: null when there is none, and set to null to forget it.</summary>
internal sealed class RoomScope(string name, Room? room)
{
    public string Name { get; } = name;

    public Room? Room { get; set; } = room;

    /// <summary>Keeps the room even when nothing in it changed, which also puts it right on the lobby's lists.</summary>
    public bool Touch { get; set; }
}

/// <summary>A room on a lobby's list: its shape, its name and when it was made.</summary>
internal sealed record Listing(string Shape, string Name, long Created);

/// <summary>Reads back the lobby values of a room's shape, for a filter to match.</summary>
internal static class Shapes
{
    public static (int MaxPlayers, Dictionary<string, long> Values) Read(string shape)
    {
        var parts = shape.Split('|');
        var values = new Dictionary<string, long>();
        foreach (var part in parts.Skip(1))
        {
            int equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && long.TryParse(part.AsSpan(equals + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
                values[part[..equals]] = value;
        }
        return (int.TryParse(parts[0], CultureInfo.InvariantCulture, out int max) ? max : 0, values);
    }

    public static bool Fits(string shape, LobbyFilter filter, int expectedPlayers)
    {
        var (max, values) = Read(shape);
        return (expectedPlayers <= 0 || max == expectedPlayers) && filter.Matches(values);
    }
}
