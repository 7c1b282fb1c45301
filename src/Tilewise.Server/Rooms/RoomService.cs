using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The race rooms, over SignalR. With `Redis:Configuration` set, messages travel between the nodes over Redis's
/// publish and subscribe.
/// </summary>
public sealed class RoomService : IBackendService
{
    public void Add(WebApplicationBuilder builder)
    {
        var signalR = builder.Services.AddSignalR(options =>
        {
            options.MaximumReceiveMessageSize = RoomLimits.MaxMessageBytes;
            options.MaximumParallelInvocationsPerClient = 1;
            options.KeepAliveInterval = TimeSpan.FromSeconds(5);
            options.ClientTimeoutInterval = TimeSpan.FromSeconds(20);
        });
        if (builder.Configuration["Redis:Configuration"] is { Length: > 0 } redis)
        {
            signalR.AddStackExchangeRedis(redis, options => options.Configuration.ChannelPrefix = RedisChannel.Literal("tilewise"));
            builder.Services.AddSingleton<IConnectionMultiplexer>(_ => ConnectionMultiplexer.Connect(Hosting.RedisConnection.Options(redis)));
            builder.Services.AddSingleton<RoomRegistry, RedisRoomRegistry>();
            builder.Services.AddSingleton(services => new RoomClock(TimeProvider.System, SharedStart(services.GetRequiredService<IConnectionMultiplexer>())));
        }
        else
        {
            builder.Services.AddSingleton<RoomRegistry>();
            builder.Services.AddSingleton(new RoomClock(TimeProvider.System, DateTimeOffset.UtcNow));
        }
        builder.Services.AddSingleton(new RoomPolicy(
            TimeSpan.FromSeconds(Math.Clamp(builder.Configuration.GetValue("Rooms:MaxPlayerTtlSeconds", 300), 0, 300))));
        builder.Services.AddHostedService<RoomJanitor>();
    }

    public void Map(WebApplication app)
    {
        // Made before the first player comes: made on the way, the connection to Redis and the shared clock would hold
        // every hub of a burst of joins on one lock while they connect, and leave the thread pool without threads.
        app.Services.GetRequiredService<RoomRegistry>();
        try
        {
            app.Services.GetRequiredService<RoomClock>();
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            // Redis is away: the node starts all the same, not ready, and reads the clock at the first join.
        }
        app.MapHub<RoomHubEndpoint>("/" + RoomHub.Path).DisableRequestTimeout();
    }

    // The first node to start sets the start of the shared clock; the others read it.
    private static DateTimeOffset SharedStart(IConnectionMultiplexer redis)
    {
        var db = redis.GetDatabase();
        db.StringSet("tilewise:started", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), when: When.NotExists);
        return DateTimeOffset.FromUnixTimeMilliseconds((long)db.StringGet("tilewise:started"));
    }
}

/// <summary>What the operator sets for every room: the longest that a dropped player's place is kept.</summary>
internal sealed record RoomPolicy(TimeSpan MaxPlayerTtl);

/// <summary>Forgets, once a second, the players and rooms whose time has passed, and tells who is left.</summary>
internal sealed class RoomJanitor(RoomRegistry registry, IHubContext<RoomHubEndpoint> hub, ILogger<RoomJanitor> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                foreach (var (room, actor) in await registry.Expire())
                    await hub.Clients.Group(room).SendAsync(RoomHub.PlayerLeft, actor, false, stoppingToken);
            }
            catch (RedisException failure)
            {
                // Redis away for a moment must not end the service; the rooms are looked at again in a second.
                log.LogWarning("The rooms' time could not be checked: {Failure}", failure.Message);
            }
        }
    }
}
