/*
 * Fetches configuration values and holds them until Activate hands them out. FetchAsync starts
 * RunAsync, which checks the cache and the server's pause, then reads, parses and records the
 * outcome in Info. The held values are replaced only after a complete parse, so a failed fetch
 * leaves the earlier ones in place.
 */
using System.Net;
using System.Text.Json;

namespace Tilewise.Platform.Configuration;

/// <summary>Reads the values from one JSON object in a file or at a web address. With no source there are no keys.</summary>
public sealed class LocalRemoteConfigService(RemoteConfigSettings settings, TimeProvider time, HttpMessageHandler? handler = null)
    : IRemoteConfigService
{
    private const int MaxBytes = 1024 * 1024;
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    private IReadOnlyDictionary<string, string> values = new Dictionary<string, string>();
    private Task fetch = Task.CompletedTask;

    public FetchInfo Info { get; private set; } = new(FetchStatus.Pending);

    /// <summary>
    /// A call during a running fetch shares its task, and its own expiration is ignored. A failed
    /// task counts as completed, so the next call tries again.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => fetch.IsCompleted ? fetch = RunAsync(cacheExpiration) : fetch;

    public IReadOnlyDictionary<string, string> Activate() => values;

    private async Task RunAsync(TimeSpan cacheExpiration)
    {
        // The cache spares a server. A file is read every time, so that an edit shows in the next session.
        Uri.TryCreate(settings.Source, UriKind.Absolute, out var uri);
        // A relative path or an empty source also gives null here and goes to ReadFile.
        var address = uri?.Scheme is "http" or "https" ? uri : null;
        var now = time.GetUtcNow();
        // With an expiration of one hour, values fetched at 12:00 still serve at 12:59 and are
        // downloaded again at 13:00.
        if (address is not null && Info.Status == FetchStatus.Success && now - Info.FetchTime < cacheExpiration)
            return;
        // Thrown before Info changes, so the end of the pause is kept.
        if (now < Info.ThrottledEndTime)
            throw new HttpRequestException("The server asked for a pause.");

        Info = new FetchInfo(FetchStatus.Pending);
        try
        {
            values = Parse(address is null ? ReadFile() : await DownloadAsync(address).ConfigureAwait(false));
            Info = new FetchInfo(FetchStatus.Success, FetchTime: now);
        }
        finally
        {
            // A throttled download has already set its own failure, which must not be overwritten.
            if (Info.Status == FetchStatus.Pending)
                Info = new FetchInfo(FetchStatus.Failure, FetchFailureReason.Error);
        }
    }

    private byte[] ReadFile() =>
        string.IsNullOrEmpty(settings.Source) ? "{}"u8.ToArray() : BoundedFile.Read(settings.Source, MaxBytes);

    private async Task<byte[]> DownloadAsync(Uri address)
    {
        using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = RequestTimeout;
        client.MaxResponseContentBufferSize = MaxBytes;
        using var response = await client.GetAsync(address).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            // Delta is null when Retry-After is absent or holds a date; the pause is then one
            // minute.
            var end = time.GetUtcNow() + (response.Headers.RetryAfter?.Delta ?? DefaultThrottle);
            Info = new FetchInfo(FetchStatus.Failure, FetchFailureReason.Throttled, ThrottledEndTime: end);
        }
        return await response.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Null values are dropped. The number 1.50 becomes "1.50", and true becomes "True".
    /// </summary>
    private static Dictionary<string, string> Parse(byte[] json) =>
        (JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(new MemoryStream(json)) ?? [])
            .Where(pair => pair.Value.ValueKind != JsonValueKind.Null)
            .ToDictionary(pair => pair.Key, pair => pair.Value.ToString());
}
