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
internal sealed class RoomHubEndpoint(RoomRegistry registry, RoomClock clock, ILogger<RoomHubEndpoint> log) : Hub
{
    private const string BucketKey = "bucket";

    public Task JoinRandom(string lobby, string filter, int expectedPlayers, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || LobbyFilter.Parse(filter) is not { } parsed || !IsValidTable(player) || !IsName(lobby))
            return Refuse("join");
        var joined = registry.Locked<Entry?>(() =>
        {
            if (registry.Of(Context.ConnectionId) is not null)
                return null;
            var room = registry.FindRandom(lobby, parsed);
            if (room is null || (expectedPlayers > 0 && room.Options.MaxPlayers != expectedPlayers))
                return null;
            return Enter(room, player);
        });
        return joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "no room") : Announce(joined);
    }

    public Task Create(string name, string lobby, RoomOptions options, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || !IsName(name) || !IsName(lobby) || !IsValidTable(player) || !IsValidTable(options.Properties)
            || options.MaxPlayers is < 1 or > RoomLimits.MaxPlayers || options.PlayerTtlMs is < 0 or > 300_000
            || options.EmptyRoomTtlMs is < 0 or > 300_000)
            return Refuse("create");
        var joined = registry.Locked<Entry?>(() =>
        {
            if (registry.Of(Context.ConnectionId) is not null || registry.Create(name, lobby, options) is not { } room)
                return null;
            return Enter(room, player);
        });
        return joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "exists") : Announce(joined);
    }

    public Task JoinByName(string name, Dictionary<string, RoomValue> player)
    {
        if (!Allowed() || !IsName(name) || !IsValidTable(player))
            return Refuse("join");
        var joined = registry.Locked<Entry?>(() =>
            registry.Of(Context.ConnectionId) is null && registry.Find(name) is { IsOpen: true } room
                && room.Members.Count < room.Options.MaxPlayers ? Enter(room, player) : null);
        return joined is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "no room") : Announce(joined);
    }

    /// <summary>Back into a room within the player's time-to-live; only with the token handed out at the join.</summary>
    public Task Rejoin(string name, int actor, string token)
    {
        if (!Allowed() || !IsName(name) || token is not { Length: > 0 and <= 64 })
            return Refuse("rejoin");
        var back = registry.Locked<Entry?>(() =>
        {
            if (registry.Find(name) is not { } room
                || room.Members.FirstOrDefault(member => member.Actor == actor) is not { IsInactive: true } member
                || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(member.Token), Encoding.UTF8.GetBytes(token)))
                return null;
            registry.Rebind(room, member, Context.ConnectionId);
            return new Entry(room, member, Snapshot(room, member), registry.BufferedOf(room));
        });
        return back is null ? Clients.Caller.SendAsync(RoomHub.JoinFailed, "rejoin refused") : Announce(back);
    }

    public async Task Leave(bool forGood)
    {
        if (registry.Locked(() => registry.Of(Context.ConnectionId)) is not { } place)
            return;
        await Drop(place.Room, place.Member, forGood);
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, place.Room.Name);
    }

    public Task CloseRoom() => InRoom((room, member) => room.IsOpen = false);

    public Task SetRoomProperties(Dictionary<string, RoomValue> changed)
    {
        if (!Allowed() || !IsValidTable(changed))
            return Refuse("room properties");
        var change = registry.Locked(() =>
        {
            if (registry.Of(Context.ConnectionId) is not { } place)
                return ((string, PropertyChange)?)null;
            foreach (var (key, value) in changed)
                place.Room.Properties[key] = value;
            if (place.Room.Properties.Count > RoomLimits.MaxPropertiesPerTable * 2)
                return null;
            return (place.Room.Name, new PropertyChange(place.Member.Actor, 0, changed));
        });
        return change is { } c ? Clients.Group(c.Item1).SendAsync(RoomHub.RoomPropertiesChanged, c.Item2) : Refuse("room properties");
    }

    public Task SetPlayerProperties(Dictionary<string, RoomValue> changed)
    {
        if (!Allowed() || !IsValidTable(changed))
            return Refuse("player properties");
        var change = registry.Locked(() =>
        {
            if (registry.Of(Context.ConnectionId) is not { } place)
                return ((string, PropertyChange)?)null;
            foreach (var (key, value) in changed)
                place.Member.Properties[key] = value;
            return (place.Room.Name, new PropertyChange(place.Member.Actor, place.Member.Actor, changed));
        });
        return change is { } c ? Clients.Group(c.Item1).SendAsync(RoomHub.PlayerPropertiesChanged, c.Item2) : Refuse("player properties");
    }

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

    public Task RemoveOwnBuffered() => InRoom((room, member) => registry.Unbuffer(room, member.Actor));

    public Task Heartbeat() => Clients.Caller.SendAsync(RoomHub.Ack, clock.Stamp());

    public override Task OnConnectedAsync()
    {
        Context.Items[BucketKey] = new TokenBucket(RoomLimits.MessagesPerSecond, RoomLimits.MessageBurst);
        return Clients.Caller.SendAsync(RoomHub.Ack, clock.Stamp());
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (registry.Locked(() => registry.Of(Context.ConnectionId)) is { } place)
            await Drop(place.Room, place.Member, forGood: place.Room.Options.PlayerTtlMs == 0);
    }

    private Entry? Enter(Room room, Dictionary<string, RoomValue> player)
    {
        var name = player.TryGetValue("UserNickName", out var nick) && nick.Text is { } text ? text : "";
        var member = registry.Add(room, Context.ConnectionId, name.Length > 40 ? name[..40] : name, new(player));
        return new Entry(room, member, Snapshot(room, member), registry.BufferedOf(room));
    }

    private static RoomSnapshot Snapshot(Room room, Member member) =>
        new(room.Name, member.Actor, room.MasterActor, member.Token, new Dictionary<string, RoomValue>(room.Properties),
            [.. room.Members.Select(other => other.View)]);

    private async Task Announce(Entry joined)
    {
        await Groups.AddToGroupAsync(Context.ConnectionId, joined.Room.Name);
        await Clients.Caller.SendAsync(RoomHub.Joined, joined.Snapshot);
        await Clients.OthersInGroup(joined.Room.Name).SendAsync(RoomHub.PlayerEntered, joined.Member.View);
        foreach (var call in joined.Buffered)
            await Clients.Caller.SendAsync(RoomHub.Called, call);
    }

    private async Task Drop(Room room, Member member, bool forGood)
    {
        var (masterMoved, master) = registry.Locked(() => (registry.Remove(room, member, forGood), room.MasterActor));
        await Clients.OthersInGroup(room.Name).SendAsync(RoomHub.PlayerLeft, member.Actor, !forGood);
        if (masterMoved)
            await Clients.OthersInGroup(room.Name).SendAsync(RoomHub.MasterChanged, master);
    }

    private Task InRoom(Action<Room, Member> action)
    {
        if (!Allowed())
            return Refuse("room");
        registry.Locked(() =>
        {
            if (registry.Of(Context.ConnectionId) is { } place)
                action(place.Room, place.Member);
            return 0;
        });
        return Task.CompletedTask;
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
internal sealed record Entry(Room Room, Member Member, RoomSnapshot Snapshot, List<RoomCall> Buffered);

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
