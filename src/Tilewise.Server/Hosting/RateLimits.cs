using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Tilewise.Protocol;

namespace Tilewise.Server.Hosting;

/// <summary>
/// The settings under "RateLimits": for each kind of request, how many one client address, one login and everyone
/// together may make in a window. 0 means no limit of that kind.
/// </summary>
public sealed class RateLimitSettings
{
    public const string Section = "RateLimits";

    public LimitRule SignIn { get; set; } = new() { PerAddress = 60 };

    /// <summary>New accounts made by the sign-ins of one address.</summary>
    public LimitRule SignUp { get; set; } = new() { PerAddress = 10, Window = TimeSpan.FromHours(1) };

    /// <summary>The friends, requests, pictures, verification and sign-out: what a login reads and sends.</summary>
    public LimitRule Graph { get; set; } = new() { PerAddress = 600, PerLogin = 240 };

    /// <summary>Support and feedback forms, which are kept: the limit of everyone together bounds what reaches the disk.</summary>
    public LimitRule Forms { get; set; } = new() { PerAddress = 10, Total = 120 };

    /// <summary>The token service's time and exchange; each issue costs a call to the cloud.</summary>
    public LimitRule Tokens { get; set; } = new() { PerAddress = 20, Total = 600 };

    /// <summary>Every other endpoint but the health checks and the race rooms, which limit their own.</summary>
    public LimitRule Other { get; set; } = new() { PerAddress = 1200 };

    internal IEnumerable<LimitRule> Rules => [SignIn, SignUp, Graph, Forms, Tokens, Other];
}

public sealed class LimitRule
{
    public int PerAddress { get; set; }

    public int PerLogin { get; set; }

    public int Total { get; set; }

    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);

    internal bool IsSound => PerAddress >= 0 && PerLogin >= 0 && Total >= 0 && Window >= TimeSpan.FromSeconds(1);

    /// <summary>A sliding window in six steps: a refused client waits a sixth of the window, not all of it.</summary>
    internal RateLimitPartition<string> Partition(string key, int permits) => permits == 0
        ? RateLimitPartition.GetNoLimiter(key)
        : RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = Window,
            SegmentsPerWindow = 6,
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    internal TimeSpan RetryAfter(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var after) && after > TimeSpan.Zero ? after : Window / 6;
}

/// <summary>The limits of the HTTP side, by the kind of each request, with 429 and Retry-After for what is too much.</summary>
internal static class RateLimits
{
    private static readonly (PathString Path, Func<RateLimitSettings, LimitRule>? Rule, string Name)[] Routes =
    [
        (new("/" + BackendRoutes.Health), null, "health"),
        (new("/" + RoomHub.Path), null, "rooms"),
        (new("/" + SocialRoutes.SignIn), settings => settings.SignIn, "sign-in"),
        (new("/" + SocialRoutes.SignOut), settings => settings.Graph, "graph"),
        (new("/" + SocialRoutes.Verify), settings => settings.Graph, "graph"),
        (new("/" + SocialRoutes.Graph), settings => settings.Graph, "graph"),
        (new("/" + FormRoutes.Support), settings => settings.Forms, "forms"),
        (new("/" + FormRoutes.Feedback), settings => settings.Forms, "forms"),
        (new("/" + TokenRoutes.LiveFolder.TrimEnd('/')), settings => settings.Tokens, "tokens"),
        (new("/" + TokenRoutes.TestFolder.TrimEnd('/')), settings => settings.Tokens, "tokens"),
    ];

    public static void Add(WebApplicationBuilder builder)
    {
        builder.Services.AddOptions<RateLimitSettings>().Bind(builder.Configuration.GetSection(RateLimitSettings.Section))
            .Validate(settings => settings.Rules.All(rule => rule.IsSound),
                "RateLimits: every limit must be 0 (none) or more, and every Window at least a second")
            .ValidateOnStart();
        builder.Services.AddSingleton<SignUpLimits>();
        builder.Services.AddRateLimiter(_ => { });
        builder.Services.AddOptions<RateLimiterOptions>().Configure<IOptions<RateLimitSettings>, ILoggerFactory>(
            (options, settings, logs) =>
            {
                var limits = settings.Value;
                var log = logs.CreateLogger(typeof(RateLimits).FullName!);
                options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                    PartitionedRateLimiter.Create<HttpContext, string>(context => Limit(context, limits,
                        (rule, name) => rule.Partition($"{name} {ClientAddress.Of(context)}", rule.PerAddress))),
                    PartitionedRateLimiter.Create<HttpContext, string>(context => Limit(context, limits,
                        (rule, name) => Login(context) is { } login ? rule.Partition($"{name} {login}", rule.PerLogin) : None)),
                    PartitionedRateLimiter.Create<HttpContext, string>(context => Limit(context, limits,
                        (rule, name) => rule.Partition(name, rule.Total))));
                options.OnRejected = (refusal, _) =>
                {
                    var (rule, name) = RuleOf(refusal.HttpContext.Request.Path, limits);
                    Refuse(refusal.HttpContext, rule?.RetryAfter(refusal.Lease) ?? TimeSpan.FromSeconds(1), name, log);
                    return ValueTask.CompletedTask;
                };
            });
    }

    public static void Use(WebApplication app)
    {
        app.UseRateLimiter();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RateLimits).FullName!);
        // What an endpoint finds too much on its own (a sign-up past its limit) is refused the same way.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (TooManyRequestsException refusal) when (!context.Response.HasStarted)
            {
                context.Response.Clear();
                Refuse(context, refusal.RetryAfter, refusal.Limit, log);
            }
        });
    }

    /// <summary>Which rule a path falls under, and its name for the log; no rule for the health checks and the rooms.</summary>
    internal static (LimitRule? Rule, string Name) RuleOf(PathString path, RateLimitSettings settings)
    {
        foreach (var (prefix, rule, name) in Routes)
        {
            if (path.StartsWithSegments(prefix, StringComparison.OrdinalIgnoreCase))
                return (rule?.Invoke(settings), name);
        }
        return (settings.Other, "other");
    }

    private static RateLimitPartition<string> None => RateLimitPartition.GetNoLimiter("");

    private static RateLimitPartition<string> Limit(
        HttpContext context, RateLimitSettings settings, Func<LimitRule, string, RateLimitPartition<string>> partition) =>
        RuleOf(context.Request.Path, settings) is ({ } rule, var name) ? partition(rule, name) : None;

    // A login is limited by its token, which only its holder has; the address's limit comes first, so made-up tokens
    // cannot open partitions faster than that.
    private static string? Login(HttpContext context) =>
        context.Request.Headers.Authorization.ToString() is { Length: > 7 } header
        && header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)
            ? header
            : null;

    private static void Refuse(HttpContext context, TimeSpan retryAfter, string limit, ILogger log)
    {
        context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        var seconds = (int)Math.Max(1, Math.Ceiling(retryAfter.TotalSeconds));
        context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        log.LogWarning("Refused a request of {Limit} from {Address}: over its rate limit, again in {Seconds} s",
            limit, ClientAddress.Of(context), seconds);
    }
}

/// <summary>
/// Counts the accounts that sign-ins make, per client address. The directory takes one before it adds an account;
/// past the limit the sign-in is answered 429, as the other limits are.
/// </summary>
public sealed class SignUpLimits(IOptions<RateLimitSettings> settings) : IDisposable
{
    private readonly LimitRule rule = settings.Value.SignUp;
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(
        address => settings.Value.SignUp.Partition(address, settings.Value.SignUp.PerAddress));

    /// <summary>Takes one sign-up for the client's address (after forwarding); nothing is counted without one.</summary>
    /// <exception cref="TooManyRequestsException">The address has made its sign-ups for now.</exception>
    public void Take(IPAddress? client)
    {
        if (client is null)
            return;
        using var lease = limiter.AttemptAcquire(ClientAddress.Of(client));
        if (!lease.IsAcquired)
            throw new TooManyRequestsException("sign-up", rule.RetryAfter(lease));
    }

    public void Dispose() => limiter.Dispose();
}

/// <summary>A request that is over a limit; answered 429 with <see cref="RetryAfter"/>.</summary>
public sealed class TooManyRequestsException(string limit, TimeSpan retryAfter)
    : Exception($"Over the limit of {limit}; again in {retryAfter.TotalSeconds:0} s")
{
    public string Limit { get; } = limit;

    public TimeSpan RetryAfter { get; } = retryAfter;
}

/// <summary>The client's address as the limits count it: an IPv6 client by its /64, which one subscriber usually holds whole.</summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress is { } address ? Of(address) : "";

    public static string Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            return address.MapToIPv4().ToString();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
