using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Social;

/// <summary>
/// The accounts, their logins and the requests between friends, kept in the backend's store. Passwords are hashed
/// on <see cref="PasswordWork"/>'s threads and failed sign-ins slowed by <see cref="SignInThrottle"/>; nothing here
/// holds a lock across a hash or a call to the store.
/// </summary>
public sealed partial class SocialDirectory(
    IBackendStore store, PasswordWork passwords, SignInThrottle throttle, Hosting.SignUpLimits signUps,
    IOptions<SocialOptions> options, TimeProvider clock, IServer server, ILogger<SocialDirectory> log)
{
    /// <summary>The most friends or requests one answer lists.</summary>
    public const int ListLimit = 500;

    private const int IdDraws = 10;

    private readonly SocialOptions options = options.Value;
    private bool? everyoneIsFriends;

    /// <summary>
    /// Whether every account is every other's friend: as set, or else only on a server that listens on loopback
    /// alone, so that a server open to strangers never hands one the list of all its players.
    /// </summary>
    public bool EveryoneIsFriends
    {
        get
        {
            if (everyoneIsFriends is { } known)
                return known;
            // Before the server has bound its addresses, the answer is given but not kept.
            var answer = options.EveryoneIsFriends ?? ListensOnLoopbackOnly(server);
            if (options.EveryoneIsFriends is not null || IsBound(server))
                everyoneIsFriends = answer;
            return answer;
        }
    }

    /// <summary>Adds the configured accounts that the store lacks, and their friendships.</summary>
    public async Task SeedAsync(CancellationToken cancel)
    {
        var seeds = options.Accounts.Where(seed => seed.Id.Length > 0 && AccountNames.Clean(seed.Name).Length > 0).ToList();
        foreach (var seed in seeds)
        {
            if (await store.FindAccountAsync(seed.Id, cancel) is not null)
                continue;
            var account = new StoredAccount(seed.Id, AccountNames.Clean(seed.Name), AccountNames.Key(seed.Name),
                await passwords.HashAsync(seed.Password, cancel), clock.GetUtcNow(), [.. seed.Invitable]);
            if (await store.TryAddAccountAsync(account, cancel) is var outcome and not AddOutcome.Added)
                LogSeedRefused(seed.Id, outcome);
        }

        var known = seeds.Select(seed => seed.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var seed in seeds)
        {
            foreach (var friend in seed.Friends.Where(friend => friend != seed.Id && known.Contains(friend)))
                await store.AddFriendshipAsync(seed.Id, friend, cancel);
        }
    }

    /// <summary>
    /// Checks the name (or id) and password and opens a login; on an open server a name that no account has makes
    /// one. A name with no account costs the same hash and answers the same as a wrong password.
    /// </summary>
    public async Task<SignInOutcome> SignInAsync(string name, string password, IPAddress? client, CancellationToken cancel)
    {
        if (throttle.RetryAfter(client) is { } wait)
        {
            LogRefusedAddress(client, wait);
            return SignInOutcome.Throttled(wait);
        }

        if (!throttle.TryEnter(client))
        {
            LogRefusedAddress(client, TimeSpan.FromSeconds(1));
            return SignInOutcome.Throttled(TimeSpan.FromSeconds(1));
        }

        var key = AccountNames.Key(name);
        try
        {
            var account = await store.FindAccountByNameAsync(key, cancel)
                ?? (name.All(char.IsAsciiDigit) ? await store.FindAccountAsync(name, cancel) : null);
            if (account is null && options.OpenSignUp)
                return await SignUpAsync(name, password, client, cancel);

            var (matches, rehashed) = await passwords.VerifyAsync(account?.PasswordHash, password, cancel);
            if (account is null || !matches)
                return await FailAsync(key, account?.Id, client, cancel);
            if (rehashed is not null)
                await store.SetPasswordHashAsync(account.Id, rehashed, cancel);
            LogSignedIn(account.Id, client);
            return await OpenLoginAsync(account, cancel);
        }
        catch (PasswordWorkBusyException)
        {
            LogBusy(client);
            return SignInOutcome.Busy;
        }
        finally
        {
            throttle.Leave(client);
        }
    }

    public async Task SignOutAsync(string token, CancellationToken cancel) => await store.RemoveLoginAsync(TokenKey(token), cancel);

    /// <summary>The account that a live token belongs to.</summary>
    public async Task<StoredAccount?> HolderAsync(string token, CancellationToken cancel)
    {
        if (await store.FindLoginAsync(TokenKey(token), cancel) is not { } login)
            return null;
        if (login.Expires > clock.GetUtcNow())
            return await store.FindAccountAsync(login.AccountId, cancel);
        await store.RemoveLoginAsync(login.TokenHash, cancel);
        return null;
    }

    public Task<StoredAccount?> FindAsync(string id, CancellationToken cancel) => store.FindAccountAsync(id, cancel);

    public async Task<IReadOnlyList<StoredAccount>> FriendsOfAsync(StoredAccount account, CancellationToken cancel)
    {
        if (EveryoneIsFriends)
            return [.. (await store.ListAccountsAsync(ListLimit + 1, cancel)).Where(other => other.Id != account.Id).Take(ListLimit)];
        var friends = new List<StoredAccount>();
        foreach (var id in await store.FriendsOfAsync(account.Id, ListLimit, cancel))
        {
            if (await store.FindAccountAsync(id, cancel) is { } friend)
                friends.Add(friend);
        }
        return friends;
    }

    /// <summary>Sends a request to each recipient who is a friend and has room for it; the others are left out.</summary>
    public async Task<AppRequestAnswer> SendAsync(StoredAccount sender, AppRequestPost post, CancellationToken cancel)
    {
        var id = NewId();
        var caps = new RequestCaps(options.RequestsPerSender, options.RequestsPerRecipient, options.RequestsPerPair);
        var reached = new List<string>();
        foreach (var recipient in post.To.Distinct(StringComparer.Ordinal).Where(other => other != sender.Id))
        {
            var isFriend = EveryoneIsFriends
                ? await store.FindAccountAsync(recipient, cancel) is not null
                : await store.AreFriendsAsync(sender.Id, recipient, cancel);
            if (!isFriend)
                continue;
            if (await store.TryAddRequestAsync(new($"{id}_{recipient}", sender.Id, recipient, post.Data, post.Message, clock.GetUtcNow()), caps, cancel))
                reached.Add(recipient);
            else
                LogRequestRefused(sender.Id, recipient);
        }
        return new(reached.Count == 0 ? "" : id, reached);
    }

    public Task<IReadOnlyList<StoredRequest>> RequestsToAsync(StoredAccount account, CancellationToken cancel) =>
        store.RequestsToAsync(account.Id, ListLimit, cancel);

    /// <summary>Deletes a request that was sent to this account; false when there is none.</summary>
    public Task<bool> DeleteAsync(StoredAccount account, string requestId, CancellationToken cancel) =>
        store.DeleteRequestAsync(requestId, account.Id, cancel);

    /// <summary>Forgets expired logins and old failures.</summary>
    public async Task PruneAsync(CancellationToken cancel)
    {
        throttle.Prune();
        if (await store.PruneLoginsAsync(clock.GetUtcNow(), cancel) is var pruned and > 0)
            LogPruned(pruned);
    }

    /// <summary>Whether every address the server is bound to is a loopback one.</summary>
    public static bool ListensOnLoopbackOnly(IServer server) =>
        server.Features.Get<IServerAddressesFeature>()?.Addresses is { Count: > 0 } addresses
            ? addresses.All(IsLoopback)
            : IsLoopback(BackendApp.DefaultAddress);

    private static bool IsBound(IServer server) => server.Features.Get<IServerAddressesFeature>()?.Addresses is { Count: > 0 };

    private static bool IsLoopback(string address)
    {
        // "http://*:80" and "http://+:80" are no URIs of their own, and bind to every interface.
        var host = Uri.TryCreate(address.Replace("*", "any").Replace("+", "any"), UriKind.Absolute, out var uri) ? uri.Host : "";
        return host == "localhost" || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }

    private async Task<SignInOutcome> SignUpAsync(string name, string password, IPAddress? client, CancellationToken cancel)
    {
        signUps.Take(client);
        var hash = await passwords.HashAsync(password, cancel);
        for (var draw = 0; draw < IdDraws; draw++)
        {
            var account = new StoredAccount(NewId(), AccountNames.Clean(name), AccountNames.Key(name), hash, clock.GetUtcNow(), []);
            switch (await store.TryAddAccountAsync(account, cancel))
            {
                case AddOutcome.Added:
                    LogSignedUp(account.Id, client);
                    return await OpenLoginAsync(account, cancel);
                case AddOutcome.NameTaken:
                    // Someone took the name a moment ago: this is now a sign-in to that account.
                    var taken = await store.FindAccountByNameAsync(account.NameKey, cancel);
                    var (matches, _) = await passwords.VerifyAsync(taken?.PasswordHash, password, cancel);
                    return taken is not null && matches
                        ? await OpenLoginAsync(taken, cancel)
                        : await FailAsync(account.NameKey, taken?.Id, client, cancel);
            }
        }
        throw new StoreUnavailableException($"No free account id in {IdDraws} draws");
    }

    private async Task<SignInOutcome> FailAsync(string nameKey, string? accountId, IPAddress? client, CancellationToken cancel)
    {
        var delay = throttle.Failed(nameKey, client);
        LogFailed(accountId ?? "(no account)", client, delay.TotalMilliseconds);
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, clock, cancel);
        return SignInOutcome.Wrong;
    }

    private async Task<SignInOutcome> OpenLoginAsync(StoredAccount account, CancellationToken cancel)
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        await store.AddLoginAsync(new(TokenKey(token), account.Id, clock.GetUtcNow() + options.TokenLifetime), cancel);
        return SignInOutcome.SignedIn(new(token, account.Id, account.Name));
    }

    /// <summary>Fifteen digits drawn at random, the first not a zero.</summary>
    private static string NewId() =>
        $"{RandomNumberGenerator.GetInt32(1, 10)}{RandomNumberGenerator.GetInt32(0, 10_000_000):D7}{RandomNumberGenerator.GetInt32(0, 10_000_000):D7}";

    // Tokens are kept by their hash, so that a copy of the store opens no login.
    private static string TokenKey(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    [LoggerMessage(LogLevel.Information, "Account {AccountId} signed in from {Client}")]
    private partial void LogSignedIn(string accountId, IPAddress? client);

    [LoggerMessage(LogLevel.Information, "Account {AccountId} signed up from {Client}")]
    private partial void LogSignedUp(string accountId, IPAddress? client);

    [LoggerMessage(LogLevel.Warning, "A sign-in as {AccountId} from {Client} failed; answered after {DelayMs} ms")]
    private partial void LogFailed(string accountId, IPAddress? client, double delayMs);

    [LoggerMessage(LogLevel.Warning, "A sign-in from {Client} was refused for {Wait}: too many failures, or too many at once")]
    private partial void LogRefusedAddress(IPAddress? client, TimeSpan wait);

    [LoggerMessage(LogLevel.Warning, "A sign-in from {Client} was refused: too many passwords wait to be hashed")]
    private partial void LogBusy(IPAddress? client);

    [LoggerMessage(LogLevel.Information, "A request from {Sender} to {Recipient} was refused: a cap of pending requests is reached")]
    private partial void LogRequestRefused(string sender, string recipient);

    [LoggerMessage(LogLevel.Warning, "The configured account {AccountId} was not added: {Outcome}")]
    private partial void LogSeedRefused(string accountId, AddOutcome outcome);

    [LoggerMessage(LogLevel.Information, "Forgot {Count} expired logins")]
    private partial void LogPruned(int count);
}

/// <summary>How a sign-in ended: a login, a wrong name or password, or a refusal to try now.</summary>
public sealed record SignInOutcome(SignInAnswer? Answer, TimeSpan? RetryAfter, bool IsBusy)
{
    public static readonly SignInOutcome Wrong = new(null, null, false);

    public static readonly SignInOutcome Busy = new(null, TimeSpan.FromSeconds(1), true);

    public static SignInOutcome SignedIn(SignInAnswer answer) => new(answer, null, false);

    public static SignInOutcome Throttled(TimeSpan wait) => new(null, wait, false);
}
