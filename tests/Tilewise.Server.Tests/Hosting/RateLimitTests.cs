/*
 * Sends real HTTP requests to a running backend and checks which ones its rate limits let through,
 * which get 429 and what Retry-After tells the refused caller. A test starts its own backend, sets
 * limits through RateLimits settings or leaves the server's own in place, then sends more requests
 * than a limit allows and compares the status codes. The counts live in the backend, so the order
 * of requests within a test matters: earlier calls use up what later ones may spend. The helpers
 * at the end each send one kind of request or read the store behind the server.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Hosting;

public sealed class RateLimitTests : IDisposable
{
    private static readonly SupportForm Form = new("ana@example.org", "The daily gift is gone", "Rewards", "Tilewise", "1.0",
        "eu:1", "1", "Desktop", "PC", "Linux", new Dictionary<string, string>());

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets an empty folder of
    /// its own and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("limits-").FullName;

    [Fact]
    public async Task A_flood_of_500_forms_in_a_second_is_refused_past_the_limit_and_never_reaches_the_disk()
    {
        // No RateLimits setting is given, so the numbers checked below are the server's own
        // defaults.
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?>
        {
            [DataFolder.Setting] = folder,
        });

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The requests are all started before any is awaited, so they compete for the same
        // allowance instead of arriving one by one.
        var replies = await Task.WhenAll(Enumerable.Range(0, 500).Select(_ => backend.Http.PostAsJsonAsync(FormRoutes.Support, Form)));
        Console.WriteLine($"500 forms answered in {clock.ElapsedMilliseconds} ms");

        // Together with the 490 refusals below this accounts for all 500 replies, so no request
        // may end in a server error or any other status.
        Assert.Equal(10, replies.Count(reply => reply.StatusCode == HttpStatusCode.NoContent));
        var refused = replies.Where(reply => reply.StatusCode == HttpStatusCode.TooManyRequests).ToList();
        Assert.Equal(490, refused.Count);
        Assert.All(refused, reply => Assert.InRange(reply.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60));
        // Reads the store instead of trusting the replies: a refused form that was filed anyway
        // would raise this above 10.
        Assert.Equal(10, await Filed(backend, "support"));
    }

    /// <summary>
    /// The last column is the settings key under which the path is counted; a path counted under
    /// another rule would not be refused after three requests.
    /// </summary>
    [Theory]
    [InlineData("POST", SocialRoutes.SignIn, "SignIn")]
    [InlineData("GET", SocialRoutes.Graph + "/me", "Graph")]
    [InlineData("GET", SocialRoutes.Verify + "?id=1", "Graph")]
    [InlineData("POST", FormRoutes.Feedback, "Forms")]
    [InlineData("GET", TokenRoutes.TestFolder + TokenRoutes.Time, "Tokens")]
    [InlineData("POST", TokenRoutes.LiveFolder + TokenRoutes.Token, "Tokens")]
    [InlineData("GET", BackendRoutes.Time, "Other")]
    public async Task Each_kind_of_request_has_its_limit_per_address_and_every_refusal_says_when_to_come_back(
        string method, string path, string rule)
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?>
        {
            [$"RateLimits:{rule}:PerAddress"] = "3",
            [DataFolder.Setting] = folder,
        });

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++)
        {
            // The body is an empty JSON object, as it only matters that the request is counted;
            // the first three replies may have any status but 429.
            using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = method == "POST" ? JsonContent.Create(new { }) : null };
            using var reply = await backend.Http.SendAsync(request);
            statuses.Add(reply.StatusCode);
            // The index starts at 0, so 3 and 4 are the fourth and fifth requests. A missing
            // header makes the comparison with null false, which fails the assertion too.
            if (i >= 3)
                Assert.True(reply.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), $"{path}: no Retry-After");
        }

        Assert.DoesNotContain(HttpStatusCode.TooManyRequests, statuses.Take(3));
        Assert.All(statuses.Skip(3), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
        // Health stays outside the limits: in the row that sets Other to 3, fifty calls still have
        // to answer.
        for (var i = 0; i < 50; i++)
            Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
    }

    [Fact]
    public async Task A_login_over_its_limit_leaves_the_others_of_its_address_alone_and_sign_ups_are_counted()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?>
        {
            ["RateLimits:Graph:PerLogin"] = "5",
            ["RateLimits:SignUp:PerAddress"] = "2",
        });
        // These two sign-ins create logins and so use up the two sign-ups that the address is
        // allowed.
        var flooder = await SignIn(backend, "flooder");
        var player = await SignIn(backend, "player");

        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
            flood.Add(await Me(backend, flooder));

        Assert.Equal(5, flood.Count(status => status == HttpStatusCode.OK));
        // Same address, other token: had the flood been counted by address, this request would be
        // refused as well.
        Assert.Equal(HttpStatusCode.OK, await Me(backend, player));
        using var third = await backend.Http.PostAsJsonAsync(SocialRoutes.SignIn, new SignInRequest("newcomer", "a password"));
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        Assert.NotNull(third.Headers.RetryAfter?.Delta);
        // The login exists already, so signing in again is no sign-up and passes although that
        // limit is spent.
        Assert.NotNull(await SignIn(backend, "player"));
    }

    [Fact]
    public async Task Forwarded_addresses_count_only_from_a_configured_proxy()
    {
        // AllowedHosts is opened because HasHsts sends a host name of its own.
        Dictionary<string, string?> settings = new() { ["RateLimits:Other:PerAddress"] = "2", ["AllowedHosts"] = "*" };
        await using (var direct = await RunningBackend.StartAsync(settings))
        {
            // With no known proxy the header is ignored: the three requests count for the one
            // connecting address, and the third exceeds the limit of 2.
            var statuses = await Times(direct, "10.0.0.1", "10.0.0.2", "10.0.0.3");
            Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
            Assert.False(await HasHsts(direct), "HSTS over a forwarded https that no trusted proxy sent");
        }

        // The tests connect over loopback, so this makes the test client itself the trusted proxy.
        settings["Server:KnownProxies"] = "127.0.0.1";
        await using var behind = await RunningBackend.StartAsync(settings);
        Assert.All(await Times(behind, "10.0.0.1", "10.0.0.2", "10.0.0.3", "10.0.0.1", "2001:db8::1", "2001:db8::2"),
            status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Times(behind, "10.0.0.1"))[0]);
        // A first request from this address is refused because neighbouring IPv6 addresses share
        // one count, which ::1 and ::2 have already filled.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Times(behind, "2001:db8::3"))[0]);
        Assert.True(await HasHsts(behind), "no HSTS over https from the trusted proxy");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static async Task<int> Filed(RunningBackend backend, string kind) =>
        (await backend.Services.GetRequiredService<IBackendStore>().FormsAsync(kind, 1000, CancellationToken.None)).Count;

    /// <summary>
    /// Sends one request per client, in turn, so the statuses line up with the arguments; counts
    /// from earlier calls on the same backend carry over.
    /// </summary>
    private static async Task<HttpStatusCode[]> Times(RunningBackend backend, params string[] clients)
    {
        var statuses = new List<HttpStatusCode>();
        foreach (var client in clients)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.Time);
            request.Headers.Add("X-Forwarded-For", client);
            using var reply = await backend.Http.SendAsync(request);
            statuses.Add(reply.StatusCode);
        }
        return [.. statuses];
    }

    private static async Task<bool> HasHsts(RunningBackend backend)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.Health);
        // ASP.NET Core leaves HSTS out for loopback hosts by default, so the request has to name
        // another host.
        request.Headers.Host = "tilewise.example";
        request.Headers.Add("X-Forwarded-For", "10.9.9.9");
        request.Headers.Add("X-Forwarded-Proto", "https");
        using var reply = await backend.Http.SendAsync(request);
        return reply.Headers.Contains("Strict-Transport-Security");
    }

    /// <summary>
    /// Throws on a refusal, so a caller that expects 429 has to post by itself. The fixed password
    /// lets a second call with the same name sign in to the same login.
    /// </summary>
    private static async Task<string> SignIn(RunningBackend backend, string name)
    {
        using var reply = await backend.Http.PostAsJsonAsync(SocialRoutes.SignIn, new SignInRequest(name, "a password"));
        reply.EnsureSuccessStatusCode();
        return (await reply.Content.ReadFromJsonAsync<SignInAnswer>())!.Token;
    }

    private static async Task<HttpStatusCode> Me(RunningBackend backend, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, SocialRoutes.Graph + "/me");
        request.Headers.Authorization = new("Bearer", token);
        using var reply = await backend.Http.SendAsync(request);
        return reply.StatusCode;
    }
}
