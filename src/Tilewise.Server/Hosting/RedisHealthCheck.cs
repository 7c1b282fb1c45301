using Microsoft.Extensions.Diagnostics.HealthChecks;
using StackExchange.Redis;

namespace Tilewise.Server.Hosting;

/// <summary>Whether Redis answers a ping; a node without Redis (one node alone) is always ready on this count.</summary>
internal sealed class RedisHealthCheck(IServiceProvider services) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel)
    {
        if (services.GetService<IConnectionMultiplexer>() is not { } redis)
            return HealthCheckResult.Healthy("no Redis");
        try
        {
            await redis.GetDatabase().PingAsync().WaitAsync(HealthService.CheckTime, cancel);
            return HealthCheckResult.Healthy();
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            return HealthCheckResult.Unhealthy("Redis does not answer", failure);
        }
    }
}

/// <summary>How every connection to Redis is made.</summary>
internal static class RedisConnection
{
    /// <summary>
    /// A connection that keeps trying in the background: a node started while Redis is down starts, waits not-ready,
    /// and is ready once Redis answers, instead of ending at start.
    /// </summary>
    public static ConfigurationOptions Options(string configuration)
    {
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = false;
        return options;
    }
}
