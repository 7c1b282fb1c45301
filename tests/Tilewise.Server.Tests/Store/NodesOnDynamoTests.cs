/*
 * Shows that nodes keep nothing of their own that matters: accounts and logins live in the shared
 * tables, so any node can answer for another or replace it. The first test starts two server
 * processes on one table prefix, signs players in through both, stops them and asks a third. The
 * second cuts the gate in front of moto under a running backend and checks the answers during and
 * after the cut.
 */
using System.Diagnostics;
using System.Net;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>Real server processes that share one DynamoDB (moto), each with a data folder of its own.</summary>
[Collection(MotoStoreCollection.Name)]
public sealed class NodesOnDynamoTests(MotoStore moto) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folder and prefix are new each
    /// time, while the nodes within one test share both.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("server-nodes-").FullName;
    private readonly string prefix = $"nodes{Guid.NewGuid():N}"[..16];

    [Fact]
    public async Task Two_nodes_sign_up_forty_names_at_once_with_forty_ids_and_a_restart_of_both_loses_none()
    {
        // Declared outside the block because the tokens and ids have to outlive the two nodes that
        // issued them.
        SignInAnswer[] logins;
        SignInAnswer twin;
        using (var one = await StartAsync("one"))
        using (var other = await StartAsync("other"))
        {
            using var first = one.ClientFrom();
            using var second = other.ClientFrom("127.0.0.4");
            // Forty players on machines of their own, as a node allows only a few sign-ins at once from one address.
            logins = await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
            {
                using var player = (i % 2 == 0 ? one : other).ClientFrom($"127.0.3.{i + 1}");
                return await player.LoginAsync($"Racer {i}", $"secret {i}");
            }));
            // One name asked of both at once is one account, whichever node answers.
            var same = await Task.WhenAll(first.LoginAsync("Twin", "shared secret"), second.LoginAsync(" twin", "shared secret"));
            // The two spellings differ in case and in a leading space, yet must lead to one id.
            twin = same[0];

            Assert.Equal(40, logins.Select(login => login.Id).Distinct().Count());
            Assert.Equal(twin.Id, same[1].Id);
            // A login that one node issued is good on the other, until it is signed out on either.
            Assert.Equal(HttpStatusCode.NoContent, await second.VerifyAsync(logins[0].Token, logins[0].Id));
            // The login came from the first node and is signed out on the second. The first must
            // then refuse it, so it cannot go on trusting what it once issued.
            using var signOut = new HttpRequestMessage(HttpMethod.Post, SocialRoutes.SignOut) { Headers = { Authorization = new("Bearer", logins[0].Token) } };
            (await second.SendAsync(signOut)).EnsureSuccessStatusCode().Dispose();
            Assert.Equal(HttpStatusCode.Unauthorized, await first.VerifyAsync(logins[0].Token, logins[0].Id));
            Assert.Contains(one.Output, line => line.Contains($"the store is DynamoDB at {moto.Address}", StringComparison.Ordinal)
                && line.Contains($"in the tables {prefix}_*", StringComparison.Ordinal));
        }

        // Both nodes are gone; one that starts on the same store has every account and every login.
        using var again = await StartAsync("again");
        // This node has a folder of its own that starts empty, so what it knows of earlier players
        // can come only from DynamoDB. Login 7 is used because login 0 was signed out above.
        using var http = again.ClientFrom();
        Assert.Equal(HttpStatusCode.NoContent, await http.VerifyAsync(logins[7].Token, logins[7].Id));
        Assert.Equal(logins[7].Id, (await http.LoginAsync("racer 7", "secret 7")).Id);
        Assert.Equal(twin.Id, (await http.LoginAsync("TWIN", "shared secret")).Id);

        var stranger = await http.LoginAsync("Mallory", "another secret");
        Assert.DoesNotContain(stranger.Id, logins.Select(login => login.Id).Append(twin.Id));
        // The token is good, but for another id, so it must not verify.
        Assert.Equal(HttpStatusCode.Unauthorized, await http.VerifyAsync(stranger.Token, logins[7].Id));
    }

    [Fact]
    public async Task A_node_cut_off_from_DynamoDB_answers_503_with_a_retry_at_once_and_serves_again_after()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?>(moto.Settings(prefix))
        {
            [DataFolder.Setting] = data,
        });
        // Signed in before the cut, so that the friends request below carries a valid token and
        // fails only because of the store.
        var mira = await backend.Http.LoginAsync("Mira", "first secret");

        moto.Cut = true;
        try
        {
            // One clock for both requests, so the ten seconds bound them together.
            var clock = Stopwatch.StartNew();
            using var signIn = await backend.Http.SignInAsync("Mira", "first secret");
            using var friends = await backend.Http.GraphAsync(HttpMethod.Get, "/me/friends", mira.Token);
            Assert.All(new[] { signIn, friends }, answer =>
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
                Assert.NotNull(answer.Headers.RetryAfter);
            });
            Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        }
        finally
        {
            // The gate is shared with other tests, so it is opened again even after a failed
            // assertion.
            moto.Cut = false;
        }

        Assert.Equal(mira.Id, (await backend.Http.LoginAsync("mira", "first secret")).Id);
        Assert.Equal(HttpStatusCode.NoContent, await backend.Http.VerifyAsync(mira.Token, mira.Id));
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private Task<ServerProcess> StartAsync(string node)
    {
        // Each node gets a subfolder by its name, while the settings, passed as arguments like
        // --Store:Kind=DynamoDB, are the same for all nodes of a test.
        var folder = Directory.CreateDirectory(Path.Combine(data, node)).FullName;
        return ServerProcess.StartAsync(folder, [.. moto.Settings(prefix).Select(setting => $"--{setting.Key}={setting.Value}")]);
    }
}
