using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Tilewise.Protocol;

namespace Tilewise.Server.Social;

/// <summary>The accounts, their logins and the requests between friends. Held in memory for the server's life.</summary>
public sealed class SocialDirectory
{
    private const int HashRounds = 100_000;
    private const int MaxPendingRequests = 500;
    private const int MaxFailures = 5;
    private static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(5);

    private readonly Lock gate = new();
    private readonly Dictionary<string, Account> accounts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Login> logins = new(StringComparer.Ordinal);
    private readonly List<Request> requests = [];
    private readonly ConcurrentDictionary<string, (int Count, DateTimeOffset Since)> failures = new(StringComparer.OrdinalIgnoreCase);
    private readonly SocialOptions options;
    private readonly TimeProvider clock;
    private readonly Hosting.SignUpLimits? signUps;
    private long nextId = 100_000_000_000_001;

    public SocialDirectory(IOptions<SocialOptions> options, TimeProvider clock, Hosting.SignUpLimits? signUps = null)
    {
        (this.options, this.clock, this.signUps) = (options.Value, clock, signUps);
        foreach (var seed in this.options.Accounts.Where(seed => seed.Id.Length > 0 && seed.Name.Length > 0))
            accounts[seed.Id] = new(seed.Id, seed.Name, Hash(seed.Password, seed.Id), [.. seed.Invitable]);
        foreach (var seed in this.options.Accounts)
        {
            foreach (var friend in seed.Friends.Where(accounts.ContainsKey))
                Befriend(seed.Id, friend);
        }
    }

    /// <summary>Checks the name (or id) and password, and opens a login. Null when they do not match.</summary>
    public SignInAnswer? SignIn(string name, string password, System.Net.IPAddress? client = null)
    {
        // A name that has failed too often in a short time is refused, so that passwords cannot be guessed in bulk.
        var now = clock.GetUtcNow();
        if (failures.TryGetValue(name, out var failed) && failed.Count >= MaxFailures && now - failed.Since < FailureWindow)
            return null;

        Account? account;
        lock (gate)
        {
            account = accounts.GetValueOrDefault(name)
                ?? accounts.Values.FirstOrDefault(known => string.Equals(known.Name, name, StringComparison.OrdinalIgnoreCase));
            if (account is null && options.OpenSignUp && name.Trim().Length > 0 && password.Length > 0)
            {
                signUps?.Take(client);
                var id = $"{nextId++}";
                account = accounts[id] = new(id, name.Trim(), Hash(password, id), []);
            }
        }

        if (account is null || !CryptographicOperations.FixedTimeEquals(account.PasswordHash, Hash(password, account.Id)))
        {
            failures.AddOrUpdate(name, (1, now), (_, earlier) => now - earlier.Since < FailureWindow ? (earlier.Count + 1, earlier.Since) : (1, now));
            return null;
        }

        failures.TryRemove(name, out _);
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        logins[TokenKey(token)] = new(account.Id, clock.GetUtcNow() + options.TokenLifetime);
        return new(token, account.Id, account.Name);
    }

    public void SignOut(string token) => logins.TryRemove(TokenKey(token), out _);

    /// <summary>The account that a live token belongs to.</summary>
    public Account? Holder(string token)
    {
        if (!logins.TryGetValue(TokenKey(token), out var login))
            return null;
        if (login.Expires > clock.GetUtcNow())
            return Find(login.AccountId);
        logins.TryRemove(TokenKey(token), out _);
        return null;
    }

    public Account? Find(string id)
    {
        lock (gate)
            return accounts.GetValueOrDefault(id);
    }

    public IReadOnlyList<Account> FriendsOf(Account account)
    {
        lock (gate)
            return [.. accounts.Values.Where(other => IsFriend(account, other.Id))];
    }

    /// <summary>Sends a request to each recipient who is a friend; the others are left out.</summary>
    public AppRequestAnswer Send(Account sender, AppRequestPost post)
    {
        lock (gate)
        {
            var reached = post.To.Distinct().Where(id => IsFriend(sender, id)).ToList();
            var id = $"{nextId++}";
            foreach (var recipient in reached)
                requests.Add(new($"{id}_{recipient}", sender.Id, recipient, post.Data, post.Message));
            if (requests.Count > MaxPendingRequests)
                requests.RemoveRange(0, requests.Count - MaxPendingRequests);
            return new(reached.Count == 0 ? "" : id, reached);
        }
    }

    public IReadOnlyList<Request> RequestsTo(Account account)
    {
        lock (gate)
            return [.. requests.Where(request => request.To == account.Id)];
    }

    /// <summary>Deletes a request that was sent to this account; false when there is none.</summary>
    public bool Delete(Account account, string requestId)
    {
        lock (gate)
            return requests.RemoveAll(request => request.Id == requestId && request.To == account.Id) > 0;
    }

    // Tokens are looked up by their hash, so that a dump of memory or a log of the keys shows no token.
    private static string TokenKey(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static byte[] Hash(string password, string salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, Encoding.UTF8.GetBytes($"tilewise-social:{salt}"), HashRounds, HashAlgorithmName.SHA256, 32);

    private bool IsFriend(Account account, string other) =>
        other != account.Id && accounts.ContainsKey(other) && (options.EveryoneIsFriends || account.Friends.Contains(other));

    private void Befriend(string one, string other)
    {
        if (one == other)
            return;
        accounts[one].Friends.Add(other);
        accounts[other].Friends.Add(one);
    }

    public sealed record Account(string Id, string Name, byte[] PasswordHash, IReadOnlyList<string> Invitable)
    {
        public HashSet<string> Friends { get; } = [];
    }

    public sealed record Request(string Id, string From, string To, string Data, string Message);

    private sealed record Login(string AccountId, DateTimeOffset Expires);
}
