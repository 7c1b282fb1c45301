using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The room service's hub. A client may write only to the room it is in and to its own player; the server stamps every
/// change and call with the writer. What breaks the limits never gets here: <see cref="RoomHubFilter"/> refuses it.
/// </summary>
internal sealed class RoomHubEndpoint(
    RoomRegistry registry, RoomClock clock, RoomPolicy policy, RoomNode node, IHubContext<RoomHubEndpoint, IRoomHubClient> hub,
    TimeProvider time, ILogger<RoomHubEndpoint> log) : Hub<IRoomHubClient>, IRoomServer
{
    // A random join looks at this many of the oldest rooms that fit it at a time, and again while it finds lapsed ones.
    private const int Candidates = 16;
    private const int CandidateRounds = 4;

    // How long a client's first answer waits for the shared clock, on a node that has just started.
    private static readonly TimeSpan ClockWait = TimeSpan.FromSeconds(3);

    // Where a connection keeps when it last asked for the clock.
    private const string HeardKey = "heard";

    public async Task JoinRandom(string lobby, string filter, int expectedPlayers, Dictionary<string, RoomValue> player)
    {
        var joined = registry.PlaceOf(Context.ConnectionId) is null
            ? await FirstJoinable(lobby, LobbyFilter.Parse(filter)!, expectedPlayers, player, shape: null) : null;
        await (joined is null ? Clients.Caller.JoinFailed("no room") : Announce(joined, "joined"));
    }

    /// <summary>Enters the oldest listed room of the lobby that fits; rooms found gone on the way leave its lists.</summary>
    private async Task<Entry?> FirstJoinable(
        string lobby, LobbyFilter filter, int expectedPlayers, Dictionary<string, RoomValue> player, string? shape)
    {
        for (int round = 0; round < CandidateRounds; round++)
        {
            bool missed = false;
            // In an order of their own among the oldest, so that a crowd that joins at once does not queue for one room.
            foreach (var listing in (await registry.Candidates(lobby, filter, expectedPlayers, Candidates)).Shuffle())
            {
                if (shape is not null && listing.Shape != shape)
                    continue;
                bool gone = false;
                var joined = await registry.InRoom(listing.Name, scope =>
                {
                    gone = scope.Room is null;
                    return scope.Room is { IsListed: true } room && room.Lobby == lobby && Shapes.Fits(room.Shape, filter, expectedPlayers)
                        && (shape is null || room.Shape == shape) ? Enter(room, player) : null;
                });
                if (joined is not null)
                    return joined;
                missed = true;
                // A room that was filled or closed meanwhile has left its list with that change; only a lapsed one lingers.
                if (gone)
                    await registry.Delist(lobby, listing);
            }
            if (!missed)
                return null;
        }
        return null;
    }

    public async Task Create(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player)
    {
        options = options with { PlayerTtlMs = (int)Math.Min(options.PlayerTtlMs, policy.MaxPlayerTtl.TotalMilliseconds) };
        if (registry.PlaceOf(Context.ConnectionId) is not null)
        {
            await Clients.Caller.JoinFailed("exists");
            return;
        }
        // Two players who search at the same moment would each make a room and wait alone: the maker of a listed room
        // enters the oldest waiting room of the very same shape instead.
        var made = registry.NewRoom(name, lobby, options);
        var joined = options is { IsVisible: true, IsOpen: true } && lobby.Length > 0
            && LobbyFilter.Parse(string.Join(" AND ", made.Shape.Split('|').Skip(1))) is { } same
            ? await FirstJoinable(lobby, same, options.MaxPlayers, player, made.Shape) : null;
        if (joined is not null)
        {
            await Announce(joined, "joined, in place of making one,");
            return;
        }
        joined = await registry.InRoom<Entry?>(name, scope =>
        {
            if (scope.Room is not null)
                return null;
            scope.Room = registry.NewRoom(name, lobby, options);
            return Enter(scope.Room, player);
        });
        await (joined is null ? Clients.Caller.JoinFailed("exists") : Announce(joined, "made"));
    }

    public async Task JoinByName(string name, Dictionary<string, RoomValue> player)
    {
        var joined = registry.PlaceOf(Context.ConnectionId) is not null ? null : await registry.InRoom(name, scope =>
            scope.Room is { IsOpen: true } room && room.Members.Count < room.Options.MaxPlayers ? Enter(room, player) : null);
        await (joined is null ? Clients.Caller.JoinFailed("no room") : Announce(joined, "joined"));
    }

    /// <summary>
    /// Back into a room within the player's time-to-live; only with the token handed out at the join. The token also
    /// takes the place over from a connection that has gone silent but that the server has not yet given up, on this
    /// node or another.
    /// </summary>
    public async Task Rejoin(string name, int actor, string token)
    {
        string? stale = null;
        var back = registry.PlaceOf(Context.ConnectionId) is not null ? null : await registry.InRoom<Entry?>(name, scope =>
        {
            if (scope.Room is not { } room || room.Members.FirstOrDefault(member => member.Actor == actor) is not { } member
                || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(member.Token), Encoding.UTF8.GetBytes(token)))
                return null;
            stale = member.IsInactive ? null : member.Connection;
            registry.Rebind(room, member, Context.ConnectionId);
            return new Entry(room, member, Snapshot(room, member));
        });
        if (back is null)
        {
            await Clients.Caller.JoinFailed("rejoin refused");
            return;
        }
        // Not waited for: the old connection may be on a node that has just died, which never answers.
        if (stale is not null)
            _ = Groups.RemoveFromGroupAsync(stale, name).ContinueWith(_ => { }, TaskContinuationOptions.NotOnRanToCompletion);
        await Announce(back, "rejoined");
    }

    public async Task Leave(bool forGood)
    {
        if (registry.PlaceOf(Context.ConnectionId) is not { } place)
            return;
        await Drop(place.Room, place.Actor, forGood);
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, place.Room);
    }

    public Task CloseRoom() => InOwnRoom((room, member) => room.IsOpen = false);

    public Task SetRoomProperties(Dictionary<string, RoomValue> changed) =>
        ChangeProperties(changed, (clients, change) => clients.RoomPropertiesChanged(change), (room, member) => (room.Properties, 0));

    public Task SetPlayerProperties(Dictionary<string, RoomValue> changed) =>
        ChangeProperties(changed, (clients, change) => clients.PlayerPropertiesChanged(change), (room, member) => (member.Properties, member.Actor));

    /// <summary>A call to the others, from the fixed table of calls; the server, not the client, names its sender.</summary>
    public Task Call(string name, string argument)
    {
        if (registry.PlaceOf(Context.ConnectionId) is not { } place)
            return Task.CompletedTask;
        var call = new RoomCall(place.Actor, name, argument);
        var seated = registry.SeatsOf(place.Room);
        if (RaceCall.Buffered[name])
        {
            // Handed to Redis before it goes to the others; a call sent to a group never misses a moved seat.
            var moved = registry.Buffer(place.Room, call, seated?.Version ?? long.MaxValue);
            if (!moved.IsCompletedSuccessfully || moved.Result is not null)
                _ = Follow(moved, Context.ConnectionId, place.Room, call, seated?.Seats ?? []);
        }
        return seated is null ? Clients.OthersInGroup(place.Room).Called(call) : Pass(hub.Clients, call, seated.Seats, []);
    }

    /// <summary>
    /// To each other player's own connection but those that have it already: written at once when it is on this node,
    /// and across Redis once when it is not, where a send to the room's group would cross Redis even for two players on
    /// this node.
    /// </summary>
    private static Task Pass(IHubClients<IRoomHubClient> clients, RoomCall call, Seat[] seats, Seat[] told)
    {
        var sends = new List<Task>(seats.Length);
        foreach (var seat in seats)
        {
            if (seat.Actor != call.Sender && Array.IndexOf(told, seat) < 0)
                sends.Add(clients.Client(seat.Connection).Called(call));
        }
        return sends.Count == 1 ? sends[0] : Task.WhenAll(sends);
    }

    /// <summary>
    /// A seat that moved before this node heard of it (the place taken over on another node a moment ago) would have
    /// lost the call at its old connection: it goes to the new one as well. Not waited for by the caller's next call,
    /// which a Redis that is away would hold up. The sender's own place, moved, no longer speaks.
    /// </summary>
    private async Task Follow(Task<Seat[]?> moved, string sender, string room, RoomCall call, Seat[] told)
    {
        try
        {
            if (await moved is { } now && now.Contains(new Seat(call.Sender, sender, node.Id)))
            {
                log.LogInformation("A call in room {Room} went by seats that had moved; it follows them", room);
                await Pass(hub.Clients, call, now, told);
            }
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            // The node's copy of the call goes back to Redis when it returns; a rejoin replays it from there.
        }
    }

    public Task RemoveOwnBuffered() => InOwnRoom((room, member) => registry.Unbuffer(room, member.Actor));

    public async Task Heartbeat()
    {
        Context.Items[HeardKey] = time.GetUtcNow();
        if (await clock.StampAsync(ClockWait) is { } stamp)
            await Clients.Caller.Ack(stamp);
    }

    public override async Task OnConnectedAsync()
    {
        node.Connected(Context);
        await Heartbeat();
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        node.Disconnected(Context.ConnectionId);
        // A game takes its link for dead after this silence from the room, and counts its give-up from there; so does
        // the place, where the server finds the link dead only later (its time-out, or a close that comes late).
        var since = Context.Items.TryGetValue(HeardKey, out var heard) && heard is DateTimeOffset last
            ? last + TimeSpan.FromSeconds(RoomLimits.LinkSilenceSeconds) : (DateTimeOffset?)null;
        if (registry.PlaceOf(Context.ConnectionId) is { } place)
            await Drop(place.Room, place.Actor, forGood: null, since);
        registry.Unplace(Context.ConnectionId);
    }

    private Entry? Enter(Room room, Dictionary<string, RoomValue> player)
    {
        var name = player.TryGetValue("UserNickName", out var nick) && nick.Text is { } text ? text : "";
        var member = registry.Add(room, Context.ConnectionId, name.Length > 40 ? name[..40] : name, new(player));
        return new Entry(room, member, Snapshot(room, member));
    }

    private static RoomSnapshot Snapshot(Room room, Member member) =>
        new(room.Name, member.Actor, room.MasterActor, member.Token, new Dictionary<string, RoomValue>(room.Properties),
            [.. room.Members.Select(other => other.View)], room.Options.PlayerTtlMs);

    private async Task Announce(Entry joined, string how)
    {
        log.LogInformation("Player {Actor} {How} room {Room}, now of {Players}, from {Connection}",
            joined.Member.Actor, how, joined.Room.Name, joined.Room.Members.Count, Context.ConnectionId);
        var buffered = await registry.BufferedOf(joined.Room);
        await Groups.AddToGroupAsync(Context.ConnectionId, joined.Room.Name);
        await Clients.Caller.Joined(joined.Snapshot);
        await Clients.OthersInGroup(joined.Room.Name).PlayerEntered(joined.Member.View);
        foreach (var call in buffered)
            await Clients.Caller.Called(call);
    }

    /// <summary>Takes this connection's player out; for good, or, when not said, as the room's time-to-live says.</summary>
    private async Task Drop(string name, int actor, bool? forGood, DateTimeOffset? since = null)
    {
        var outcome = await registry.InRoom<(bool ForGood, bool MasterMoved, int Master)?>(name, scope =>
        {
            // A place that a rejoin has given to another connection is no longer this one's to give up.
            if (scope.Room is not { } room
                || room.Members.FirstOrDefault(member => member.Actor == actor && member.Connection == Context.ConnectionId) is not { } member)
                return null;
            bool good = forGood ?? room.Options.PlayerTtlMs == 0;
            bool moved = registry.Remove(room, member, good, since);
            if (room.Members.Count == 0 && room.Options.EmptyRoomTtlMs == 0)
                scope.Room = null;
            return (good, moved, room.MasterActor);
        });
        if (outcome is not { } done)
            return;
        log.LogInformation("Player {Actor} left room {Room}{How}, from {Connection}", actor, name,
            done.ForGood ? "" : ", keeping its place for its time", Context.ConnectionId);
        await Clients.OthersInGroup(name).PlayerLeft(actor, !done.ForGood);
        if (done.MasterMoved)
            await Clients.OthersInGroup(name).MasterChanged(done.Master);
    }

    private async Task ChangeProperties(
        Dictionary<string, RoomValue> changed, Func<IRoomHubClient, PropertyChange, Task> report,
        Func<Room, Member, (Dictionary<string, RoomValue>, int)> table)
    {
        if (registry.PlaceOf(Context.ConnectionId) is not { } place)
        {
            await Clients.Caller.Refused("properties");
            return;
        }
        var change = await registry.InRoom(place.Room, scope =>
        {
            if (scope.Room is not { } room || room.Members.FirstOrDefault(member => member.Actor == place.Actor) is not { } member)
                return null;
            var (properties, owner) = table(room, member);
            if (properties.Keys.Union(changed.Keys).Count() > RoomLimits.MaxPropertiesPerTable * 2)
                return null;
            foreach (var (key, value) in changed)
                properties[key] = value;
            return new PropertyChange(place.Actor, owner, changed);
        });
        await (change is { } c ? report(Clients.Group(place.Room), c) : Clients.Caller.Refused("properties"));
    }

    private async Task InOwnRoom(Action<Room, Member> action)
    {
        if (registry.PlaceOf(Context.ConnectionId) is { } place)
        {
            await registry.InRoom(place.Room, scope =>
            {
                if (scope.Room is { } room && room.Members.FirstOrDefault(member => member.Actor == place.Actor) is { } member)
                    action(room, member);
                return 0;
            });
        }
    }
}

/// <summary>A player just come into a room, with what it must be told.</summary>
internal sealed record Entry(Room Room, Member Member, RoomSnapshot Snapshot);

