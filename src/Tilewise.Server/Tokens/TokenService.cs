using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Amazon;
using Amazon.Runtime;
using Amazon.SecurityToken;
using Amazon.SecurityToken.Model;
using Microsoft.Extensions.Options;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Tokens;

/// <summary>
/// Hands the game's signed REST client temporary cloud credentials. The game first asks for the server time, then
/// brings it back with the MD5 of its environment's secret, ",", and that time. A proof is good once, and only while
/// its time lies within the window of this server's clock. Nothing secret is logged: no secret, proof, key, token or
/// header.
/// </summary>
internal sealed class TokenService : IBackendService
{
    private const int LargestRequest = 4096;

    // How far ahead of this server's clock a proof's time may be: another node's clock may run a little ahead.
    private const int AheadSeconds = 5;

    private static readonly string[] Folders = [TokenRoutes.LiveFolder, TokenRoutes.TestFolder];

    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.AddOptions<TokenSettings>().Bind(builder.Configuration.GetSection(TokenSettings.Section))
            .ValidateDataAnnotations().ValidateOnStart();
        var settings = builder.Configuration.GetSection(TokenSettings.Section).Get<TokenSettings>() ?? new();
        // Without a role the credentials would carry the server's own rights, which no stranger may have.
        if (settings.RoleArn == "" && Folders.Any(folder => settings.SecretOf(folder) != "")
            && !Hosting.ListenAddresses.AreLoopbackOnly(builder.Configuration))
        {
            throw new Hosting.SettingException(
                "Tokens:RoleArn is not set, and the server listens beyond loopback: set the role whose rights players get");
        }
        builder.Services.AddSingleton<IUsedProofs>(services => services.GetService<IConnectionMultiplexer>() is { } redis
            ? new RedisUsedProofs(redis)
            : new MemoryUsedProofs(services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<IAmazonSecurityTokenService>(services =>
            CreateClient(services.GetRequiredService<IOptions<TokenSettings>>().Value));
    }

    public void Map(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<IOptions<TokenSettings>>().Value;
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<TokenService>();
        foreach (var folder in Folders)
        {
            var environment = new Environment(folder, settings.SecretOf(folder));
            if (environment.Secret == "")
                log.LogWarning("{Setting} is not set, so /{Folder} issues no credentials", environment.Setting, folder);
            app.MapGet("/" + folder + TokenRoutes.Time, (TimeProvider clock) => Results.Text(TimeText(clock.GetUtcNow())));
            app.MapPost("/" + folder + TokenRoutes.Token, (HttpRequest request, TimeProvider clock, IUsedProofs spent,
                IAmazonSecurityTokenService sts, CancellationToken cancel) =>
                Issue(request, environment, clock, spent, sts, settings, log, cancel));
        }
    }

    /// <summary>
    /// The server time as the game carries it back: whole seconds since 1970 in UTC, and after a point nine random
    /// digits, so that two players who ask in the same second make different proofs, and each proof is good once.
    /// </summary>
    internal static string TimeText(DateTimeOffset time) => string.Create(CultureInfo.InvariantCulture,
        $"{time.ToUnixTimeSeconds()}.{RandomNumberGenerator.GetInt32(1_000_000_000):D9}");

    internal static string Proof(string secret, string time) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes($"{secret},{time}")));

    private static async Task<IResult> Issue(
        HttpRequest request, Environment environment, TimeProvider clock, IUsedProofs spent, IAmazonSecurityTokenService sts,
        TokenSettings settings, ILogger log, CancellationToken cancel)
    {
        if (environment.Secret == "")
            return Refusal(StatusCodes.Status503ServiceUnavailable, "The token service is not configured.");
        if (await ReadClaim(request, cancel) is not var (proof, time))
            return Refusal(StatusCodes.Status400BadRequest, "The request is no token request.");
        var address = request.HttpContext.Connection.RemoteIpAddress;
        if (!IsRecent(time, clock.GetUtcNow(), settings.ProofSeconds) || !Matches(proof, Proof(environment.Secret, time)))
        {
            log.LogWarning("Refused a token request from {Address}: its proof or its time is wrong", address);
            return Refusal(StatusCodes.Status401Unauthorized, "The proof is not accepted.");
        }
        try
        {
            if (!await spent.TrySpendAsync(environment.Folder + time, TimeSpan.FromSeconds(settings.ProofSeconds + AheadSeconds)))
            {
                log.LogWarning("Refused a token request from {Address}: its proof was used before", address);
                return Refusal(StatusCodes.Status401Unauthorized, "The proof is not accepted.");
            }
        }
        catch (ProofsUnavailableException failure)
        {
            log.LogError("Refused a token request: the spent proofs cannot be checked ({Reason})", failure.Message);
            return Refusal(StatusCodes.Status503ServiceUnavailable, "No credentials can be issued now.");
        }

        try
        {
            var credentials = await Credentials(sts, settings, cancel);
            log.LogInformation("Issued temporary credentials of /{Folder} to {Address}", environment.Folder, address);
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

    /// <summary>
    /// A time that a node could have issued lately: not older than the window, and not ahead of the clock. Its digits
    /// after the point, if any, are only what makes it unique.
    /// </summary>
    private static bool IsRecent(string time, DateTimeOffset now, int windowSeconds)
    {
        var point = time.IndexOf('.');
        var whole = point < 0 ? time : time[..point];
        return (point < 0 || time.AsSpan(point + 1) is { Length: > 0 and <= 9 } digits && digits.IndexOfAnyExceptInRange('0', '9') < 0)
            && long.TryParse(whole, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            && seconds <= now.ToUnixTimeSeconds() + AheadSeconds && seconds >= now.ToUnixTimeSeconds() - windowSeconds;
    }

    private static bool Matches(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private static IResult Refusal(int status, string message) => Results.Json(
        new Dictionary<string, object>
        {
            [TokenRoutes.Error] = new Dictionary<string, object> { [TokenRoutes.Status] = status, ["message"] = message },
        },
        statusCode: status);

    /// <summary>The live or the test environment: its folder, and the secret agreed for it.</summary>
    private sealed record Environment(string Folder, string Secret)
    {
        public string Setting => Folder == TokenRoutes.TestFolder ? "Tokens:Test:ApplicationSecret" : "Tokens:Live:ApplicationSecret";
    }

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
