/*
 * Starts a real server process that allows three connections per address and takes loopback for a
 * known proxy, so that probes from this machine can stand for hosts elsewhere. The test fills the
 * allowance of one /64, sees further hosts of it refused, and shows that another /64 and this
 * machine still get in. It then frees one place, takes it again, and reads the server's log last,
 * when all refusals have happened.
 */
using System.Net;

namespace Tilewise.Server.Tests.Rooms;

/// <summary>One address holds no more connections to the rooms than its cap, counted after the trusted proxy, by /64.</summary>
public sealed class AddressCapTests
{
    /// <summary>
    /// The part of the refusal's log line that does not depend on the address, used to find and
    /// count such lines.
    /// </summary>
    private const string Refusal = "connections to the rooms from";

    [Fact]
    public async Task AnAddressOverItsCapIsRefusedAtNegotiationAndConnectionWithOneLineOfLogAndOthersStillComeIn()
    {
        var data = Directory.CreateTempSubdirectory("tilewise-cap-");
        try
        {
            using var server = await ServerProcess.StartAsync(data.FullName, "--Rooms:MaxConnectionsPerAddress=3", "--Server:KnownProxies=127.0.0.1");
            Assert.Contains(server.Output, line => line.Contains("3 from one address", StringComparison.Ordinal));
            List<RoomProbe> held = [];
            try
            {
                // Three hosts of one IPv6 subscriber's /64, the first of them negotiating.
                foreach (var (host, direct) in new[] { ("2001:db8:1:2::a", false), ("2001:db8:1:2::b", true), ("2001:db8:1:2::c", true) })
                    held.Add(await RoomProbe.ConnectAsync(server.Address, direct, host));

                // A fourth host of the same /64, tried both with and without negotiation, since
                // each way in has to refuse it.
                foreach (var direct in new[] { true, false, true })
                    await Assert.ThrowsAnyAsync<Exception>(() => RoomProbe.ConnectAsync(server.Address, direct, "2001:db8:1:2::d").WaitAsync(TimeSpan.FromSeconds(10)));
                using var http = new HttpClient { BaseAddress = server.Address };
                // Sent by hand because the status and the Retry-After header are checked here. The
                // address 2001:db8:1:2:ffff::1 differs from the held ones only after its first 64
                // bits, so it counts with them.
                using var negotiation = new HttpRequestMessage(HttpMethod.Post, "rooms/negotiate?negotiateVersion=1");
                negotiation.Headers.Add("X-Forwarded-For", "2001:db8:1:2:ffff::1");
                using var refused = await http.SendAsync(negotiation);
                Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
                Assert.Equal(TimeSpan.FromSeconds(10), refused.Headers.RetryAfter?.Delta);

                // Another subscriber is not held by that one's connections, nor is this machine by any.
                await using var neighbour = await RoomProbe.ConnectAsync(server.Address, direct: true, "2001:db8:1:3::a");
                Assert.True(await neighbour.ServerTime() >= 0);
                // Four connections without a forwarded address, one more than the cap of three.
                for (int local = 0; local < 4; local++)
                    held.Add(await RoomProbe.ConnectAsync(server.Address, direct: true));

                // The first held probe belongs to the full /64. It leaves the list so that the
                // clean-up does not dispose it again, and the pause gives the server time to see
                // it go.
                await held[0].DisposeAsync();
                held.RemoveAt(0);
                await Task.Delay(300);
                held.Add(await RoomProbe.ConnectAsync(server.Address, direct: true, "2001:db8:1:2::e"));
                Assert.True(await held[^1].ServerTime() >= 0, "the address did not get its place back once a connection had gone");
                // Three refused probes and one refused negotiation, yet a single line for them
                // all.
                Assert.Single(server.Output, line => line.Contains(Refusal, StringComparison.Ordinal));
                Assert.Contains(server.Output, line => line.Contains("2001:db8:1:2::/64", StringComparison.Ordinal) && line.Contains(Refusal, StringComparison.Ordinal));
            }
            finally
            {
                foreach (var probe in held)
                    await probe.DisposeAsync();
            }
        }
        finally
        {
            // The server is disposed on leaving the try block, so its process no longer uses the
            // folder when it is deleted.
            data.Delete(recursive: true);
        }
    }
}
