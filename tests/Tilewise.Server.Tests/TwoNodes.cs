/*
 * Starts a Redis and then two backends with the same settings, for tests in which state has to
 * cross nodes. StartAsync is the way in, and its caller owns the result.
 */
namespace Tilewise.Server.Tests;

/// <summary>Two backends that share one Redis, as two nodes of the room service; all three stop with it.</summary>
public sealed class TwoNodes : IAsyncDisposable
{
    private TwoNodes(RedisNode redis, RunningBackend one, RunningBackend other) => (Redis, One, Other) = (redis, one, other);

    public RedisNode Redis { get; }

    public RunningBackend One { get; }

    public RunningBackend Other { get; }

    public static async Task<TwoNodes> StartAsync()
    {
        var redis = RedisNode.Start();
        var shared = new Dictionary<string, string?> { ["Redis:Configuration"] = redis.Configuration };
        RunningBackend? one = null;
        // Until the constructor has run nobody else owns these, so a failed start stops whatever
        // is already up and rethrows.
        try
        {
            one = await RunningBackend.StartAsync(shared);
            return new TwoNodes(redis, one, await RunningBackend.StartAsync(shared));
        }
        catch
        {
            if (one is not null)
                await one.DisposeAsync();
            redis.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The backends stop before the Redis that they are connected to.
        await Other.DisposeAsync();
        await One.DisposeAsync();
        Redis.Dispose();
    }
}
