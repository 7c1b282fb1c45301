/*
 * Answers room calls inside the process: a method with an outcome builds the matching RoomEvent
 * itself and hands it to Report, which passes it through the post callback given to Connect.
 * Random joins, joins by name and rejoins fail, so Create is the only way into a room. Connect has
 * to come first, because until then the events reach nobody.
 */
using Tilewise.Protocol;

namespace Tilewise.Platform.Rooms;

/// <summary>
/// The room service on the machine alone: a lobby in which nobody else ever appears. A search opens a room that
/// stays empty, and the connection never drops.
/// </summary>
public sealed class LocalLobby : IRoomClient
{
    private const int Me = 1;

    private readonly DateTime started = DateTime.UtcNow;
    /// <summary>
    /// The defaults let a call made before Connect run harmlessly: the action runs at once and its
    /// event is discarded.
    /// </summary>
    private Action<Action> post = action => action();
    private Action<RoomEvent> report = _ => { };
    private int stamp;

    public bool HasServer => false;

    public void Connect(Action<Action> post, Action<RoomEvent> report)
    {
        (this.post, this.report) = (post, report);
        Report(new RoomEvent.Connected());
    }

    public void Disconnect()
    {
    }

    public void JoinRandom(string lobby, string filter, int expectedPlayers, IReadOnlyDictionary<string, RoomValue> player) =>
        Report(new RoomEvent.JoinFailed("no room"));

    /// <summary>
    /// Succeeds whatever the name. The room's properties are copied, while the player's dictionary
    /// goes into the snapshot as passed.
    /// </summary>
    public void Create(string name, string lobby, RoomOptions options, IReadOnlyDictionary<string, RoomValue> player) =>
        Report(new RoomEvent.Joined(new RoomSnapshot(name, Me, Me, "", new Dictionary<string, RoomValue>(options.Properties),
            [new RoomPlayer(Me, "", false, player)])));

    public void JoinByName(string name, IReadOnlyDictionary<string, RoomValue> player) => Report(new RoomEvent.JoinFailed("no room"));

    public void Rejoin(string name, int actor, string token) => Report(new RoomEvent.JoinFailed("no room"));

    public void Leave(bool forGood)
    {
    }

    public void CloseRoom()
    {
    }

    public void SetRoomProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Report(new RoomEvent.RoomPropertiesChanged(new PropertyChange(Me, 0, changed)));

    public void SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Report(new RoomEvent.PlayerPropertiesChanged(new PropertyChange(Me, Me, changed)));

    public void Call(string name, string argument)
    {
    }

    public Task CallAcknowledged(string name, string argument) => Task.CompletedTask;

    // Nobody else ever races here, so no race is decided by a room.
    public Task<RaceVerdict> AskRaceEnd(string room, int actor, string token, double start) => Task.FromResult(RaceVerdict.None);

    public void RemoveOwnBuffered()
    {
    }

    /// <summary>
    /// Time counts from construction, not from Connect: a first beat after 2.5 s reports stamp 1
    /// and 2.5.
    /// </summary>
    public void Heartbeat() => Report(new RoomEvent.Acknowledged(new AckStamp(++stamp, (float)(DateTime.UtcNow - started).TotalSeconds)));

    public void Dispose()
    {
    }

    private void Report(RoomEvent happened) => post(() => report(happened));
}
