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
        var (joined, how) = await MakeOrEnter(name, lobby, options, player);
        await (joined is null ? Clients.Caller.JoinFailed("exists") : Announce(joined, how));
    }

    /// <summary>
    /// Two players who search at the same moment would each make a room and wait alone: the maker of a listed room
    /// enters the oldest waiting room of the very same shape instead. It looks first on its own, as most makers in a
    /// crowd find one; where none is found, makers of one shape take turns to look again and make theirs, so that the
    /// second sees the room of the first.
    /// </summary>
    private async Task<(Entry? Joined, string How)> MakeOrEnter(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player)
    {
        var shape = registry.NewRoom(name, lobby, options).Shape;
        var same = options is { IsVisible: true, IsOpen: true } && lobby.Length > 0
            ? LobbyFilter.Parse(string.Join(" AND ", shape.Split('|').Skip(1))) : null;
        if (same is not null && await FirstJoinable(lobby, same, options.MaxPlayers, player, shape) is { } found)
            return (found, "joined, in place of making one,");
        await using var making = same is null ? null : await registry.HoldMaking(lobby, shape);
        if (same is not null && await FirstJoinable(lobby, same, options.MaxPlayers, player, shape) is { } waiting)
            return (waiting, "joined, in place of making one,");
        var made = await registry.InRoom<Entry?>(name, scope =>
        {
            if (scope.Room is not null)
                return null;
            scope.Room = registry.NewRoom(name, lobby, options);
            return Enter(scope.Room, player);
        });
        return (made, "made");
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
        if (name == RaceCall.QOJInfo && RaceCall.RoundOf(argument) is >= 0 and var round)
            return Report(place.Room, call, round);
        return Pass(place.Room, call);
    }

    /// <summary>
    /// A round's end is counted in the room before it is passed on, and its call completes only then: the end of a
    /// player's last round may decide the race, and a report that comes when the race is already void goes no further.
    /// </summary>
    private async Task Report(string room, RoomCall call, int round)
    {
        var connection = Context.ConnectionId;
        var passed = await registry.InRoom(room, scope =>
            scope.Room is { } found && found.Members.Any(member => member.Actor == call.Sender && member.Connection == connection)
                ? found.Report(call.Sender, round) : (bool?)null);
        if (passed == true)
            await Pass(room, call);
        else if (passed == false)
            log.LogInformation("Player {Actor} reported the end of a race in room {Room} that was already void", call.Sender, room);
    }

    /// <summary>
    /// Passes a call on by the seats that this node knows, once a look in Redis has said that they have not moved: the
    /// buffering of a kept call looks, and a call that is not kept (an emoji) looks alone. Where a seat moved before this
    /// node heard of it, the call goes to the new holders, and a connection whose own place has moved does not speak even
    /// once. While Redis is away it goes by the seats known, and follows a move when the answer comes.
    /// </summary>
    private Task Pass(string room, RoomCall call)
    {
        var seated = registry.SeatsOf(room);
        bool kept = RaceCall.Buffered[call.Name];
        var moved = kept ? registry.Buffer(room, call, seated?.Version ?? long.MaxValue)
            : seated is null ? RoomRegistry.NoMove : registry.SeatsMovedSince(room, seated.Version);
        if (seated is null)
        {
            // A call sent to the group never misses a moved seat; the buffering goes on beside it.
            if (!moved.IsCompleted)
                _ = moved.ContinueWith(_ => { }, TaskContinuationOptions.OnlyOnFaulted);
            return Clients.OthersInGroup(room).Called(call);
        }
        if (moved.IsCompletedSuccessfully)
            return PassBy(moved.Result, Context.ConnectionId, call, seated.Seats);
        if (registry.IsStoreAway)
        {
            _ = Follow(moved, Context.ConnectionId, room, call, seated.Seats);
            return Pass(hub.Clients, call, seated.Seats, []);
        }
        return PassWhenLooked(moved, Context.ConnectionId, room, call, seated.Seats);
    }

    private async Task PassWhenLooked(Task<Seat[]?> moved, string sender, string room, RoomCall call, Seat[] seats)
    {
        Seat[]? now = null;
        try
        {
            now = await moved;
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            // The node's copy of a kept call goes back to Redis when it returns; the call goes by the seats known.
        }
        if (now is not null)
            log.LogInformation("A call in room {Room} went by seats that had moved; it follows them", room);
        await PassBy(now, sender, call, seats);
    }

    /// <summary>By the seats known where none moved; else to the new holders, unless the sender's own place has moved.</summary>
    private Task PassBy(Seat[]? moved, string sender, RoomCall call, Seat[] seats) =>
        moved is null ? Pass(hub.Clients, call, seats, [])
        : moved.Contains(new Seat(call.Sender, sender, node.Id)) ? Pass(hub.Clients, call, moved, []) : Task.CompletedTask;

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
    /// While Redis is away a call has gone by the seats known: where one had moved before this node heard of it (the
    /// place taken over on another node a moment ago), the call goes to the new holder as well once Redis answers. Not
    /// waited for by the caller's next call, which a Redis that is away would hold up.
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

    /// <summary>Asked by a player whose link died at a race's end, at its next contact; no place in the room is needed.</summary>
    public async Task<RaceVerdict> RaceEnd(string room, int actor, string proof, double start) =>
        (await registry.DecidedOf(room, start))?.For(actor, proof) ?? RaceVerdict.None;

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

        // Whoever entered after this player but before it was in the room's group was announced to a group without it:
        // the room is read again now that it is in the group, so that the player learns of everyone it will not hear of.
        var (actor, connection) = (joined.Member.Actor, Context.ConnectionId);
        var snapshot = await registry.InRoom(joined.Room.Name, scope => scope.Room is { } room
            && room.Members.FirstOrDefault(member => member.Actor == actor && member.Connection == connection) is { } me
            ? Snapshot(room, me) : null);
        await Clients.Caller.Joined(snapshot ?? joined.Snapshot);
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
            // The shared start of a race names it: the room tallies its players' last reports from here.
            if (owner == 0 && changed.GetValueOrDefault(RaceCall.StartKey) is { Kind: RoomValueKind.Double } start)
                room.BeginRace(start.Number);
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

