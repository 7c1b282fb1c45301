using System.Globalization;
using System.Security.Cryptography;
using System.Text;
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

    /// <summary>The room's race of the moment, from its shared start; null before the first.</summary>
    public RaceTally? Race { get; set; }

    /// <summary>How the race was decided by the change under way, for the registry to keep apart from the room.</summary>
    public DecidedRace? Decided { get; set; }

    /// <summary>A new race begins at this shared start, between the players who are in the room.</summary>
    public void BeginRace(double start)
    {
        if (Race?.Start == start)
            return;
        Race = new RaceTally(start, [.. Members.Select(member => member.Actor)], [.. Members.Select(member => DecidedRace.Key(member.Token))], [], RaceVerdict.None);
    }

    /// <summary>
    /// Notes a player's report of a round's end: that of its last round finishes its race, and with both finished the
    /// race has a result. False where the report must not be passed on: the race was already void, so the other side
    /// has been told that it counts for nobody.
    /// </summary>
    public bool Report(int actor, int round)
    {
        if (Race is not { } race || Array.IndexOf(race.Actors, actor) < 0 || round != RoundCount - 1)
            return true;
        if (race.Verdict == RaceVerdict.Void)
            return false;
        if (!race.Finished.Contains(actor))
            Race = race = race with { Finished = [.. race.Finished, actor] };
        if (race.Actors.All(race.Finished.Contains))
            Decide(RaceVerdict.Result);
        return true;
    }

    /// <summary>A player's place went: a race that it was in and that is undecided counts for nobody.</summary>
    public void PlaceGone(int actor)
    {
        if (Race is { } race && Array.IndexOf(race.Actors, actor) >= 0)
            Decide(RaceVerdict.Void);
    }

    // The first decision stands: a result and a void are exclusive in the order of the room's changes.
    private void Decide(RaceVerdict verdict)
    {
        if (Race is not { Verdict: RaceVerdict.None } race)
            return;
        Race = race with { Verdict = verdict };
        Decided = new DecidedRace(race.Start, verdict, race.Actors, race.Keys);
    }

    private int RoundCount => Properties.GetValueOrDefault(RaceCall.RoundsKey) is { Kind: RoomValueKind.Int or RoomValueKind.Byte } rounds
        ? (int)Math.Clamp(rounds.Number, 0, int.MaxValue) : 1;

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

/// <summary>
/// One race of a room: its shared start, its players and a key of each one's token, those that have reported the end
/// of their last round, and how the room decided it.
/// </summary>
internal sealed record RaceTally(double Start, int[] Actors, string[] Keys, int[] Finished, RaceVerdict Verdict);

/// <summary>A race as the room decided it, kept after the room for the players who ask later.</summary>
internal sealed record DecidedRace(double Start, RaceVerdict Verdict, int[] Actors, string[] Keys)
{
    /// <summary>What a player who sat in the race is told; anyone else is told nothing, as of a race that never was.</summary>
    public RaceVerdict For(int actor, string token)
    {
        int seat = Array.IndexOf(Actors, actor);
        return seat >= 0 && CryptographicOperations.FixedTimeEquals(Convert.FromHexString(Keys[seat]), SHA256.HashData(Encoding.UTF8.GetBytes(token)))
            ? Verdict : RaceVerdict.None;
    }

    /// <summary>A token as the decision keeps it: not the token itself, which would let a reader rejoin the room.</summary>
    public static string Key(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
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
