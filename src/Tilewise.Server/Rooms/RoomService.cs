using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The race rooms, over SignalR. With `Redis:Configuration` set, the rooms live in Redis and messages travel between
/// the nodes over its publish and subscribe; each node beats there, so that the others know when it has gone.
/// </summary>
public sealed class RoomService : IBackendService
{
    // What the process keeps open besides its clients: Redis, logs, the data folder, the listening sockets.
    private const int FilesKeptBack = 256;

    // More than a household or a small office behind one address ever races at once.
    private const int ConnectionsPerAddress = 64;

    public void Add(WebApplicationBuilder builder)
    {
        var signalR = builder.Services.AddSignalR(options =>
        {
            options.MaximumReceiveMessageSize = RoomLimits.MaxMessageBytes;
            options.MaximumParallelInvocationsPerClient = 1;
            options.KeepAliveInterval = TimeSpan.FromSeconds(5);
            options.ClientTimeoutInterval = TimeSpan.FromSeconds(RoomLimits.ClientTimeoutSeconds);
            options.AddFilter<RoomHubFilter>();
        });
        builder.Services.AddSingleton<RoomNode>();
        if (builder.Configuration["Redis:Configuration"] is { Length: > 0 } redis)
        {
            // Both connections to Redis are read on the thread pool: threads of their own, woken by each message that
            // crosses, cost a node more than the messages did.
            signalR.AddStackExchangeRedis(redis, options =>
            {
                options.Configuration.ChannelPrefix = RedisChannel.Literal("tilewise");
                options.Configuration.SocketManager = SocketManager.ThreadPool;
            });
            builder.Services.AddSingleton<IConnectionMultiplexer>(_ =>
            {
                var options = Hosting.RedisConnection.Options(redis);
                options.SocketManager = SocketManager.ThreadPool;
                return ConnectionMultiplexer.Connect(options);
            });
            builder.Services.AddSingleton<RedisRoomRegistry>();
            builder.Services.AddSingleton<RoomRegistry>(services => services.GetRequiredService<RedisRoomRegistry>());
            builder.Services.AddSingleton(services => new RoomClock(services.GetRequiredService<TimeProvider>()));
        }
        else
        {
            builder.Services.AddSingleton<RoomRegistry>();
            builder.Services.AddSingleton(services => RoomClock.StartingNow(services.GetRequiredService<TimeProvider>()));
        }
        var policy = new RoomPolicy(
            TimeSpan.FromSeconds(Math.Clamp(builder.Configuration.GetValue("Rooms:MaxPlayerTtlSeconds", 300), 0, 300)),
            TimeSpan.FromSeconds(Math.Clamp(builder.Configuration.GetValue("Rooms:DrainSeconds", 30), 0, 600)),
            ConnectionCap(builder.Configuration.GetValue("Rooms:MaxConnections", 0)),
            Math.Max(0, builder.Configuration.GetValue("Rooms:MaxConnectionsPerAddress", ConnectionsPerAddress)));
        builder.Services.AddSingleton(policy);
        builder.Services.AddSingleton<AddressCap>();
        builder.Services.AddSingleton<RoomDrain>();
        // Tagged as the backend's readiness checks are, so that a draining node reads as not ready.
        builder.Services.AddHealthChecks().AddCheck<RoomDrainCheck>("rooms", tags: ["ready"]);
        builder.Services.AddSingleton<IHostLifetime, DrainingLifetime>();
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = TimeSpan.FromSeconds(15));
        builder.WebHost.ConfigureKestrel(options =>
        {
            options.Limits.MaxConcurrentConnections ??= policy.MaxConnections;
            options.Limits.MaxConcurrentUpgradedConnections ??= policy.MaxConnections;
        });
        builder.Services.AddHostedService<RoomJanitor>();
        if (builder.Configuration["Redis:Configuration"] is { Length: > 0 } shared)
        {
            builder.Services.AddSingleton(new BeatRedis(shared,
                TimeSpan.FromSeconds(Math.Clamp(builder.Configuration.GetValue("Rooms:RecheckSeconds", 60), 1, 3600))));
            builder.Services.AddHostedService<NodeBeat>();
        }
    }

    public void Map(WebApplication app)
    {
        // Made before the first player comes: made on the way, the connection to Redis would hold every hub of a burst
        // of joins on one lock while it connects, and leave the thread pool without threads.
        app.Services.GetRequiredService<RoomRegistry>();
        app.Services.GetRequiredService<RoomClock>();
        var policy = app.Services.GetRequiredService<RoomPolicy>();
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<RoomService>().LogInformation(
            "The rooms take at most {Connections} connections, {PerAddress} from one address (0: no cap): the process may "
            + "open {Files} files (raise LimitNOFILE, or ulimit -n, and Rooms:MaxConnections for more); a stopping node "
            + "drains for at most {Seconds} s",
            policy.MaxConnections, policy.MaxConnectionsPerAddress, OpenFileLimit() ?? 0, policy.DrainTime.TotalSeconds);
        var cap = app.Services.GetRequiredService<AddressCap>();
        var path = new PathString("/" + RoomHub.Path);
        app.UseWhen(context => context.Request.Path.StartsWithSegments(path), rooms => rooms.Use(cap.Hold));
        app.MapHub<RoomHubEndpoint>(path).DisableRequestTimeout();
    }

    /// <summary>The connections that the node takes: what is asked, but always below what the process may open.</summary>
    private static long ConnectionCap(long asked)
    {
        long most = OpenFileLimit() is { } files ? Math.Max(64, files - FilesKeptBack) : 10_000;
        return asked > 0 ? Math.Min(asked, most) : most;
    }

    /// <summary>The process's soft limit of open files, where the system tells it.</summary>
    private static long? OpenFileLimit()
    {
        try
        {
            var line = File.ReadLines("/proc/self/limits").FirstOrDefault(text => text.StartsWith("Max open files", StringComparison.Ordinal));
            var fields = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields is { Length: > 3 } && long.TryParse(fields[3], out long soft) ? soft : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}

/// <summary>
/// What the operator sets for every room: the longest that a dropped player's place is kept, how long a stopping node
/// drains, and the most connections that a node takes, in all and from one client address (0 for no cap).
/// </summary>
internal sealed record RoomPolicy(TimeSpan MaxPlayerTtl, TimeSpan DrainTime, long MaxConnections, int MaxConnectionsPerAddress);

/// <summary>Forgets, once a second, the players and rooms whose time has passed, and tells who is left.</summary>
internal sealed class RoomJanitor(RoomRegistry registry, IHubContext<RoomHubEndpoint, IRoomHubClient> hub, ILogger<RoomJanitor> log) : BackgroundService
{
    private static readonly TimeSpan SayAgainAfter = TimeSpan.FromSeconds(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        var said = DateTime.MinValue;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                foreach (var (room, actor) in await registry.Expire())
                    await hub.Clients.Group(room).PlayerLeft(actor, false);
            }
            catch (Exception failure) when (failure is RedisException or TimeoutException)
            {
                // Redis away for a moment must not end the service; the rooms are looked at again in a second.
                if (DateTime.UtcNow - said > SayAgainAfter)
                {
                    said = DateTime.UtcNow;
                    log.LogWarning("The rooms' time could not be checked: {Failure}", failure.Message);
                }
            }
        }
    }
}
