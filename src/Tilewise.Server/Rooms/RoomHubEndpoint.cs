using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The room service's hub. A client may write only to the room it is in and to its own player; the server stamps every
/// change and call with the writer, and drops what breaks the limits, with a line in its log.
/// </summary>
internal sealed class RoomHubEndpoint(RoomRegistry registry, RoomClock clock, RoomPolicy policy, ILogger<RoomHubEndpoint> log) : Hub
{
    private const string BucketKey = "bucket";

    // A random join looks at this many of the lobby's oldest open rooms at a time, and again while it finds lapsed ones.
    private const int Candidates = 16;
    private const int CandidateBatches = 4;

    public async Task JoinRandom(string lobby, string filter, int expectedPlayers, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || LobbyFilter.Parse(filter) is not { } parsed || !IsValidTable(player) || !IsName(lobby))
        {
            await Refuse("join");
            return;
        }
        var joined = registry.PlaceOf(Context.ConnectionId) is null ? await FirstJoinable(lobby, parsed, expectedPlayers, player) : null;
        await (joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "no room") : Announce(joined));
    }

    /// <summary>Enters the oldest open room of the lobby that matches; rooms found gone on the way leave its list.</summary>
    private async Task<Entry?> FirstJoinable(string lobby, LobbyFilter filter, int expectedPlayers, Dictionary<string, RoomValue> player)
    {
        for (int batch = 0; batch < CandidateBatches; batch++)
        {
            int lapsed = 0;
            foreach (var name in await registry.Joinable(lobby, Candidates))
            {
                bool gone = false;
                var joined = await registry.InRoom(name, scope =>
                {
                    gone = scope.Room is null;
                    return scope.Room is { IsJoinable: true } room && room.Lobby == lobby
                        && (expectedPlayers <= 0 || room.Options.MaxPlayers == expectedPlayers) && filter.Matches(room.Properties)
                            ? Enter(room, player) : null;
                });
                if (joined is not null)
                    return joined;
                // A room whose record has lapsed, or whose node fell mid-change, must not block the lobby's list.
                if (gone)
                {
                    registry.Unlist(lobby, name);
                    lapsed++;
                }
            }
            if (lapsed == 0)
                return null;
        }
        return null;
    }

    public async Task Create(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || !IsName(name) || !IsName(lobby) || !IsValidTable(player) || !IsValidTable(options.Properties)
            || options.MaxPlayers is < 1 or > RoomLimits.MaxPlayers || options.PlayerTtlMs is < 0 or > 300_000
            || options.EmptyRoomTtlMs is < 0 or > 300_000)
        {
            await Refuse("create");
            return;
        }
        options = options with { PlayerTtlMs = (int)Math.Min(options.PlayerTtlMs, policy.MaxPlayerTtl.TotalMilliseconds) };
        var joined = registry.PlaceOf(Context.ConnectionId) is not null ? null : await registry.InRoom<Entry?>(name, scope =>
        {
            if (scope.Room is not null)
                return null;
            scope.Room = registry.NewRoom(name, lobby, options);
            return Enter(scope.Room, player);
        });
        await (joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "exists") : Announce(joined));
    }

    public async Task JoinByName(string name, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || !IsName(name) || !IsValidTable(player))
        {
            await Refuse("join");
            return;
        }
        var joined = registry.PlaceOf(Context.ConnectionId) is not null ? null : await registry.InRoom(name, scope =>
            scope.Room is { IsOpen: true } room && room.Members.Count < room.Options.MaxPlayers ? Enter(room, player) : null);
        await (joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "no room") : Announce(joined));
    }

    /// <summary>
    /// Back into a room within the player's time-to-live; only with the token handed out at the join. The token also
    /// takes the place over from a connection that has gone silent but that the server has not yet given up.
    /// </summary>
    public async Task Rejoin(string name, int actor, string token)
    {
        if (!Allowed() || !IsName(name) || token is not { Length: > 0 and <= 64 })
        {
            await Refuse("rejoin");
            return;
        }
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
            await Clients.Caller.SendAsync(RoomHub.JoinFailed, "rejoin refused");
            return;
        }
        if (stale is not null)
            await Groups.RemoveFromGroupAsync(stale, name);
        await Announce(back);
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
        ChangeProperties(changed, RoomHub.RoomPropertiesChanged, "room properties", (room, member) => (room.Properties, 0));

    public Task SetPlayerProperties(Dictionary<string, RoomValue> changed) =>
        ChangeProperties(changed, RoomHub.PlayerPropertiesChanged, "player properties", (room, member) => (member.Properties, member.Actor));

    /// <summary>A call to the others, from the fixed table of calls; the server, not the client, names its sender.</summary>
    public Task Call(string name, string argument)
    {
        if (!Allowed() || !RaceCall.Buffered.TryGetValue(name ?? "", out bool buffered)
            || argument is null || argument.Length > RaceCall.MaxArgumentLength)
            return Refuse("call");
        if (registry.PlaceOf(Context.ConnectionId) is not { } place)
            return Task.CompletedTask;
        var call = new RoomCall(place.Actor, name!, argument);
        if (buffered)
            registry.Buffer(place.Room, call);
        return Clients.OthersInGroup(place.Room).SendAsync(RoomHub.Called, call);
    }

    public Task RemoveOwnBuffered() => InOwnRoom((room, member) => registry.Unbuffer(room, member.Actor));

    public Task Heartbeat() => Clients.Caller.SendAsync(RoomHub.Ack, clock.Stamp());

    public override Task OnConnectedAsync()
    {
        Context.Items[BucketKey] = new TokenBucket(RoomLimits.MessagesPerSecond, RoomLimits.MessageBurst);
        return Clients.Caller.SendAsync(RoomHub.Ack, clock.Stamp());
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (registry.PlaceOf(Context.ConnectionId) is { } place)
            await Drop(place.Room, place.Actor, forGood: null);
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
            [.. room.Members.Select(other => other.View)]);

    private async Task Announce(Entry joined)
    {
        var buffered = await registry.BufferedOf(joined.Room.Name);
        await Groups.AddToGroupAsync(Context.ConnectionId, joined.Room.Name);
        await Clients.Caller.SendAsync(RoomHub.Joined, joined.Snapshot);
        await Clients.OthersInGroup(joined.Room.Name).SendAsync(RoomHub.PlayerEntered, joined.Member.View);
        foreach (var call in buffered)
            await Clients.Caller.SendAsync(RoomHub.Called, call);
    }

    /// <summary>Takes this connection's player out; for good, or, when not said, as the room's time-to-live says.</summary>
    private async Task Drop(string name, int actor, bool? forGood)
    {
        var outcome = await registry.InRoom<(bool ForGood, bool MasterMoved, int Master)?>(name, scope =>
        {
            // A place that a rejoin has given to another connection is no longer this one's to give up.
            if (scope.Room is not { } room
                || room.Members.FirstOrDefault(member => member.Actor == actor && member.Connection == Context.ConnectionId) is not { } member)
                return null;
            bool good = forGood ?? room.Options.PlayerTtlMs == 0;
            bool moved = registry.Remove(room, member, good);
            if (room.Members.Count == 0 && room.Options.EmptyRoomTtlMs == 0)
                scope.Room = null;
            return (good, moved, room.MasterActor);
        });
        if (outcome is not { } done)
            return;
        await Clients.OthersInGroup(name).SendAsync(RoomHub.PlayerLeft, actor, !done.ForGood);
        if (done.MasterMoved)
            await Clients.OthersInGroup(name).SendAsync(RoomHub.MasterChanged, done.Master);
    }

    private async Task ChangeProperties(
        Dictionary<string, RoomValue> changed, string report, string what, Func<Room, Member, (Dictionary<string, RoomValue>, int)> table)
    {
        if (!Allowed() || !IsValidTable(changed) || registry.PlaceOf(Context.ConnectionId) is not { } place)
        {
            await Refuse(what);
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
        await (change is { } c ? Clients.Group(place.Room).SendAsync(report, c) : Refuse(what));
    }

    private async Task InOwnRoom(Action<Room, Member> action)
    {
        if (!Allowed())
        {
            await Refuse("room");
            return;
        }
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

    private bool Allowed() => Context.Items[BucketKey] is TokenBucket bucket && bucket.Take();

    private Task Refuse(string what)
    {
        log.LogWarning("Refused a {What} request from {Connection} that breaks the room rules", what, Context.ConnectionId);
        return Clients.Caller.SendAsync(RoomHub.Refused, what);
    }

    private static bool IsName(string? name) =>
        name is { Length: > 0 and <= RoomLimits.MaxRoomNameLength } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static bool IsValidTable(IReadOnlyDictionary<string, RoomValue>? table) =>
        table is not null && table.Count <= RoomLimits.MaxPropertiesPerTable
        && table.All(pair => pair.Key is { Length: > 0 and <= RoomLimits.MaxKeyLength } && pair.Value is not null
            && pair.Value.Size <= RoomLimits.MaxValueBytes && double.IsFinite(pair.Value.Number));
}

/// <summary>A player just come into a room, with what it must be told.</summary>
internal sealed record Entry(Room Room, Member Member, RoomSnapshot Snapshot);

/// <summary>
/// The server's clock: seconds since the service started, the same on every node that shares its start, and a stamp
/// that changes with every answer.
/// </summary>
internal sealed class RoomClock(TimeProvider clock, DateTimeOffset started)
{
    private int stamp;

    public AckStamp Stamp() => new(Interlocked.Increment(ref stamp), (float)(clock.GetUtcNow() - started).TotalSeconds);
}

/// <summary>Lets a client send a burst, and then so many messages a second.</summary>
internal sealed class TokenBucket(int perSecond, int burst)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double tokens = burst;
    private double last;

    public bool Take()
    {
        lock (watch)
        {
            double now = watch.Elapsed.TotalSeconds;
            tokens = Math.Min(burst, tokens + (now - last) * perSecond);
            last = now;
            if (tokens < 1)
                return false;
            tokens--;
            return true;
        }
    }
}
