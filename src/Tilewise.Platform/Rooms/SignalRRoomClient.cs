using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Protocol;

namespace Tilewise.Platform.Rooms;

/// <summary>The room service of a backend of our own, over SignalR. Its reports are posted to the main thread.</summary>
public sealed class SignalRRoomClient(RoomSettings settings) : IRoomClient
{
    private HubConnection? connection;
    private Action<Action> post = action => action();
    private Action<RoomEvent> report = _ => { };

    public bool HasServer => true;

    public void Connect(Action<Action> post, Action<RoomEvent> report)
    {
        (this.post, this.report) = (post, report);
        if (connection is { State: HubConnectionState.Connected or HubConnectionState.Connecting })
        {
            Report(new RoomEvent.Connected());
            return;
        }
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(new Uri(settings.Address.TrimEnd('/') + "/"), RoomHub.Path))
            .Build();
        // Twice the server's keep-alive: a connection that has gone silent is given up after that.
        hub.ServerTimeout = TimeSpan.FromSeconds(12);
        hub.KeepAliveInterval = TimeSpan.FromSeconds(5);
        On<RoomSnapshot>(hub, RoomHub.Joined, room => new RoomEvent.Joined(room));
        On<string>(hub, RoomHub.JoinFailed, reason => new RoomEvent.JoinFailed(reason));
        On<RoomPlayer>(hub, RoomHub.PlayerEntered, player => new RoomEvent.PlayerEntered(player));
        hub.On<int, bool>(RoomHub.PlayerLeft, (actor, inactive) => Report(new RoomEvent.PlayerLeft(actor, inactive)));
        On<PropertyChange>(hub, RoomHub.RoomPropertiesChanged, change => new RoomEvent.RoomPropertiesChanged(change));
        On<PropertyChange>(hub, RoomHub.PlayerPropertiesChanged, change => new RoomEvent.PlayerPropertiesChanged(change));
        On<RoomCall>(hub, RoomHub.Called, call => new RoomEvent.Called(call));
        On<int>(hub, RoomHub.MasterChanged, actor => new RoomEvent.MasterChanged(actor));
        On<AckStamp>(hub, RoomHub.Ack, stamp => new RoomEvent.Acknowledged(stamp));
        hub.On<string>(RoomHub.Refused, what => { });
        hub.Closed += failure =>
        {
            // A connection given up for a new one has been reported already; its late close must not end the new one.
            if (connection == hub)
                Report(new RoomEvent.Disconnected(failure?.Message ?? "closed"));
            return Task.CompletedTask;
        };
        connection = hub;
        _ = StartAsync(hub);
    }

    public void Disconnect()
    {
        if (connection is { } hub)
        {
            connection = null;
            _ = hub.DisposeAsync().AsTask();
            Report(new RoomEvent.Disconnected("asked"));
        }
    }

    public void JoinRandom(string lobby, string filter, int expectedPlayers, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(RoomHub.JoinRandom, lobby, filter, expectedPlayers, new Dictionary<string, RoomValue>(player));

    public void Create(string name, string lobby, RoomOptions options, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(RoomHub.Create, name, lobby, options, new Dictionary<string, RoomValue>(player));

    public void JoinByName(string name, IReadOnlyDictionary<string, RoomValue> player) =>
        Send(RoomHub.JoinByName, name, new Dictionary<string, RoomValue>(player));

    public void Rejoin(string name, int actor, string token)
    {
        if (connection is null or { State: HubConnectionState.Disconnected })
        {
            Connect(post, report);
            _ = AfterConnect(() => Send(RoomHub.Rejoin, name, actor, token));
            return;
        }
        Send(RoomHub.Rejoin, name, actor, token);
    }

    public void Leave(bool forGood) => Send(RoomHub.Leave, forGood);

    public void CloseRoom() => Send(RoomHub.CloseRoom);

    public void SetRoomProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Send(RoomHub.SetRoomProperties, new Dictionary<string, RoomValue>(changed));

    public void SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
        Send(RoomHub.SetPlayerProperties, new Dictionary<string, RoomValue>(changed));

    public void Call(string name, string argument) => Send(RoomHub.Call, name, argument);

    public void RemoveOwnBuffered() => Send(RoomHub.RemoveOwnBuffered);

    public void Heartbeat() => Send(RoomHub.Heartbeat);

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
            if (connection == hub)
                connection = null;
            Report(new RoomEvent.Disconnected(failure.Message));
        }
    }

    private async Task AfterConnect(Action then)
    {
        for (int tries = 0; tries < 100 && connection is { State: not HubConnectionState.Connected }; tries++)
            await Task.Delay(50);
        if (connection is { State: HubConnectionState.Connected })
            then();
    }

    // A message that cannot go out is dropped; the heartbeat notices a connection that has gone.
    private void Send(string method, params object?[] arguments)
    {
        if (connection is not { State: HubConnectionState.Connected } hub)
            return;
        _ = hub.SendCoreAsync(method, arguments).ContinueWith(_ => { }, TaskContinuationOptions.OnlyOnFaulted);
    }

    private void On<T>(HubConnection hub, string method, Func<T, RoomEvent> make) =>
        hub.On<T>(method, value => Report(make(value)));

    private void Report(RoomEvent happened)
    {
        var (to, target) = (post, report);
        to(() => target(happened));
    }
}
