using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Protocol;

namespace Tilewise.Platform.Rooms;

/// <summary>
/// The hub's methods over a connection, called by their names in the shared contract; each call goes out without
/// waiting for an answer, but for the questions, and a call sent with <see cref="CallAcknowledged"/>.
/// </summary>
public sealed class HubRoomServer(HubConnection hub) : IRoomServer
{
    public Task JoinRandom(string lobby, string filter, int expectedPlayers, Dictionary<string, RoomValue> player) =>
        hub.SendAsync(nameof(JoinRandom), lobby, filter, expectedPlayers, player);

    public Task Create(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player) =>
        hub.SendAsync(nameof(Create), name, lobby, options, player);

    public Task JoinByName(string name, Dictionary<string, RoomValue> player) => hub.SendAsync(nameof(JoinByName), name, player);

    public Task Rejoin(string name, int actor, string token) => hub.SendAsync(nameof(Rejoin), name, actor, token);

    public Task Leave(bool forGood) => hub.SendAsync(nameof(Leave), forGood);

    public Task CloseRoom() => hub.SendAsync(nameof(CloseRoom));

    public Task SetRoomProperties(Dictionary<string, RoomValue> changed) => hub.SendAsync(nameof(SetRoomProperties), changed);

    public Task SetPlayerProperties(Dictionary<string, RoomValue> changed) => hub.SendAsync(nameof(SetPlayerProperties), changed);

    public Task Call(string name, string argument) => hub.SendAsync(nameof(Call), name, argument);

    public Task RemoveOwnBuffered() => hub.SendAsync(nameof(RemoveOwnBuffered));

    public Task Heartbeat() => hub.SendAsync(nameof(Heartbeat));

    public Task<RaceVerdict> RaceEnd(string room, int actor, string token, double start) =>
        hub.InvokeAsync<RaceVerdict>(nameof(RaceEnd), room, actor, token, start);

    /// <summary>A call whose task completes once the server has handled it, and faults when the link goes first.</summary>
    public Task CallAcknowledged(string name, string argument) => hub.InvokeAsync(nameof(Call), name, argument);
}
