using System.Runtime.InteropServices;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// How a node leaves without costing anyone a race: it takes no more rooms, tells its clients to move to another node
/// and waits until they have gone, or, when it is the only node, until its races are over; at most for the drain's
/// time.
/// </summary>
internal sealed class RoomDrain(RoomNode node, RoomRegistry registry, RoomPolicy policy, IHubContext<RoomHubEndpoint, IRoomHubClient> hub,
    TimeProvider time, ILogger<RoomDrain> log)
{
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan TellAgain = TimeSpan.FromSeconds(5);

    public async Task DrainAsync(CancellationToken cancellation)
    {
        node.IsDraining = true;
        var began = time.GetUtcNow();
        bool moving = node.HasPeers;
        log.LogInformation(moving
            ? "Draining: {Connections} clients are told to move to another node, for at most {Seconds} s"
            : "Draining: the only node finishes the races of its {Connections} clients, for at most {Seconds} s",
            node.ConnectionCount, policy.DrainTime.TotalSeconds);
        var told = DateTimeOffset.MinValue;
        try
        {
            while (time.GetUtcNow() - began < policy.DrainTime && (moving ? node.ConnectionCount : registry.Places.Count) > 0)
            {
                // Told again now and then, for a client that connected meanwhile or missed it.
                if (moving && time.GetUtcNow() - told > TellAgain)
                {
                    told = time.GetUtcNow();
                    await hub.Clients.Clients([.. node.ConnectionIds]).Move("the node is stopping");
                }
                await Task.Delay(Look, time, cancellation);
            }
        }
        catch (OperationCanceledException)
        {
        }
        log.LogInformation("Drained in {Seconds:0.0} s; {Connections} connections are left, in {Rooms} rooms",
            (time.GetUtcNow() - began).TotalSeconds, node.ConnectionCount, registry.Places.Count);
    }
}

/// <summary>
/// Stops the host on SIGTERM, SIGINT or SIGQUIT only once the rooms have drained; a second signal stops it at once.
/// The host's own console lifetime would stop at once, and the hub would close every connection as it begins to stop.
/// </summary>
internal sealed class DrainingLifetime(RoomDrain drain, IHostApplicationLifetime lifetime) : IHostLifetime, IDisposable
{
    private readonly List<PosixSignalRegistration> signals = [];
    private readonly CancellationTokenSource hurry = new();
    private int asked;

    public Task WaitForStartAsync(CancellationToken cancellationToken)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
            signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref asked) > 1)
        {
            hurry.Cancel();
            lifetime.StopApplication();
            return;
        }
        _ = Task.Run(async () =>
        {
            await drain.DrainAsync(hurry.Token);
            lifetime.StopApplication();
        });
    }

    public void Dispose()
    {
        foreach (var signal in signals)
            signal.Dispose();
        hurry.Dispose();
    }
}

/// <summary>Readiness fails while the node drains, so that a balancer sends it no new players.</summary>
internal sealed class RoomDrainCheck(RoomNode node) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(
        HealthCheckContext context, CancellationToken cancellationToken = default) =>
        Task.FromResult(node.IsDraining
            ? HealthCheckResult.Unhealthy("draining")
            : HealthCheckResult.Healthy());
}
