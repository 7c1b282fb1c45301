/*
 * Carries room calls to a SignalR hub and turns the hub's messages into RoomEvents. Connect builds
 * a HubConnection, binds its messages to the nested Receiver and starts it in the background; the
 * outcome arrives later as Connected or Disconnected. Outgoing calls pass through Send, which
 * drops them without a link, or through Ask, whose task then fails. Incoming ones run from
 * Receiver through Tell and Report to the post callback. The connection field marks the current
 * hub, and the Closed handler and a failed start compare their own hub with it.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Protocol;

namespace Tilewise.Platform.Rooms;

/// <summary>The room service of a backend of our own, over SignalR. Its reports are posted to the main thread.</summary>
public sealed class SignalRRoomClient(RoomSettings settings) : IRoomClient
{
    /// <summary>
    /// Null before the first Connect, after Disconnect and after a failed start. A link that closes
    /// by itself leaves its hub here, so tests must look at State as well as null.
    /// </summary>
    private HubConnection? connection;
    private Action<Action> post = action => action();
    private Action<RoomEvent> report = _ => { };

    public bool HasServer => true;

    public void Connect(Action<Action> post, Action<RoomEvent> report)
    {
        (this.post, this.report) = (post, report);
        // On a hub that is already connected, only the callbacks are replaced and Connected is
        // reported again; no second hub is built.
        if (connection is { State: HubConnectionState.Connected or HubConnectionState.Connecting })
        {
            Report(new RoomEvent.Connected());
            return;
        }
        // The single trailing slash matters when the hub's path has no leading one: Uri then
        // appends it to a base path "/app/", but would replace "app" in "/app". Automatic
        // reconnecting is not switched on, so a lost link ends in Closed and needs a new Connect
        // or Rejoin.
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(new Uri(settings.Address.TrimEnd('/') + "/"), RoomHub.Path))
            .Build();
        // Twice the server's keep-alive: a connection that has gone silent is given up after that.
        hub.ServerTimeout = TimeSpan.FromSeconds(12);
        hub.KeepAliveInterval = TimeSpan.FromSeconds(5);
        var receiver = new Receiver(this);
        // Handlers are bound before the start, so no early message is missed. The interface's
        // method names are the message names on the wire, and the type arguments must match what
        // the hub sends.
        hub.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), receiver.Joined);
        hub.On<string>(nameof(IRoomHubClient.JoinFailed), receiver.JoinFailed);
        hub.On<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered), receiver.PlayerEntered);
        hub.On<int, bool>(nameof(IRoomHubClient.PlayerLeft), receiver.PlayerLeft);
        hub.On<PropertyChange>(nameof(IRoomHubClient.RoomPropertiesChanged), receiver.RoomPropertiesChanged);
        hub.On<PropertyChange>(nameof(IRoomHubClient.PlayerPropertiesChanged), receiver.PlayerPropertiesChanged);
        hub.On<RoomCall>(nameof(IRoomHubClient.Called), receiver.Called);
        hub.On<int>(nameof(IRoomHubClient.MasterChanged), receiver.MasterChanged);
        hub.On<AckStamp>(nameof(IRoomHubClient.Ack), receiver.Ack);
        hub.On<string>(nameof(IRoomHubClient.Refused), receiver.Refused);
        hub.On<string>(nameof(IRoomHubClient.Move), receiver.Move);
        hub.Closed += failure =>
        {
            // A connection given up for a new one has been reported already; its late close must not end the new one.
            if (connection == hub)
                Report(new RoomEvent.Disconnected(failure?.Message ?? "closed"));
            return Task.CompletedTask;
        };
        // Set before the start, because a failing start compares its hub with this field, and
        // Rejoin begins to wait on it as soon as Connect returns.
        connection = hub;
        _ = StartAsync(hub);
    }

    public void Disconnect()
    {
        if (connection is { } hub)
        {
            // Cleared before the dispose, so the Closed event that follows no longer matches;
            // otherwise one disconnect would be reported twice, as "closed" and as "asked".
            connection = null;
            _ = hub.DisposeAsync().AsTask();
            Report(new RoomEvent.Disconnected("asked"));
        }
    }

    /// <summary>
    /// The copy is made before this method returns, so later changes to the caller's dictionary do
    /// not reach the message. The other methods that take properties do the same.
    /// </summary>
    public void JoinRandom(string lobby, string filter, int expectedPlayers, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(server => server.JoinRandom(lobby, filter, expectedPlayers, new Dictionary<string, RoomValue>(player)));

    public void Create(string name, string lobby, RoomOptions options, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(server => server.Create(name, lobby, options, new Dictionary<string, RoomValue>(player)));

    public void JoinByName(string name, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(server => server.JoinByName(name, new Dictionary<string, RoomValue>(player)));

    /// <summary>
    /// Reopens the link first when there is none, with the callbacks of the last Connect, and sends
    /// the request once the new hub is up.
    /// </summary>
    public void Rejoin(string name, int actor, string token)
    {
        if (connection is null or { State: HubConnectionState.Disconnected })
        {
            Connect(post, report);
            _ = AfterConnect(() => Send(server => server.Rejoin(name, actor, token)));
            return;
        }
        Send(server => server.Rejoin(name, actor, token));
    }

    public void Leave(bool forGood) => Send(server => server.Leave(forGood));

    public void CloseRoom() => Send(server => server.CloseRoom());

    public void SetRoomProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Send(server => server.SetRoomProperties(new Dictionary<string, RoomValue>(changed)));

    public void SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Send(server => server.SetPlayerProperties(new Dictionary<string, RoomValue>(changed)));

    public void Call(string name, string argument) => Send(server => server.Call(name, argument));

    /// <summary>
    /// Unlike Call, this tells the caller of a missing link: the task fails instead of the message
    /// being dropped.
    /// </summary>
    public Task CallAcknowledged(string name, string argument) =>
        Ask(server => server.CallAcknowledged(name, argument));

    public Task<RaceVerdict> AskRaceEnd(string room, int actor, string token, double start) =>
        Ask(server => server.RaceEnd(room, actor, token, start));

    public void RemoveOwnBuffered() => Send(server => server.RemoveOwnBuffered());

    public void Heartbeat() => Send(server => server.Heartbeat());

    /// <summary>
    /// Starts the close without waiting for it. The field stays set, so the Closed handler still
    /// reports the end of a connected hub.
    /// </summary>
    public void Dispose() => _ = connection?.DisposeAsync().AsTask();

    private async Task StartAsync(HubConnection hub)
    {
        try
        {
            await hub.StartAsync();
            Report(new RoomEvent.Connected());
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException or InvalidOperationException
            or TaskCanceledException or System.Net.WebSockets.WebSocketException)
        {
            // A newer hub may have taken the field while this start was failing, and it must not
            // be wiped. Clearing the field also ends the wait in AfterConnect.
            if (connection == hub)
                connection = null;
            Report(new RoomEvent.Disconnected(failure.Message));
        }
    }

    private async Task AfterConnect(Action then)
    {
        // Looks every 50 ms, up to 100 times, so it waits about 5 s. A null connection does not
        // match the pattern, so a failed start or a Disconnect ends the loop early.
        for (int tries = 0; tries < 100 && connection is { State: not HubConnectionState.Connected }; tries++)
            await Task.Delay(50);
        // The loop also ends on a timeout or a lost hub; the action is then skipped, and the
        // caller hears only what the start itself reports.
        if (connection is { State: HubConnectionState.Connected })
            then();
    }

    // A message that cannot go out is dropped; the heartbeat notices a connection that has gone.
    private void Send(Func<IRoomServer, Task> call)
    {
        // Binds the hub to a local, so the call goes to the hub just checked even if the field
        // changes meanwhile.
        if (connection is not { State: HubConnectionState.Connected } hub)
            return;
        _ = call(new HubRoomServer(hub)).ContinueWith(_ => { }, TaskContinuationOptions.OnlyOnFaulted);
    }

    // The game looks at the answer from its main thread, once the task has completed.
    private Task<T> Ask<T>(Func<HubRoomServer, Task<T>> question) =>
        connection is { State: HubConnectionState.Connected } hub
            ? question(new HubRoomServer(hub)) : Task.FromException<T>(new InvalidOperationException("No link to the room service"));

    private Task Ask(Func<HubRoomServer, Task> call) =>
        connection is { State: HubConnectionState.Connected } hub
            ? call(new HubRoomServer(hub)) : Task.FromException(new InvalidOperationException("No link to the room service"));

    private void Report(RoomEvent happened)
    {
        // Both callbacks are read now, not when the posted action runs, so an event already queued
        // still goes to the receiver of its own time after a later Connect swaps them.
        var (to, target) = (post, report);
        to(() => target(happened));
    }

    /// <summary>
    /// Returns a finished task as soon as the event is posted, so a hub handler does not wait for
    /// the game to deal with it.
    /// </summary>
    private Task Tell(RoomEvent happened)
    {
        Report(happened);
        return Task.CompletedTask;
    }

    /// <summary>What the hub tells, turned into reports for the main thread.</summary>
    private sealed class Receiver(SignalRRoomClient client) : IRoomHubClient
    {
        public Task Joined(RoomSnapshot room) => client.Tell(new RoomEvent.Joined(room));

        public Task JoinFailed(string reason) => client.Tell(new RoomEvent.JoinFailed(reason));

        public Task PlayerEntered(RoomPlayer player) => client.Tell(new RoomEvent.PlayerEntered(player));

        public Task PlayerLeft(int actor, bool isInactive) => client.Tell(new RoomEvent.PlayerLeft(actor, isInactive));

        public Task RoomPropertiesChanged(PropertyChange change) => client.Tell(new RoomEvent.RoomPropertiesChanged(change));

        public Task PlayerPropertiesChanged(PropertyChange change) => client.Tell(new RoomEvent.PlayerPropertiesChanged(change));

        public Task Called(RoomCall call) => client.Tell(new RoomEvent.Called(call));

        public Task MasterChanged(int actor) => client.Tell(new RoomEvent.MasterChanged(actor));

        public Task Ack(AckStamp stamp) => client.Tell(new RoomEvent.Acknowledged(stamp));

        // A refusal is the server's answer to a call that breaks its rules; the game goes on without it.
        public Task Refused(string what) => Task.CompletedTask;

        public Task Move(string reason) => client.Tell(new RoomEvent.Moving(reason));
    }
}
