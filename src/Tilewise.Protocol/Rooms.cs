namespace Tilewise.Protocol;

/// <summary>The room service's hub and the names of its methods, both ways.</summary>
public static class RoomHub
{
    /// <summary>The hub's path, relative to the backend's address.</summary>
    public const string Path = "rooms";

    // Client to server.
    public const string JoinRandom = nameof(JoinRandom);
    public const string Create = nameof(Create);
    public const string JoinByName = nameof(JoinByName);
    public const string Rejoin = nameof(Rejoin);
    public const string Leave = nameof(Leave);
    public const string CloseRoom = nameof(CloseRoom);
    public const string SetRoomProperties = nameof(SetRoomProperties);
    public const string SetPlayerProperties = nameof(SetPlayerProperties);
    public const string Call = nameof(Call);
    public const string RemoveOwnBuffered = nameof(RemoveOwnBuffered);
    public const string Heartbeat = nameof(Heartbeat);

    // Server to client.
    public const string Joined = nameof(Joined);
    public const string JoinFailed = nameof(JoinFailed);
    public const string PlayerEntered = nameof(PlayerEntered);
    public const string PlayerLeft = nameof(PlayerLeft);
    public const string RoomPropertiesChanged = nameof(RoomPropertiesChanged);
    public const string PlayerPropertiesChanged = nameof(PlayerPropertiesChanged);
    public const string Called = nameof(Called);
    public const string MasterChanged = nameof(MasterChanged);
    public const string Ack = nameof(Ack);
    public const string Refused = nameof(Refused);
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

/// <summary>What a player learns on joining: the room, everyone in it, and the token that lets it rejoin.</summary>
public sealed record RoomSnapshot(
    string Name, int LocalActor, int MasterActor, string RejoinToken, IReadOnlyDictionary<string, RoomValue> Properties,
    IReadOnlyList<RoomPlayer> Players);

/// <summary>A change of properties, stamped by the server with the player who wrote it.</summary>
public sealed record PropertyChange(int Writer, int Actor, IReadOnlyDictionary<string, RoomValue> Changed);

/// <summary>A call from one player to the others, stamped by the server with its sender.</summary>
public sealed record RoomCall(int Sender, string Name, string Argument);

/// <summary>The server's stamp: a number that changes with each beat, and its clock in seconds since it started.</summary>
public sealed record AckStamp(int Stamp, float ServerTime);
