/*
 * Exercises what stands between a sign-in attempt and an account: the throttle on failures, the
 * bounded queue for password hashing, the loopback rule for default friendship, the renewal of old
 * hashes and the cap on requests. The first tests drive the classes directly, with a fake clock
 * where time matters, so that delays are compared as exact numbers without waiting. BoundServer
 * stands in for a web server where bound addresses are all that counts. The last two tests run a
 * whole backend and go through its routes or its store.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tilewise.Protocol;
using Tilewise.Server.Social;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests;

public sealed class SignInDefencesTests
{
    /// <summary>
    /// One fixed address for failures that are to add up by address while the names change.
    /// </summary>
    private static readonly IPAddress Stranger = IPAddress.Parse("203.0.113.7");

    [Fact]
    public void Failures_slow_down_by_name_and_by_address_and_are_forgotten_after_the_window()
    {
        // This clock moves when Advance is called, so the failures before that fall at one
        // instant.
        var clock = new FakeTimeProvider();
        var throttle = new SignInThrottle(clock);

        // Twelve addresses fail once each on one name, so the delay comes from the name alone.
        // Three failures are free, the fourth costs 250 ms, and each further one doubles that
        // until the ninth reaches the ceiling of 8000 ms.
        var delays = Enumerable.Range(0, 12).Select(i => throttle.Failed("ALICE", IPAddress.Parse($"198.51.100.{i}")).TotalMilliseconds).ToArray();
        Assert.Equal([0, 0, 0, 250, 500, 1000, 2000, 4000, 8000, 8000, 8000, 8000], delays);
        // This address has one failure from ALICE's round, and BOB has none. Two at the address is
        // still within the free three.
        Assert.Equal(TimeSpan.Zero, throttle.Failed("BOB", IPAddress.Parse("198.51.100.3")));
        Assert.Null(throttle.RetryAfter(IPAddress.Parse("198.51.100.3")));

        // Now each name is new and the address stays, so the same steps must come from the
        // address's count.
        var byAddress = Enumerable.Range(0, SignInThrottle.AddressLimit).Select(i => throttle.Failed($"NAME {i}", Stranger).TotalMilliseconds).ToArray();
        Assert.Equal([0, 0, 0, 250, 500], byAddress[..5]);
        // The clock has not moved since the failures, so the whole window is left to wait.
        Assert.Equal(SignInThrottle.Window, throttle.RetryAfter(Stranger));
        // A neighbour in the same IPv6 /64 is the same host; another /64 is not.
        for (var i = 0; i < SignInThrottle.AddressLimit; i++)
            throttle.Failed($"NAME {i}", IPAddress.Parse($"2001:db8::{i + 1:x}"));
        // This address has not failed itself. It is held back because it shares its first 64 bits
        // with those that did.
        Assert.NotNull(throttle.RetryAfter(IPAddress.Parse("2001:db8::ffff")));
        Assert.Null(throttle.RetryAfter(IPAddress.Parse("2001:db8:0:1::1")));

        clock.Advance(SignInThrottle.Window);
        Assert.Null(throttle.RetryAfter(Stranger));
        // ALICE had twelve failures and the address its full limit, yet this one counts as a first
        // for both.
        Assert.Equal(TimeSpan.Zero, throttle.Failed("ALICE", Stranger));
        throttle.Prune();
        // Pruning drops the entries whose window has passed, which leaves one name and one address
        // from the failure just above.
        Assert.Equal((1, 1), throttle.Size);
    }

    [Fact]
    public void The_tables_of_failures_stay_bounded_under_a_flood_of_names()
    {
        // Time stands still here, so no entry can expire and the bound has to come from the
        // capacity itself.
        var throttle = new SignInThrottle(new FakeTimeProvider());
        for (var i = 0; i < SignInThrottle.Capacity * 3; i++)
            throttle.Failed($"NAME {i}", IPAddress.Parse($"10.{i >> 16 & 255}.{i >> 8 & 255}.{i & 255}"));

        Assert.True(throttle.Size.Names <= SignInThrottle.Capacity && throttle.Size.Addresses <= SignInThrottle.Capacity, $"{throttle.Size}");
    }

    [Fact]
    public async Task Hashing_past_its_queue_is_refused_at_once_and_the_rest_completes()
    {
        // Forty hashes are asked of two threads together, so that requests pile up faster than
        // they are worked off.
        var work = new PasswordWork(threadCount: 2);

        var attempts = await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
        {
            try
            {
                return await work.HashAsync($"password {i}", CancellationToken.None);
            }
            catch (PasswordWorkBusyException)
            {
                // A refusal becomes null, so that it keeps its place among the results and WhenAll
                // does not throw.
                return null;
            }
        }));

        Assert.Contains(attempts, hash => hash is null);
        // OfType leaves out the nulls, so what remains are the finished hashes.
        var done = attempts.OfType<string>().ToList();
        Assert.True(done.Count >= 16, $"{done.Count} of 40 hashed");
        Assert.Equal(done.Count, done.Distinct().Count());
        // WhenAll keeps the order of the calls, so a hash's index in attempts is also the number
        // in its password.
        Assert.Equal((true, null), await work.VerifyAsync(done[0], $"password {Array.IndexOf(attempts, done[0])}", CancellationToken.None));
        // With no stored hash to compare, verification answers false and does not throw.
        Assert.Equal((false, null), await work.VerifyAsync(null, "anything", CancellationToken.None));
    }

    [Theory]
    [InlineData(true, "http://127.0.0.1:5080")]
    [InlineData(true, "http://localhost:5000", "http://[::1]:5000")]
    [InlineData(true, "http://127.0.0.2:80")]
    [InlineData(false, "http://127.0.0.1:5080", "http://0.0.0.0:5080")]
    [InlineData(false, "http://[::]:80")]
    [InlineData(false, "http://*:80")]
    [InlineData(false, "https://+:443")]
    [InlineData(false, "http://192.168.1.4:80")]
    [InlineData(false, "http://tilewise.example.org:80")]
    public void Everyone_is_friends_by_default_only_on_a_server_bound_to_loopback_alone(bool loopback, params string[] addresses)
    {
        var server = new BoundServer(addresses);

        Assert.Equal(loopback, SocialDirectory.ListensOnLoopbackOnly(server));
    }

    [Fact]
    public async Task A_password_hash_of_an_older_format_is_replaced_at_the_next_sign_in()
    {
        await using var backend = await RunningBackend.StartAsync();
        var store = backend.Services.GetRequiredService<IBackendStore>();
        // The IdentityV2 mode makes a hash in the older layout, which the current hasher can still
        // verify.
        var older = new PasswordHasher<object>(Microsoft.Extensions.Options.Options.Create(
            new PasswordHasherOptions { CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV2 })).HashPassword(new(), "old secret");
        // The account goes straight into the store, because signing up through the backend would
        // hash the password in the current format.
        await store.TryAddAccountAsync(new("123456789012345", "Greta", AccountNames.Key("Greta"), older, DateTimeOffset.UtcNow, []), default);

        (await backend.Http.SignInAsync("Greta", "old secret")).EnsureSuccessStatusCode();

        var rehashed = (await store.FindAccountAsync("123456789012345", default))!.PasswordHash;
        Assert.NotEqual(older, rehashed);
        // The first byte of a decoded Identity hash marks its format: 0 for version 2, 1 for
        // version 3.
        Assert.Equal(1, Convert.FromBase64String(rehashed)[0]);
        // The new hash has to accept the same password, or the renewal would lock the player out.
        Assert.Equal("123456789012345", (await backend.Http.LoginAsync("greta", "old secret")).Id);
    }

    [Fact]
    public async Task A_strangers_flood_of_requests_stops_at_the_cap_and_pushes_out_no_pending_gift()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Social:RequestsPerPair"] = "3" });
        var mira = await backend.Http.LoginAsync("Mira", "first secret");
        var jonas = await backend.Http.LoginAsync("Jonas", "second secret");
        var stranger = await backend.Http.LoginAsync("Stranger", "third secret");

        // The gift is pending before the flood begins, so it would be the oldest to go if new
        // requests displaced old ones.
        Assert.Equal([jonas.Id], await PostAsync(backend, mira, jonas.Id, "send_coins"));
        var reached = new List<IReadOnlyList<string>>();
        for (var i = 0; i < 11; i++)
            reached.Add(await PostAsync(backend, stranger, jonas.Id, "send_life"));

        // Eleven are posted and three reach Jonas. The other eight still get a success status, or
        // PostAsync would throw; they lack his id in the answer.
        Assert.Equal(3, reached.Count(to => to.Count == 1));
        using var pending = await backend.Http.GraphAsync(HttpMethod.Get, "/me/apprequests", jonas.Token);
        var text = await pending.Content.ReadAsStringAsync();
        Assert.Contains("send_coins", text);
        // Mira's one gift and the stranger's three make four.
        Assert.Equal(4, System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("data").GetArrayLength());
    }

    /// <summary>
    /// Returns the ids the request reached, which may be fewer than it was addressed to.
    /// </summary>
    private static async Task<IReadOnlyList<string>> PostAsync(RunningBackend backend, SignInAnswer from, string to, string data)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, SocialRoutes.Graph + "/me/apprequests")
        {
            Content = JsonContent.Create(new AppRequestPost("for you", data, [to])),
            Headers = { Authorization = new("Bearer", from.Token) },
        };
        using var answer = await backend.Http.SendAsync(request);
        return (await answer.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<AppRequestAnswer>())!.To;
    }

    /// <summary>
    /// A server that listens on nothing and just reports the addresses it was given, so wildcard
    /// and public ones can be tried without binding a port.
    /// </summary>
    private sealed class BoundServer : IServer
    {
        public BoundServer(string[] addresses)
        {
            var bound = new ServerAddressesFeature();
            foreach (var address in addresses)
                bound.Addresses.Add(address);
            Features.Set<IServerAddressesFeature>(bound);
        }

        /// <summary>
        /// The initializer runs before the constructor's body, which needs the collection to put
        /// the addresses feature in.
        /// </summary>
        public IFeatureCollection Features { get; } = new FeatureCollection();

        public Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken cancel) where TContext : notnull =>
            Task.CompletedTask;

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;

        public void Dispose()
        {
        }
    }
}
