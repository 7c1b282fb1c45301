using System.Net;
using Tilewise.Platform.Backend;
using Tilewise.Protocol;

namespace Tilewise.Platform.Cloud.Rest;

/// <summary>
/// What the signed REST client sends through: one HTTP client that verifies every certificate and follows no redirect
/// (a signed header must never reach another host), the token service of the backend, and the cloud's endpoints.
/// </summary>
public sealed class RestConnection : IDisposable
{
    /// <summary>How long any one exchange may take.</summary>
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(300);

    private readonly BackendSettings backend;
    private readonly RestSettings settings;

    public RestConnection(BackendSettings backend, RestSettings settings, string serviceUrl = "")
    {
        this.backend = backend;
        this.settings = settings;
        Endpoints = new RestEndpoints(serviceUrl);
        Http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, UseProxy = false })
        {
            Timeout = TimeOut,
            // A reply is held whole in memory, so it is bounded as a download read from a file is.
            MaxResponseContentBufferSize = BoundedZip.MaxTotalBytes,
        };
    }

    public HttpClient Http { get; }

    public RestEndpoints Endpoints { get; }

    /// <summary>The agreed text of the proof; empty when none is configured.</summary>
    public string ApplicationSecret => settings.ApplicationSecret;

    /// <summary>The token service's folder of the live or the test environment; null without a backend.</summary>
    public Uri? TokenService(bool live) => backend.Address == ""
        ? null
        : new Uri(new Uri(backend.Address.TrimEnd('/') + "/"), live ? TokenRoutes.LiveFolder : TokenRoutes.TestFolder);

    /// <summary>Sends a request and reads the whole reply. A failure of the transport is an answer without a status.</summary>
    public async Task<RestReply> Send(HttpRequestMessage request)
    {
        try
        {
            using var response = await Http.SendAsync(request);
            var body = await response.Content.ReadAsByteArrayAsync();
            var headers = response.Headers.Concat(response.Content.Headers)
                .ToDictionary(header => header.Key, header => string.Join(",", header.Value), StringComparer.OrdinalIgnoreCase);
            return new RestReply(response.StatusCode, headers, body,
                response.IsSuccessStatusCode ? null : $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or IOException)
        {
            return RestReply.Unsent(failure is TaskCanceledException ? "Request timeout" : failure.GetBaseException().Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    public void Dispose() => Http.Dispose();
}

/// <summary>What came back: the status, the headers and the body; <see cref="Error"/> is set for any failure.</summary>
public sealed record RestReply(HttpStatusCode? Status, IReadOnlyDictionary<string, string> Headers, byte[] Body, string? Error)
{
    public bool Succeeded => Error is null;

    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>A request that got no answer at all: refused, timed out or broken off.</summary>
    public static RestReply Unsent(string error) => new(null, new Dictionary<string, string>(), [], error);
}
