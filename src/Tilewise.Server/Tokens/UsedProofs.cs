using System.Collections.Concurrent;
using StackExchange.Redis;

namespace Tilewise.Server.Tokens;

/// <summary>
/// The proofs that have been good once, kept until their time is too old to be accepted anyway. With Redis
/// configured they live there, so that a proof spent on one node is spent on all.
/// </summary>
internal interface IUsedProofs
{
    /// <summary>Marks the proof spent for <paramref name="keep"/>; false when it was spent already.</summary>
    /// <exception cref="ProofsUnavailableException">The ledger cannot be reached or is full; nothing is issued.</exception>
    Task<bool> TrySpendAsync(string proof, TimeSpan keep);
}

internal sealed class ProofsUnavailableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>The ledger of one node: bounded, and pruned of what has expired once a second.</summary>
internal sealed class MemoryUsedProofs(TimeProvider clock) : IUsedProofs
{
    // The rate limit of everyone together keeps the ledger far below this; past it, nothing more is issued.
    private const int Most = 100_000;

    private readonly ConcurrentDictionary<string, DateTimeOffset> spent = new(StringComparer.Ordinal);
    private readonly Lock pruning = new();
    private DateTimeOffset nextPrune;

    public Task<bool> TrySpendAsync(string proof, TimeSpan keep)
    {
        var now = clock.GetUtcNow();
        Prune(now);
        if (spent.Count >= Most)
            throw new ProofsUnavailableException("The ledger of spent proofs is full");
        return Task.FromResult(spent.TryAdd(proof, now + keep));
    }

    private void Prune(DateTimeOffset now)
    {
        if (now < nextPrune || !pruning.TryEnter())
            return;
        try
        {
            nextPrune = now + TimeSpan.FromSeconds(1);
            foreach (var (proof, until) in spent)
            {
                if (until <= now)
                    spent.TryRemove(proof, out _);
            }
        }
        finally
        {
            pruning.Exit();
        }
    }
}

/// <summary>The ledger that the nodes share: a key per spent proof, set only if missing, that expires by itself.</summary>
internal sealed class RedisUsedProofs(IConnectionMultiplexer redis) : IUsedProofs
{
    public async Task<bool> TrySpendAsync(string proof, TimeSpan keep)
    {
        try
        {
            return await redis.GetDatabase().StringSetAsync($"tilewise:proof:{proof}", 1, keep, When.NotExists);
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            throw new ProofsUnavailableException("Redis does not answer", failure);
        }
    }
}
