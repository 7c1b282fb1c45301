using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;

namespace Tilewise.Server.Social;

/// <summary>
/// Hashes and checks passwords on a bounded number of threads, outside every lock. A hash costs tens of
/// milliseconds of a core on purpose, so a flood of sign-ups would otherwise take every core: sign-ups get half
/// the threads, so that a sign-in always finds one and the cores left over serve the other requests, and past the
/// queue's limit the work is refused at once rather than left to pile up.
/// </summary>
public sealed class PasswordWork
{
    private static readonly PasswordHasher<object> Hasher = new();
    private static readonly object Nobody = new();

    private readonly SemaphoreSlim threads;
    private readonly SemaphoreSlim signUpThreads;
    private readonly int queueLimit;
    private readonly Lazy<string> dummy;
    private int queued;

    public PasswordWork() : this(Math.Max(2, Environment.ProcessorCount / 2))
    {
    }

    public PasswordWork(int threadCount)
    {
        threads = new(threadCount, threadCount);
        signUpThreads = new(Math.Max(1, threadCount / 2), Math.Max(1, threadCount / 2));
        queueLimit = threadCount * 8;
        // A hash of a password nobody knows, checked for a name that has no account so that it answers as slowly.
        dummy = new(() => Hasher.HashPassword(Nobody, Convert.ToHexString(RandomNumberGenerator.GetBytes(16))));
    }

    /// <summary>A new hash, in the hasher's current format with a salt of its own.</summary>
    /// <exception cref="PasswordWorkBusyException">More work waits than the queue holds.</exception>
    public Task<string> HashAsync(string password, CancellationToken cancel) =>
        RunAsync(signUpThreads, () => Hasher.HashPassword(Nobody, password), cancel);

    /// <summary>Whether the password matches the hash, and a fresh hash when the stored one's format has aged.</summary>
    /// <param name="hash">Null for a name that has no account: a hash is checked all the same, and fails.</param>
    public Task<(bool Matches, string? Rehashed)> VerifyAsync(string? hash, string password, CancellationToken cancel) =>
        RunAsync(null, () =>
        {
            var result = Hasher.VerifyHashedPassword(Nobody, hash ?? dummy.Value, password);
            return hash is null
                ? (false, null)
                : result switch
                {
                    PasswordVerificationResult.Success => (true, null),
                    PasswordVerificationResult.SuccessRehashNeeded => (true, Hasher.HashPassword(Nobody, password)),
                    _ => (false, (string?)null),
                };
        }, cancel);

    private async Task<T> RunAsync<T>(SemaphoreSlim? lane, Func<T> work, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref queued) > queueLimit)
        {
            Interlocked.Decrement(ref queued);
            throw new PasswordWorkBusyException();
        }

        try
        {
            if (lane is not null)
                await lane.WaitAsync(cancel);
            try
            {
                await threads.WaitAsync(cancel);
                try
                {
                    return await Task.Run(work, cancel);
                }
                finally
                {
                    threads.Release();
                }
            }
            finally
            {
                lane?.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref queued);
        }
    }
}

/// <summary>Too many passwords wait to be hashed; the caller answers 503 and asks to come back shortly.</summary>
public sealed class PasswordWorkBusyException() : Exception("Too many passwords wait to be hashed");
