/*
 * Supplies the AWS clients with temporary credentials for an anonymous player. When a client signs
 * a request, GetCredentialsAsync picks the identity in use, returns its held rights while they
 * last, and otherwise fetches new ones, first asking the pool for an identity if none is known.
 * The game steers this from outside: RequestId fetches an identity into the cache, Use names the
 * one to sign with, and ClearCache forgets both. The dictionaries and the identity in use are
 * shared between threads and touched only under one lock, which is never held during a network
 * call.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Amazon.Runtime;

namespace Tilewise.Cloud.Aws;

/// <summary>
/// The anonymous identities of an identity pool, over the identity service's own HTTP calls, and the temporary rights
/// that each identity is given. Ids and rights are kept in memory only; the game stores the id it adopts itself.
/// </summary>
public sealed class CognitoIdentity : AWSCredentials, ICloudIdentity
{
    /// <summary>
    /// Goes before the action's name in the X-Amz-Target header, which tells the service what is
    /// asked, as all actions post to the same address.
    /// </summary>
    private const string TargetPrefix = "AWSCognitoIdentityService.";
    private const int MaxAnswerBytes = 64 << 10;

    /// <summary>Rights are renewed this long before they run out, so that no request is signed with stale ones.</summary>
    private static readonly TimeSpan RenewalMargin = TimeSpan.FromMinutes(5);

    private readonly HttpClient http;
    private readonly string? serviceUrl;
    private readonly Lock sync = new();
    private readonly Dictionary<string, string> cachedIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by identity and not by pool, so a switch to another identity cannot pick up the rights
    /// of the one before.
    /// </summary>
    private readonly Dictionary<string, (ImmutableCredentials Rights, DateTimeOffset Until)> rights = new(StringComparer.Ordinal);
    /// <summary>
    /// A null id means that the game has named none, and the pool's cached identity is used
    /// instead. Pool and id change together, under the lock.
    /// </summary>
    private (string Pool, string? Id) inUse;

    /// <param name="defaultPoolId">The pool of requests that come before the game has named an identity.</param>
    public CognitoIdentity(HttpClient http, string? serviceUrl, string defaultPoolId)
    {
        this.http = http;
        this.serviceUrl = serviceUrl;
        inUse = (defaultPoolId, null);
    }

    /// <summary>
    /// Empty text means that no identity of the pool is cached. An identity set through Use alone
    /// does not show up here.
    /// </summary>
    public string CachedId(string poolId)
    {
        lock (sync)
            return cachedIds.GetValueOrDefault(poolId, "");
    }

    /// <summary>
    /// Asks the service even when an identity is cached, and replaces that one on success. The
    /// callback only learns whether it worked; the id itself is then read from CachedId.
    /// </summary>
    public void RequestId(string poolId, Action<bool> succeeded)
    {
        var world = World.Current;
        _ = Task.Run(async () =>
        {
            var (id, error) = await TryGetIdAsync(poolId);
            world.Post(() =>
            {
                if (error is not null)
                    Log.Error($"The identity service could not give an identity: {error}");
                succeeded(id is not null);
            });
        });
    }

    public void ClearCache(string poolId)
    {
        lock (sync)
        {
            // The cached identity and the one named through Use can differ, so the rights of both
            // are dropped.
            if (cachedIds.Remove(poolId, out var id))
                rights.Remove(id);
            if (inUse.Pool == poolId && inUse.Id is { } current)
                rights.Remove(current);
            // The pool becomes the one in use even if another was before. With no id left, the
            // next request that needs rights fetches a new identity.
            inUse = (poolId, null);
        }
    }

    /// <summary>
    /// Takes effect from the next request for credentials. Rights still held for this identity are
    /// used again without a call.
    /// </summary>
    public void Use(string poolId, string identityId)
    {
        lock (sync)
            inUse = (poolId, identityId);
    }

    /// <summary>
    /// Blocks the calling thread until the asynchronous form is done, and throws its exception as
    /// it is, not wrapped in an AggregateException.
    /// </summary>
    public override ImmutableCredentials GetCredentials() => GetCredentialsAsync().GetAwaiter().GetResult();

    public override async Task<ImmutableCredentials> GetCredentialsAsync()
    {
        string pool;
        string? identityId;
        // Pool and identity are copied out under the lock, since a lock cannot span an await. If
        // the game names another identity during the calls below, the rights are still stored
        // under the identity they were fetched for.
        lock (sync)
        {
            pool = inUse.Pool;
            identityId = inUse.Id ?? cachedIds.GetValueOrDefault(pool);
            // With the margin of five minutes, rights that end at 12:00 are handed out until just
            // before 11:55; from then on new ones are fetched.
            if (identityId is not null && rights.TryGetValue(identityId, out var held)
                && held.Until - RenewalMargin > DateTimeOffset.UtcNow)
                return held.Rights;
        }

        // Before the game has named an identity, as for content fetched at the start, the pool gives one.
        identityId ??= (await TryGetIdAsync(pool)) is { Id: { } fetched } ? fetched
            : throw new AmazonServiceException("The identity service gave no identity.");
        var answer = await CallAsync(pool, "GetCredentialsForIdentity", new JsonObject { ["IdentityId"] = identityId });
        var credentials = answer?["Credentials"];
        // The three parts are only of use together, so an answer that lacks any of them counts as
        // no rights at all.
        if (credentials?["AccessKeyId"]?.GetValue<string>() is not { } accessKey
            || credentials["SecretKey"]?.GetValue<string>() is not { } secretKey
            || credentials["SessionToken"]?.GetValue<string>() is not { } sessionToken)
            throw new AmazonServiceException("The identity service answered without rights.");

        // The service gives the end as seconds since 1970, possibly with a fraction: 1700000000.5
        // becomes 1700000000500 milliseconds. Without a number there, 15 minutes are assumed, of
        // which the renewal margin leaves 10 in use.
        var until = credentials["Expiration"] is JsonValue expiration && expiration.TryGetValue<double>(out var seconds)
            ? DateTimeOffset.FromUnixTimeMilliseconds((long)(seconds * 1000))
            : DateTimeOffset.UtcNow.AddMinutes(15);
        var fresh = new ImmutableCredentials(accessKey, secretKey, sessionToken);
        lock (sync)
            rights[identityId] = (fresh, until);
        return fresh;
    }

    /// <summary>Asks the pool for an identity and caches it; or says why that failed.</summary>
    private async Task<(string? Id, string? Error)> TryGetIdAsync(string poolId)
    {
        // The failures listed below become a text, so RequestId can report them. Among them are an
        // id that is not a text, an InvalidOperationException from GetValue, and a pool whose
        // region is malformed, an ArgumentException from HostNames.
        try
        {
            var answer = await CallAsync(poolId, "GetId", new JsonObject { ["IdentityPoolId"] = poolId });
            if (answer?["IdentityId"]?.GetValue<string>() is not { Length: > 0 } id)
                throw new AmazonServiceException("The identity service answered without an identity.");
            lock (sync)
                cachedIds[poolId] = id;
            return (id, null);
        }
        catch (Exception failure) when (failure is AmazonServiceException or HttpRequestException or TaskCanceledException
            or JsonException or InvalidOperationException or ArgumentException)
        {
            return (null, failure.Message);
        }
    }

    /// <summary>One call of the identity service's JSON protocol. Neither the address nor the answer is ever logged.</summary>
    private async Task<JsonNode?> CallAsync(string poolId, string action, JsonObject body, CancellationToken cancel = default)
    {
        // The region is taken from the pool id and becomes part of the host name, so its form is
        // checked first. A service address is used as it stands, whatever the pool.
        var address = serviceUrl ?? $"https://cognito-identity.{HostNames.Region(CloudSettings.RegionOf(poolId))}.amazonaws.com/";
        using var request = new HttpRequestMessage(HttpMethod.Post, address)
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8),
        };
        // StringContent sets text/plain with a charset by itself; this replaces both with the type
        // that the protocol asks for.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-amz-json-1.1");
        request.Headers.Add("X-Amz-Target", TargetPrefix + action);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        // SendAsync returns once the headers are there, so a declared length above 65,536 bytes is
        // refused before the body is read. Where no length is declared the comparison is false,
        // and the check on the text decides.
        if (response.Content.Headers.ContentLength > MaxAnswerBytes)
            throw new AmazonServiceException($"The identity service's answer to {action} is too long.");
        var text = await response.Content.ReadAsStringAsync(cancel);
        if (text.Length > MaxAnswerBytes)
            throw new AmazonServiceException($"The identity service's answer to {action} is too long.");
        if (!response.IsSuccessStatusCode)
        {
            var error = TryParse(text);
            // The service spells the field "message" or "Message". Missing fields add nothing, so
            // an error page that is no JSON still gives a message with the action and status, such
            // as "GetId failed with 502: ".
            var why = $"{error?["__type"]} {error?["message"] ?? error?["Message"]}".Trim();
            throw new AmazonServiceException($"{action} failed with {(int)response.StatusCode}: {why}");
        }
        return TryParse(text) ?? throw new AmazonServiceException($"The identity service's answer to {action} is no JSON.");
    }

    /// <summary>
    /// Gives null for text that is no JSON, and also for the JSON literal null, so callers treat
    /// the two alike.
    /// </summary>
    private static JsonNode? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
