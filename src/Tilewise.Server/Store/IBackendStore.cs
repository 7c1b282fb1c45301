namespace Tilewise.Server.Store;

/// <summary>
/// Everything the backend keeps about its players: accounts, logins, friendships, requests between friends and the
/// forms players send. One node's SQLite file, or DynamoDB shared by several nodes; both keep the same promises:
/// <list type="bullet">
/// <item>a write that returns has reached the store, so a restart of the node loses nothing;</item>
/// <item>an account's id and its name key are each taken once, ever: <see cref="TryAddAccount"/> is a conditional
/// write, and an id is never given back, not even when its account is erased;</item>
/// <item>no token is stored, only its hash.</item>
/// </list>
/// Every method may throw <see cref="StoreUnavailableException"/> when the store cannot be reached; callers answer 503.
/// </summary>
public interface IBackendStore
{
    /// <summary>Makes the tables or the file where they are missing; run once at start.</summary>
    Task PrepareAsync(CancellationToken cancel);

    /// <summary>Whether the store answers now; for the readiness check.</summary>
    Task<bool> IsReachableAsync(CancellationToken cancel);

    Task<StoredAccount?> FindAccountAsync(string id, CancellationToken cancel);

    /// <param name="nameKey">A name as <see cref="AccountNames.Key"/> makes it.</param>
    Task<StoredAccount?> FindAccountByNameAsync(string nameKey, CancellationToken cancel);

    /// <summary>Adds the account unless its id or its name key is taken (now or ever); says which, if any.</summary>
    Task<AddOutcome> TryAddAccountAsync(StoredAccount account, CancellationToken cancel);

    /// <summary>Replaces the stored password hash, as a sign-in does when the hash's format has aged.</summary>
    Task SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel);

    /// <summary>Up to <paramref name="limit"/> accounts, for a server on which every account is every other's friend.</summary>
    Task<IReadOnlyList<StoredAccount>> ListAccountsAsync(int limit, CancellationToken cancel);

    Task AddLoginAsync(StoredLogin login, CancellationToken cancel);

    /// <param name="tokenHash">The hash of the token, never the token.</param>
    Task<StoredLogin?> FindLoginAsync(string tokenHash, CancellationToken cancel);

    Task RemoveLoginAsync(string tokenHash, CancellationToken cancel);

    /// <summary>Forgets the logins that expired before <paramref name="now"/>; says how many.</summary>
    Task<int> PruneLoginsAsync(DateTimeOffset now, CancellationToken cancel);

    /// <summary>Makes two accounts friends of each other; nothing happens when they are already.</summary>
    Task AddFriendshipAsync(string one, string other, CancellationToken cancel);

    Task<bool> AreFriendsAsync(string one, string other, CancellationToken cancel);

    /// <summary>The ids of up to <paramref name="limit"/> friends of an account.</summary>
    Task<IReadOnlyList<string>> FriendsOfAsync(string id, int limit, CancellationToken cancel);

    /// <summary>
    /// Files a request unless one of the caps is reached: the sender's pending requests, the recipient's, or those
    /// of the pair. A request that does not fit is refused; none that is pending is ever pushed out.
    /// </summary>
    Task<bool> TryAddRequestAsync(StoredRequest request, RequestCaps caps, CancellationToken cancel);

    /// <summary>The pending requests to an account, the oldest first, up to <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<StoredRequest>> RequestsToAsync(string recipient, int limit, CancellationToken cancel);

    /// <summary>Deletes a request sent to this recipient; false when there is none.</summary>
    Task<bool> DeleteRequestAsync(string id, string recipient, CancellationToken cancel);

    /// <summary>Files a support or feedback form as the JSON it arrived as, once checked.</summary>
    Task AddFormAsync(StoredForm form, CancellationToken cancel);

    /// <summary>The forms of a kind, the oldest first; for the operator's tools and the tests.</summary>
    Task<IReadOnlyList<StoredForm>> FormsAsync(string kind, int limit, CancellationToken cancel);
}

/// <param name="Id">Fifteen digits, drawn at random: never in sequence, never reused.</param>
/// <param name="Name">The name as the player typed it, trimmed and normalised; shown to friends.</param>
/// <param name="NameKey">The name as <see cref="AccountNames.Key"/> compares it: unique.</param>
/// <param name="PasswordHash">In the format of ASP.NET Core's password hasher, which carries its version and salt.</param>
/// <param name="Invitable">Names of friends who do not play yet.</param>
public sealed record StoredAccount(
    string Id, string Name, string NameKey, string PasswordHash, DateTimeOffset Created, IReadOnlyList<string> Invitable);

public enum AddOutcome
{
    Added,
    IdTaken,
    NameTaken,
}

/// <param name="TokenHash">The SHA-256 of the token, in hexadecimal.</param>
public sealed record StoredLogin(string TokenHash, string AccountId, DateTimeOffset Expires);

/// <param name="Id">Unique among requests; the game deletes a request by it.</param>
/// <param name="Data">The kind of request, such as "send_coins".</param>
public sealed record StoredRequest(string Id, string From, string To, string Data, string Message, DateTimeOffset Sent);

/// <summary>How many requests may be pending at once from one sender, to one recipient, and between one pair.</summary>
public sealed record RequestCaps(int PerSender, int PerRecipient, int PerPair);

/// <param name="Kind">"support" or "feedback".</param>
/// <param name="Json">The form as checked, with the time it was received.</param>
public sealed record StoredForm(string Id, string Kind, DateTimeOffset Received, string Json);

/// <summary>The store cannot be reached or did not answer in time; nothing was written.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
