using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The race clock: seconds since a moment in UTC that every node shares, and a stamp that changes with every answer.
/// Over Redis the moment is learnt at the nodes' beat, never at start, so a node starts while Redis is away; until it
/// is known the clock tells nothing.
/// </summary>
internal sealed class RoomClock(TimeProvider clock)
{
    private readonly TaskCompletionSource known = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long startedMs = long.MinValue;
    private int stamp;

    /// <summary>A clock of a node on its own, which starts now.</summary>
    public static RoomClock StartingNow(TimeProvider clock)
    {
        var room = new RoomClock(clock);
        room.Set(clock.GetUtcNow());
        return room;
    }

    public DateTimeOffset? Started => Interlocked.Read(ref startedMs) is var ms && ms == long.MinValue ? null : DateTimeOffset.FromUnixTimeMilliseconds(ms);

    public void Set(DateTimeOffset started)
    {
        Interlocked.Exchange(ref startedMs, started.ToUnixTimeMilliseconds());
        known.TrySetResult();
    }

    /// <summary>The stamp, waiting a little for the shared moment while it is not yet known; null if it stays unknown.</summary>
    public async Task<AckStamp?> StampAsync(TimeSpan wait)
    {
        if (Started is null)
            await Task.WhenAny(known.Task, Task.Delay(wait));
        return Started is { } started ? new(Interlocked.Increment(ref stamp), (float)(clock.GetUtcNow() - started).TotalSeconds) : null;
    }
}
