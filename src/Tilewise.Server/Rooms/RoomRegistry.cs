using System.Collections.Concurrent;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The rooms of a server on its own, in memory. A change works on one room at a time, so that two joins never fill one
/// place; the lobbies' lists are kept per shape of room, so that a random join looks only at rooms that fit it.
/// </summary>
internal class RoomRegistry(TimeProvider clock, RoomNode node)
{
    private static readonly Comparer<Listing> Oldest = Comparer<Listing>.Create((a, b) =>
        a.Created != b.Created ? a.Created.CompareTo(b.Created) : string.CompareOrdinal(a.Name, b.Name));

    /// <summary>What a call's buffering gives where no seat moved under it.</summary>
    public static readonly Task<Seat[]?> NoMove = Task.FromResult<Seat[]?>(null);

    /// <summary>How long a decided race is kept after its room, for a player whose link died with it to come back and ask.</summary>
    public static readonly TimeSpan DecidedLife = TimeSpan.FromDays(1);

    private readonly Lock gate = new();
    private readonly Dictionary<string, Room> rooms = [];
    private readonly Dictionary<(string Room, double Start), (DecidedRace Race, DateTimeOffset Until)> decided = [];
    private readonly Queue<((string, double) Key, DateTimeOffset Until)> decidedInOrder = new();
    private readonly Dictionary<string, Dictionary<string, SortedSet<Listing>>> lobbies = [];

    // The connections of this node and where they are; only they change it, so a call needs no shared lock.
    private readonly ConcurrentDictionary<string, (string Room, int Actor)> places = new();

    // One maker of a listed room at a time per lobby and shape, in stripes, so that the names that strangers choose never
    // grow it; two shapes that share a stripe only wait for each other a moment.
    private readonly SemaphoreSlim[] makers = [.. Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1))];

    /// <summary>How long a maker of a room waits for another to finish before it goes on regardless.</summary>
    protected static readonly TimeSpan MakingWait = TimeSpan.FromSeconds(2);

    protected TimeProvider Clock => clock;

    public RoomNode Node => node;

    /// <summary>The room and number of one of this node's connections.</summary>
    public (string Room, int Actor)? PlaceOf(string connection) => places.TryGetValue(connection, out var place) ? place : null;

    /// <summary>Where this node's connections are.</summary>
    public IReadOnlyCollection<KeyValuePair<string, (string Room, int Actor)>> Places => places.ToArray();

    /// <summary>Runs a change on one room; what the scope holds afterwards is kept.</summary>
    public virtual Task<T> InRoom<T>(string name, Func<RoomScope, T> change)
    {
        lock (gate)
        {
            var before = rooms.GetValueOrDefault(name);
            var listed = before is { IsListed: true } ? new Listing(before.Shape, name, before.Created.ToUnixTimeMilliseconds()) : null;
            var scope = new RoomScope(name, before);
            var result = change(scope);
            if (listed is not null)
                Unlist(before!.Lobby, listed);
            if (scope.Room is { } room)
            {
                rooms[name] = room;
                if (room.IsListed)
                    List(room);
                room.Version++;
            }
            else
            {
                rooms.Remove(name);
            }
            if ((scope.Room ?? before)?.Decided is { } race)
            {
                var until = clock.GetUtcNow() + DecidedLife;
                decided[(name, race.Start)] = (race, until);
                decidedInOrder.Enqueue(((name, race.Start), until));
            }
            Settle(scope.Room ?? before);
            return Task.FromResult(result);
        }
    }

    /// <summary>Runs what a kept change asked of this node.</summary>
    protected static void Settle(Room? room)
    {
        if (room is null)
            return;
        foreach (var then in room.Afterwards)
            then();
        room.Afterwards.Clear();
        room.Unbuffered.Clear();
        room.Decided = null;
    }

    /// <summary>The oldest rooms of a lobby that a random join with this filter may enter, of every shape that fits.</summary>
    public virtual Task<IReadOnlyList<Listing>> Candidates(string lobby, LobbyFilter filter, int expectedPlayers, int count)
    {
        lock (gate)
        {
            IReadOnlyList<Listing> found = lobbies.TryGetValue(lobby, out var shapes)
                ? [.. shapes.Where(shape => Shapes.Fits(shape.Key, filter, expectedPlayers))
                    .SelectMany(shape => shape.Value.Take(count)).Order(Oldest).Take(count)]
                : [];
            return Task.FromResult(found);
        }
    }

    /// <summary>
    /// The active players of a room of this node's players, where this node follows who they are and where; null where
    /// a call goes to the room's group instead.
    /// </summary>
    public virtual Seated? SeatsOf(string room) => null;

    /// <summary>Whether the store of the rooms is out of reach for now, so that a look in it would hold a call up.</summary>
    public virtual bool IsStoreAway => false;

    /// <summary>Takes a room that is gone off its lobby's list.</summary>
    public virtual Task Delist(string lobby, Listing listing) => Task.CompletedTask;

    /// <summary>The rooms in which time has taken something away: a dropped player's place, or the empty room.</summary>
    public virtual Task<IReadOnlyList<string>> Due(DateTimeOffset now, int count)
    {
        lock (gate)
            return Task.FromResult<IReadOnlyList<string>>([.. rooms.Values.Where(room => room.DueAt <= now).Take(count).Select(room => room.Name)]);
    }

    /// <summary>The rooms in which a node has, or had, players.</summary>
    public virtual Task<IReadOnlyList<string>> RoomsOfNode(string node)
    {
        lock (gate)
            return Task.FromResult<IReadOnlyList<string>>([.. rooms.Values.Where(room => room.Members.Any(member => member.Node == node)).Select(room => room.Name)]);
    }

    /// <summary>
    /// Keeps a call for players who join later, dropping the sender's oldest beyond the limit. Gives who sits in the
    /// room now where a seat had moved since the version of the seats that the call was passed by.
    /// </summary>
    public virtual Task<Seat[]?> Buffer(string room, RoomCall call, long passedBy)
    {
        lock (gate)
        {
            if (rooms.GetValueOrDefault(room) is not { } found)
                return NoMove;
            if (found.Buffered.Count(kept => kept.Sender == call.Sender) >= RoomLimits.MaxBufferedCalls)
                found.Buffered.Remove(found.Buffered.First(kept => kept.Sender == call.Sender));
            found.Buffered.Add(call);
        }
        return NoMove;
    }

    /// <summary>How the race of a room with this shared start was decided, while the decision is kept.</summary>
    public virtual Task<DecidedRace?> DecidedOf(string room, double start)
    {
        lock (gate)
            return Task.FromResult(decided.GetValueOrDefault((room, start)) is { Race: { } race, Until: var until } && until > clock.GetUtcNow() ? race : null);
    }

    /// <summary>Forgets the decided races whose time has passed.</summary>
    protected virtual void ForgetDecided(DateTimeOffset now)
    {
        lock (gate)
        {
            while (decidedInOrder.TryPeek(out var first) && first.Until <= now)
            {
                decidedInOrder.Dequeue();
                if (decided.TryGetValue(first.Key, out var kept) && kept.Until <= now)
                    decided.Remove(first.Key);
            }
        }
    }

    /// <summary>
    /// Who sits in the room now, where a seat moved since the version of the seats that a call that is not kept was
    /// passed by; null where none did.
    /// </summary>
    public virtual Task<Seat[]?> SeatsMovedSince(string room, long passedBy) => NoMove;

    /// <summary>The calls that a room keeps, the oldest first.</summary>
    public virtual Task<List<RoomCall>> BufferedOf(Room room)
    {
        lock (gate)
            return Task.FromResult(rooms.GetValueOrDefault(room.Name)?.Buffered.ToList() ?? []);
    }

    /// <summary>Forgets a player's kept calls; within a change of the room, and done when the change is kept.</summary>
    public virtual void Unbuffer(Room room, int actor)
    {
        room.Buffered.RemoveAll(call => call.Sender == actor);
        room.Unbuffered.Add(actor);
    }

    /// <summary>
    /// Holds off every other maker of a listed room of this lobby and shape until the hold is let go, so that of two
    /// players who search at the same moment the second finds the room of the first rather than making one of its own.
    /// A maker that waits in vain for <see cref="MakingWait"/> goes on without the hold: two rooms are better than none.
    /// </summary>
    public virtual async Task<IAsyncDisposable> HoldMaking(string lobby, string shape)
    {
        var maker = makers[(uint)HashCode.Combine(lobby, shape) % (uint)makers.Length];
        return new MakingHold(await maker.WaitAsync(MakingWait) ? () => { maker.Release(); return Task.CompletedTask; } : () => Task.CompletedTask);
    }

    /// <summary>A hold that runs what lets it go once.</summary>
    protected sealed class MakingHold(Func<Task> letGo) : IAsyncDisposable
    {
        private int done;

        public async ValueTask DisposeAsync()
        {
            if (Interlocked.Exchange(ref done, 1) == 0)
                await letGo();
        }
    }

    public Room NewRoom(string name, string lobby, RoomOptions options) => new(name, lobby, options) { Created = clock.GetUtcNow() };

    public Member Add(Room room, string connection, string name, Dictionary<string, RoomValue> properties)
    {
        var member = new Member(room.NextActor++, connection, node.Id, name, properties);
        room.Members.Add(member);
        room.EmptySince = null;
        if (room.MasterActor == 0)
            room.MasterActor = member.Actor;
        room.Afterwards.Add(() => places[connection] = (room.Name, member.Actor));
        return member;
    }

    /// <summary>Gives a player's place to a new connection of this node; the old one, if it still lives, no longer counts.</summary>
    public string Rebind(Room room, Member member, string connection)
    {
        var old = member.Connection;
        member.Connection = connection;
        member.Node = node.Id;
        member.InactiveSince = null;
        room.EmptySince = null;
        if (room.MasterActor == 0)
            room.MasterActor = member.Actor;
        room.Afterwards.Add(() =>
        {
            places.TryRemove(old, out _);
            places[connection] = (room.Name, member.Actor);
        });
        return old;
    }

    /// <summary>Takes a player out, for good or for its time-to-live; says whether the master moved.</summary>
    /// <param name="since">When the player's place began to count down, if before now.</param>
    public bool Remove(Room room, Member member, bool forGood, DateTimeOffset? since = null)
    {
        var connection = member.Connection;
        room.Afterwards.Add(() => places.TryRemove(connection, out _));
        if (forGood)
        {
            room.Members.Remove(member);
            Unbuffer(room, member.Actor);
        }
        else
        {
            member.InactiveSince = since is { } began && began < clock.GetUtcNow() ? began : clock.GetUtcNow();
        }
        bool masterMoved = false;
        if (room.MasterActor == member.Actor)
        {
            room.MasterActor = room.Members.FirstOrDefault(other => !other.IsInactive)?.Actor ?? 0;
            masterMoved = room.MasterActor != 0;
        }
        if (room.ActiveCount == 0)
            room.EmptySince = clock.GetUtcNow();
        return masterMoved;
    }

    /// <summary>Forgets the players whose time has passed, and the rooms that have stood empty for theirs.</summary>
    public async Task<List<(string Room, int Actor)>> Expire()
    {
        var now = clock.GetUtcNow();
        ForgetDecided(now);
        List<(string, int)> gone = [];
        foreach (var name in await Due(now, 512))
        {
            // What a change returns, not what it adds on the way: a change may be made more than once.
            gone.AddRange(await InRoom(name, scope =>
            {
                List<(string, int)> expired = [];
                if (scope.Room is not { } room)
                    return expired;
                foreach (var member in room.Members.Where(member =>
                    member.InactiveSince is { } since && now - since >= TimeSpan.FromMilliseconds(room.Options.PlayerTtlMs)).ToList())
                {
                    room.Members.Remove(member);
                    Unbuffer(room, member.Actor);
                    room.PlaceGone(member.Actor);
                    expired.Add((room.Name, member.Actor));
                }
                if (room.Members.Count == 0 && room.EmptySince is { } empty
                    && now - empty >= TimeSpan.FromMilliseconds(room.Options.EmptyRoomTtlMs))
                    scope.Room = null;
                scope.Touch = true;
                return expired;
            }));
        }
        return gone;
    }

    /// <summary>
    /// Lets go of the players whose node has stopped: each becomes inactive, so that it may rejoin on any node within
    /// its time-to-live, and the others in its room are told.
    /// </summary>
    public async Task<List<(string Room, int Actor, bool Inactive, int? NewMaster)>> Release(string lost)
    {
        List<(string, int, bool, int?)> released = [];
        foreach (var name in await RoomsOfNode(lost))
        {
            released.AddRange(await InRoom(name, scope =>
            {
                List<(string, int, bool, int?)> let = [];
                if (scope.Room is not { } room)
                    return let;
                foreach (var member in room.Members.Where(member => member.Node == lost && !member.IsInactive).ToList())
                {
                    bool forGood = room.Options.PlayerTtlMs == 0;
                    let.Add((room.Name, member.Actor, !forGood, Remove(room, member, forGood) ? room.MasterActor : null));
                }
                if (room.Members.Count == 0 && room.Options.EmptyRoomTtlMs == 0)
                    scope.Room = null;
                return let;
            }));
        }
        return released;
    }

    /// <summary>Forgets a connection of this node that has gone.</summary>
    public void Unplace(string connection) => places.TryRemove(connection, out _);

    /// <summary>Forgets a connection of this node whose place in this room another connection has taken, if it still holds it.</summary>
    protected void Unplace(string connection, string room, int actor) => places.TryRemove(new(connection, (room, actor)));

    /// <summary>Forgets where every connection of this node is, as when the others have let its players go.</summary>
    public void UnplaceAll() => places.Clear();

    private void List(Room room)
    {
        if (!lobbies.TryGetValue(room.Lobby, out var shapes))
            lobbies[room.Lobby] = shapes = [];
        if (!shapes.TryGetValue(room.Shape, out var listed))
            shapes[room.Shape] = listed = new SortedSet<Listing>(Oldest);
        listed.Add(new Listing(room.Shape, room.Name, room.Created.ToUnixTimeMilliseconds()));
    }

    private void Unlist(string lobby, Listing listing)
    {
        if (!lobbies.TryGetValue(lobby, out var shapes) || !shapes.TryGetValue(listing.Shape, out var listed))
            return;
        listed.Remove(listing);
        if (listed.Count == 0)
            shapes.Remove(listing.Shape);
        if (shapes.Count == 0)
            lobbies.Remove(lobby);
    }
}
