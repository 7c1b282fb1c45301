using System.Net;
using System.Net.Sockets;

namespace Tilewise.Server.Social;

/// <summary>
/// Slows down the guessing of passwords without letting a stranger lock anyone out. Failures are counted per name
/// and per client address; past a few free ones, each failure is answered later and later, while the right
/// password is always answered at once. An address that keeps failing is refused for a while, which stops only
/// that address. Both tables are bounded and forget old entries.
/// </summary>
public sealed class SignInThrottle(TimeProvider clock)
{
    public const int FreeFailures = 3;
    public const int AddressLimit = 30;
    public const int Capacity = 10_000;
    public const int InFlightPerAddress = 4;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestDelay = TimeSpan.FromSeconds(8);

    private readonly Table names = new(clock);
    private readonly Table addresses = new(clock);
    private readonly Dictionary<string, int> inFlight = new(StringComparer.Ordinal);

    /// <summary>
    /// Admits a sign-in from an address that has fewer than a few under way, so that failures are counted before
    /// the next ones start and one address cannot fill the queue of hashes; <see cref="Leave"/> ends it.
    /// </summary>
    public bool TryEnter(IPAddress? client)
    {
        var key = AddressKey(client);
        lock (inFlight)
        {
            var count = inFlight.GetValueOrDefault(key);
            if (count >= InFlightPerAddress)
                return false;
            inFlight[key] = count + 1;
            return true;
        }
    }

    public void Leave(IPAddress? client)
    {
        var key = AddressKey(client);
        lock (inFlight)
        {
            if (inFlight.GetValueOrDefault(key) <= 1)
                inFlight.Remove(key);
            else
                inFlight[key]--;
        }
    }

    /// <summary>How long an address that failed too often must wait; null when it may try.</summary>
    public TimeSpan? RetryAfter(IPAddress? client) =>
        addresses.Read(AddressKey(client)) is { Count: >= AddressLimit } entry ? entry.Start + Window - clock.GetUtcNow() : null;

    /// <summary>Counts a failure, and says how long to hold its answer back.</summary>
    public TimeSpan Failed(string nameKey, IPAddress? client)
    {
        var count = Math.Max(names.Count(nameKey), addresses.Count(AddressKey(client)));
        return count <= FreeFailures
            ? TimeSpan.Zero
            : TimeSpan.FromTicks(Math.Min(LongestDelay.Ticks, FirstDelay.Ticks << Math.Min(count - FreeFailures - 1, 20)));
    }

    /// <summary>Forgets the failures that are older than the window.</summary>
    public void Prune()
    {
        names.Prune();
        addresses.Prune();
    }

    /// <summary>How many names and addresses are counted now.</summary>
    public (int Names, int Addresses) Size => (names.Size, addresses.Size);

    // A host of IPv6 holds a whole /64, so its addresses are counted together.
    private static string AddressKey(IPAddress? client) => client switch
    {
        null => "",
        { IsIPv4MappedToIPv6: true } => client.MapToIPv4().ToString(),
        { AddressFamily: AddressFamily.InterNetworkV6 } => new IPAddress([.. client.GetAddressBytes()[..8], 0, 0, 0, 0, 0, 0, 0, 0]).ToString(),
        _ => client.ToString(),
    };

    private sealed class Table(TimeProvider clock)
    {
        private readonly Lock gate = new();
        private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

        public int Size
        {
            get
            {
                lock (gate)
                    return entries.Count;
            }
        }

        public Entry? Read(string key)
        {
            lock (gate)
                return entries.TryGetValue(key, out var entry) && clock.GetUtcNow() - entry.Start < Window ? entry : null;
        }

        public int Count(string key)
        {
            var now = clock.GetUtcNow();
            lock (gate)
            {
                if (!entries.ContainsKey(key) && entries.Count >= Capacity)
                    MakeRoom(now);
                var entry = entries.TryGetValue(key, out var earlier) && now - earlier.Start < Window
                    ? earlier with { Count = earlier.Count + 1 }
                    : new Entry(1, now);
                entries[key] = entry;
                return entry.Count;
            }
        }

        public void Prune()
        {
            lock (gate)
                MakeRoom(clock.GetUtcNow());
        }

        // Old entries go first; when the table is still full of live ones, the oldest tenth makes room.
        private void MakeRoom(DateTimeOffset now)
        {
            foreach (var stale in entries.Where(pair => now - pair.Value.Start >= Window).Select(pair => pair.Key).ToList())
                entries.Remove(stale);
            if (entries.Count < Capacity)
                return;
            foreach (var oldest in entries.OrderBy(pair => pair.Value.Start).Take(Capacity / 10).Select(pair => pair.Key).ToList())
                entries.Remove(oldest);
        }
    }

    private sealed record Entry(int Count, DateTimeOffset Start);
}
