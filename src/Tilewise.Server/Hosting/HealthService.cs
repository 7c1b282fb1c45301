using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Hosting;

/// <summary>
/// Liveness at "/health": "ok" while the process serves at all. Readiness at "/health/ready": 200 while the store and
/// Redis (when configured) answer, 503 naming what does not, so a balancer sends no players to a node that cannot
/// serve them.
/// </summary>
internal sealed class HealthService : IBackendService
{
    /// <summary>The tag of the checks that readiness runs; a service adds its own check with it, such as a drain.</summary>
    public const string Ready = "ready";

    // A check that does not answer in this time counts as failed, so the readiness probe itself never hangs.
    internal static readonly TimeSpan CheckTime = TimeSpan.FromSeconds(3);

    public void Add(WebApplicationBuilder builder) => builder.Services.AddHealthChecks()
        .AddCheck<StoreHealthCheck>("store", tags: [Ready], timeout: CheckTime)
        .AddCheck<RedisHealthCheck>("redis", tags: [Ready], timeout: CheckTime);

    public void Map(WebApplication app)
    {
        app.MapHealthChecks("/" + BackendRoutes.Health, new HealthCheckOptions
        {
            Predicate = _ => false,
            ResponseWriter = (context, _) => context.Response.WriteAsync("ok"),
        });
        app.MapHealthChecks("/" + BackendRoutes.Ready, new HealthCheckOptions
        {
            Predicate = check => check.Tags.Contains(Ready),
            // The names of what fails, never its exception: the probe may be open to anyone.
            ResponseWriter = (context, report) => context.Response.WriteAsync(report.Status == HealthStatus.Healthy
                ? "ready"
                : "not ready: " + string.Join(", ", report.Entries.Where(entry => entry.Value.Status != HealthStatus.Healthy)
                    .Select(entry => entry.Key))),
        });
    }
}

/// <summary>Whether the backend's store answers; a node without one (accounts in memory) is always ready.</summary>
internal sealed class StoreHealthCheck(IServiceProvider services) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel)
    {
        if (services.GetService<IBackendStore>() is not { } store)
            return HealthCheckResult.Healthy("no store");
        if (services.GetService<StoreReadiness>() is { IsPrepared: false })
            return HealthCheckResult.Unhealthy("the store is not prepared yet");
        try
        {
            return await store.IsReachableAsync(cancel) ? HealthCheckResult.Healthy() : HealthCheckResult.Unhealthy("the store does not answer");
        }
        catch (StoreUnavailableException failure)
        {
            return HealthCheckResult.Unhealthy("the store does not answer", failure);
        }
    }
}
