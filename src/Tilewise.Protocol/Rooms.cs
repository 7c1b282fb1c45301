namespace Tilewise.Protocol;

/// <summary>The room service's hub.</summary>
public static class RoomHub
{
    /// <summary>The hub's path, relative to the backend's address.</summary>
    public const string Path = "rooms";
}

/// <summary>What a client asks of the room service; the hub implements it, and the client calls it by these names.</summary>
public interface IRoomServer
{
    Task JoinRandom(string lobby, string filter, int expectedPlayers, Dictionary<string, RoomValue> player);

    Task Create(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player);

    Task JoinByName(string name, Dictionary<string, RoomValue> player);

    /// <summary>Back into a room within the player's time-to-live, with the token handed out at the join.</summary>
    Task Rejoin(string name, int actor, string token);

    Task Leave(bool forGood);

    Task CloseRoom();

    Task SetRoomProperties(Dictionary<string, RoomValue> changed);

    Task SetPlayerProperties(Dictionary<string, RoomValue> changed);

    /// <summary>A call to the others in the room, from the fixed table of <see cref="RaceCall"/>.</summary>
    Task Call(string name, string argument);

    Task RemoveOwnBuffered();

    /// <summary>Asks for the server's stamp and clock, which come back as <see cref="IRoomHubClient.Ack"/>.</summary>
    Task Heartbeat();

    /// <summary>
    /// How the room decided a race that this player sat in, named by the room, the player's number and token, and the
    /// race's shared start; <see cref="RaceVerdict.None"/> while it is undecided, and for a race or room that the asker
    /// never sat in, as for one that never was.
    /// </summary>
    Task<RaceVerdict> RaceEnd(string room, int actor, string token, double start);
}

/// <summary>How the room decided that a race ended.</summary>
public enum RaceVerdict
{
    /// <summary>Not decided, or not known to the asker.</summary>
    None,

    /// <summary>Both players' last reports were passed on: the race counts as each side's reports make it.</summary>
    Result,

    /// <summary>A player's place went before its last report came: the race counts for nobody.</summary>
    Void,
}

/// <summary>What the room service tells a client.</summary>
public interface IRoomHubClient
{
    Task Joined(RoomSnapshot room);

    Task JoinFailed(string reason);

    Task PlayerEntered(RoomPlayer player);

    Task PlayerLeft(int actor, bool isInactive);

    Task RoomPropertiesChanged(PropertyChange change);

    Task PlayerPropertiesChanged(PropertyChange change);

    Task Called(RoomCall call);

    Task MasterChanged(int actor);

    Task Ack(AckStamp stamp);

    Task Refused(string what);

    /// <summary>
    /// The node is stopping: the client should connect again, to another node, and rejoin its room with its token.
    /// Nothing of the room is lost; its place is kept for the player's time-to-live.
    /// </summary>
    Task Move(string reason);
}

/// <summary>What the room service caps, so that no client can flood it or another client.</summary>
public static class RoomLimits
{
    public const int MaxMessageBytes = 32 * 1024;
    public const int MaxPropertiesPerTable = 64;
    public const int MaxKeyLength = 40;
    public const int MaxValueBytes = 16 * 1024;
    public const int MaxBufferedCalls = 256;
    public const int MaxRoomNameLength = 40;
    public const int MaxFilterLength = 200;
    public const int MaxPlayers = 4;

    /// <summary>Messages a client may send in a second, on average, and in a burst.</summary>
    public const int MessagesPerSecond = 40;
    public const int MessageBurst = 120;

    /// <summary>How long the server waits to hear from a client before it takes the connection for dead.</summary>
    public const int ClientTimeoutSeconds = 20;

    /// <summary>
    /// How long a game hears nothing from the room before it takes its link for dead. The server counts a lost player's
    /// place from this long after the last heartbeat that it heard from it, or from when it took the link for dead if
    /// that came first, and the game counts its give-up from this long after the last answer it heard: whichever way
    /// the link was cut, both count from about the same moment.
    /// </summary>
    public const int LinkSilenceSeconds = 7;
}

/// <summary>The kinds of a property's value.</summary>
public enum RoomValueKind
{
    Int,
    Byte,
    Double,
    Text,
    Bytes,
}

/// <summary>A room or player property's value, with its kind, so that a byte stays a byte on the way.</summary>
public sealed record RoomValue(RoomValueKind Kind, double Number = 0, string? Text = null, byte[]? Bytes = null)
{
    public static RoomValue Of(int value) => new(RoomValueKind.Int, value);

    public static RoomValue Of(byte value) => new(RoomValueKind.Byte, value);

    public static RoomValue Of(double value) => new(RoomValueKind.Double, value);

    public static RoomValue Of(string value) => new(RoomValueKind.Text, Text: value);

    public static RoomValue Of(byte[] value) => new(RoomValueKind.Bytes, Bytes: value);

    public int Size => (Text?.Length ?? 0) * 2 + (Bytes?.Length ?? 0) + 8;
}

/// <summary>How a room is made: its size, the times that players and the empty room are kept, and its lobby keys.</summary>
public sealed record RoomOptions(
    int MaxPlayers, bool IsOpen, bool IsVisible, int PlayerTtlMs, int EmptyRoomTtlMs,
    IReadOnlyDictionary<string, RoomValue> Properties, IReadOnlyList<string> LobbyKeys);

/// <summary>A player in a room. Its number is its place in the room; inactive players are kept for their time.</summary>
public sealed record RoomPlayer(int Actor, string Name, bool IsInactive, IReadOnlyDictionary<string, RoomValue> Properties);

/// <summary>
/// What a player learns on joining: the room, everyone in it, the token that lets it rejoin, and how long the room
/// keeps its place once it drops (0 when the server does not say).
/// </summary>
public sealed record RoomSnapshot(
    string Name, int LocalActor, int MasterActor, string RejoinToken, IReadOnlyDictionary<string, RoomValue> Properties,
    IReadOnlyList<RoomPlayer> Players, int PlayerTtlMs = 0);

/// <summary>A change of properties, stamped by the server with the player who wrote it.</summary>
public sealed record PropertyChange(int Writer, int Actor, IReadOnlyDictionary<string, RoomValue> Changed);

/// <summary>A call from one player to the others, stamped by the server with its sender.</summary>
public sealed record RoomCall(int Sender, string Name, string Argument);

/// <summary>The server's stamp: a number that changes with each beat, and its clock in seconds since it started.</summary>
public sealed record AckStamp(int Stamp, float ServerTime);
