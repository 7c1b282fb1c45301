using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Amazon;
using Amazon.Runtime;
using Amazon.SecurityToken;
using Amazon.SecurityToken.Model;
using Microsoft.Extensions.Options;
using Tilewise.Protocol;

namespace Tilewise.Server.Tokens;

/// <summary>
/// Hands the game's signed REST client temporary cloud credentials. The game first asks for the server time, then
/// brings it back with the MD5 of the agreed secret, ",", and that time; a proof over a time that this server did not
/// issue recently is refused. Nothing secret is logged: no secret, proof, key, token or header.
/// </summary>
internal sealed class TokenService : IBackendService
{
    private const int LargestRequest = 4096;

    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.AddOptions<TokenSettings>().Bind(builder.Configuration.GetSection(TokenSettings.Section))
            .ValidateDataAnnotations().ValidateOnStart();
        builder.Services.AddSingleton<IAmazonSecurityTokenService>(services =>
            CreateClient(services.GetRequiredService<IOptions<TokenSettings>>().Value));
    }

    public void Map(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<IOptions<TokenSettings>>().Value;
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<TokenService>();
        if (settings.ApplicationSecret == "")
            log.LogWarning("Tokens:ApplicationSecret is not set, so no credentials are issued");

        foreach (var folder in new[] { TokenRoutes.LiveFolder, TokenRoutes.TestFolder })
        {
            app.MapGet("/" + folder + TokenRoutes.Time, (TimeProvider clock) => Results.Text(TimeText(clock.GetUtcNow())));
            app.MapPost("/" + folder + TokenRoutes.Token, (HttpRequest request, TimeProvider clock,
                IAmazonSecurityTokenService sts, CancellationToken cancel) => Issue(request, clock, sts, settings, log, cancel));
        }
    }

    /// <summary>The server time as the game carries it: whole seconds since 1970 in UTC.</summary>
    internal static string TimeText(DateTimeOffset time) => time.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    internal static string Proof(string secret, string time) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes($"{secret},{time}")));

    private static async Task<IResult> Issue(
        HttpRequest request, TimeProvider clock, IAmazonSecurityTokenService sts, TokenSettings settings, ILogger log,
        CancellationToken cancel)
    {
        if (settings.ApplicationSecret == "")
            return Refusal(StatusCodes.Status503ServiceUnavailable, "The token service is not configured.");
        if (await ReadClaim(request, cancel) is not var (proof, time))
            return Refusal(StatusCodes.Status400BadRequest, "The request is no token request.");
        if (!IsRecent(time, clock.GetUtcNow(), settings.ProofSeconds) || !Matches(proof, Proof(settings.ApplicationSecret, time)))
        {
            log.LogWarning("Refused a token request from {Address}: its proof or its time is wrong",
                request.HttpContext.Connection.RemoteIpAddress);
            return Refusal(StatusCodes.Status401Unauthorized, "The proof is not accepted.");
        }

        try
        {
            var credentials = await Credentials(sts, settings, cancel);
            log.LogInformation("Issued temporary credentials to {Address}", request.HttpContext.Connection.RemoteIpAddress);
            return Results.Json(new Dictionary<string, string>
            {
                [TokenRoutes.AccessKeyId] = credentials.AccessKeyId,
                [TokenRoutes.SecretKey] = credentials.SecretAccessKey,
                [TokenRoutes.SessionToken] = credentials.SessionToken,
                [TokenRoutes.Expiration] =
                    credentials.Expiration?.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture) ?? "",
            });
        }
        catch (Exception failure) when (failure is AmazonServiceException or AmazonClientException or HttpRequestException)
        {
            log.LogError("The cloud's token service gave no credentials: {Kind}", failure.GetType().Name);
            return Refusal(StatusCodes.Status502BadGateway, "No credentials could be had.");
        }
    }

    private static async Task<Amazon.SecurityToken.Model.Credentials> Credentials(
        IAmazonSecurityTokenService sts, TokenSettings settings, CancellationToken cancel)
    {
        if (settings.RoleArn == "")
        {
            var session = new GetSessionTokenRequest { DurationSeconds = settings.DurationSeconds };
            return (await sts.GetSessionTokenAsync(session, cancel)).Credentials;
        }
        var request = new AssumeRoleRequest
        {
            RoleArn = settings.RoleArn,
            RoleSessionName = $"tilewise-{Guid.NewGuid():N}"[..32],
            DurationSeconds = settings.DurationSeconds,
        };
        return (await sts.AssumeRoleAsync(request, cancel)).Credentials;
    }

    /// <summary>The proof and the time of a token request; null for a body that is no such request.</summary>
    private static async Task<(string Proof, string Time)?> ReadClaim(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength is > LargestRequest)
            return null;
        var body = new byte[LargestRequest + 1];
        var length = 0;
        int read;
        while (length < body.Length && (read = await request.Body.ReadAsync(body.AsMemory(length), cancel)) > 0)
            length += read;
        if (length > LargestRequest)
            return null;
        try
        {
            using var document = JsonDocument.Parse(body.AsMemory(0, length));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty(TokenRoutes.Proof, out var proof) && proof.ValueKind == JsonValueKind.String
                && root.TryGetProperty(TokenRoutes.IssuedTime, out var time) && time.ValueKind == JsonValueKind.String
                    ? (proof.GetString()!, time.GetString()!)
                    : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A time that this server could have issued lately: not older than the window, and not from the future.</summary>
    private static bool IsRecent(string time, DateTimeOffset now, int windowSeconds) =>
        long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
        && seconds <= now.ToUnixTimeSeconds() + 5 && seconds >= now.ToUnixTimeSeconds() - windowSeconds;

    private static bool Matches(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private static IResult Refusal(int status, string message) => Results.Json(
        new Dictionary<string, object>
        {
            [TokenRoutes.Error] = new Dictionary<string, object> { [TokenRoutes.Status] = status, ["message"] = message },
        },
        statusCode: status);

    private static AmazonSecurityTokenServiceClient CreateClient(TokenSettings settings)
    {
        var config = new AmazonSecurityTokenServiceConfig();
        if (settings.StsServiceUrl != "")
        {
            config.ServiceURL = settings.StsServiceUrl;
            config.AuthenticationRegion = settings.Region;
        }
        else
        {
            config.RegionEndpoint = RegionEndpoint.GetBySystemName(settings.Region);
        }
        return settings.AccessKeyId != ""
            ? new AmazonSecurityTokenServiceClient(
                new BasicAWSCredentials(settings.AccessKeyId, settings.SecretAccessKey), config)
            : new AmazonSecurityTokenServiceClient(config);
    }
}
