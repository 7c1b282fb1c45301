using System.Globalization;
using System.Net;
using Tilewise.Server.Hosting;

namespace Tilewise.Server.Rooms;

/// <summary>
/// Holds one client address to a number of open requests to the room hub at once, which is its connections: a web
/// socket is one request for as long as it lives, and a negotiation a short one. The address is the one the limits of
/// the HTTP side count, after the trusted proxies' forwarded headers, an IPv6 client by its /64. Past the cap a request
/// is answered 429 with Retry-After, whoever sends it, and the log says so once per address and interval, with a count.
/// Loopback is not held: it is this machine, a proxy beside the node or the operator's own tools.
/// </summary>
internal sealed class AddressCap(RoomPolicy policy, TimeProvider clock, ILogger<AddressCap> log)
{
    /// <summary>How often, at most, the log speaks of one address's refusals; also what a refused client is told to wait.</summary>
    public static readonly TimeSpan SayEvery = TimeSpan.FromSeconds(10);

    private readonly Lock gate = new();
    private readonly Dictionary<string, Holder> holders = new(StringComparer.Ordinal);

    public async Task Hold(HttpContext context, RequestDelegate next)
    {
        if (context.Connection.RemoteIpAddress is not { } remote || IPAddress.IsLoopback(remote))
        {
            await next(context);
            return;
        }
        var address = ClientAddress.Of(remote);
        if (!Take(address))
        {
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            context.Response.Headers.RetryAfter = ((int)SayEvery.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            return;
        }
        try
        {
            await next(context);
        }
        finally
        {
            Give(address);
        }
    }

    private bool Take(string address)
    {
        int refused;
        lock (gate)
        {
            if (!holders.TryGetValue(address, out var holder))
                holders[address] = holder = new Holder();
            if (policy.MaxConnectionsPerAddress <= 0 || holder.Open < policy.MaxConnectionsPerAddress)
            {
                holder.Open++;
                return true;
            }
            holder.Refused++;
            var now = clock.GetUtcNow();
            if (now - holder.Said < SayEvery)
                return false;
            (holder.Said, refused, holder.Refused) = (now, holder.Refused, 0);
        }
        log.LogWarning("Refused connections to the rooms from {Address}, which holds {Cap}, the most that one address may: "
            + "{Count} since the last word", address, policy.MaxConnectionsPerAddress, refused);
        return false;
    }

    private void Give(string address)
    {
        lock (gate)
        {
            // An address that holds nothing is forgotten, so that the table is no larger than the connections.
            if (holders.TryGetValue(address, out var holder) && --holder.Open <= 0)
                holders.Remove(address);
        }
    }

    private sealed class Holder
    {
        public int Open { get; set; }

        public int Refused { get; set; }

        public DateTimeOffset Said { get; set; } = DateTimeOffset.MinValue;
    }
}
