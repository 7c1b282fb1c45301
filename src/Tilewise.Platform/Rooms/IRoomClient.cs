using Tilewise.Protocol;

namespace Tilewise.Platform.Rooms;

/// <summary>What the room service reports. Every report reaches the game on its main thread.</summary>
public abstract record RoomEvent
{
    public sealed record Connected : RoomEvent;

    public sealed record Disconnected(string Reason) : RoomEvent;

    public sealed record Joined(RoomSnapshot Room) : RoomEvent;

    public sealed record JoinFailed(string Reason) : RoomEvent;

    public sealed record PlayerEntered(RoomPlayer Player) : RoomEvent;

    public sealed record PlayerLeft(int Actor, bool IsInactive) : RoomEvent;

    public sealed record RoomPropertiesChanged(PropertyChange Change) : RoomEvent;

    public sealed record PlayerPropertiesChanged(PropertyChange Change) : RoomEvent;

    public sealed record Called(RoomCall Call) : RoomEvent;

    public sealed record MasterChanged(int Actor) : RoomEvent;

    public sealed record Acknowledged(AckStamp Stamp) : RoomEvent;

    /// <summary>The node is stopping: connect again, and rejoin the room; this is no loss.</summary>
    public sealed record Moving(string Reason) : RoomEvent;
}

/// <summary>The connection to the race's room service.</summary>
public interface IRoomClient : IDisposable
{
    /// <summary>Whether a server is behind this client; without one, nobody else ever joins.</summary>
    bool HasServer { get; }

    /// <summary>Starts the connection; <paramref name="post"/> carries each report to the main thread.</summary>
    void Connect(Action<Action> post, Action<RoomEvent> report);

    void Disconnect();

    void JoinRandom(string lobby, string filter, int expectedPlayers, IReadOnlyDictionary<string, RoomValue> player);

    void Create(string name, string lobby, RoomOptions options, IReadOnlyDictionary<string, RoomValue> player);

    void JoinByName(string name, IReadOnlyDictionary<string, RoomValue> player);

    /// <summary>Back into the last room, with the token that the join handed out.</summary>
    void Rejoin(string name, int actor, string token);

    void Leave(bool forGood);

    void CloseRoom();

    void SetRoomProperties(IReadOnlyDictionary<string, RoomValue> changed);

    void SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> changed);

    void Call(string name, string argument);

    /// <summary>A call whose task completes once the server has handled it; it faults when the link goes first.</summary>
    Task CallAcknowledged(string name, string argument);

    /// <summary>How the room decided a race that this player sat in; it faults when there is no link to ask over.</summary>
    Task<RaceVerdict> AskRaceEnd(string room, int actor, string token, double start);

    void RemoveOwnBuffered();

    /// <summary>Asks for the server's stamp and clock.</summary>
    void Heartbeat();
}

public sealed class RoomSettings
{
    /// <summary>The backend that hosts the rooms, such as "http://127.0.0.1:5080"; empty for the local lobby.</summary>
    public string Address { get; set; } = "";
}
