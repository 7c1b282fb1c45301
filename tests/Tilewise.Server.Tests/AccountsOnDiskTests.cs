using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using Tilewise.Protocol;
using Xunit.Abstractions;

namespace Tilewise.Server.Tests;

/// <summary>The accounts of the real server executable, kept in its data folder across restarts, and tried as an attacker would.</summary>
public sealed class AccountsOnDiskTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("server-data-").FullName;

    [Fact]
    public async Task An_account_outlives_a_restart_and_its_id_never_names_a_stranger()
    {
        SignInAnswer alice;
        using (var first = await ServerProcess.StartAsync(data))
        {
            using var http = first.ClientFrom();
            alice = await http.LoginAsync("Alice", "a long secret");
            Assert.Contains(first.Output, line => line.Contains(data, StringComparison.Ordinal));
        }

        using (var second = await ServerProcess.StartAsync(data))
        {
            using var http = second.ClientFrom();
            Assert.Equal(HttpStatusCode.NoContent, await http.VerifyAsync(alice.Token, alice.Id));
            var again = await http.LoginAsync(" alice ", "a long secret");
            Assert.Equal((alice.Id, "Alice"), (again.Id, again.Name));
            using (var wrong = await http.SignInAsync("ALICE", "a guess"))
                Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);

            var stranger = await http.LoginAsync("Mallory", "another secret");
            Assert.NotEqual(alice.Id, stranger.Id);
            Assert.Equal(HttpStatusCode.Unauthorized, await http.VerifyAsync(stranger.Token, alice.Id));

            using var signOut = new HttpRequestMessage(HttpMethod.Post, SocialRoutes.SignOut) { Headers = { Authorization = new("Bearer", alice.Token) } };
            (await http.SendAsync(signOut)).Dispose();
        }

        using var third = await ServerProcess.StartAsync(data);
        using var client = third.ClientFrom();
        Assert.Equal(HttpStatusCode.Unauthorized, await client.VerifyAsync(alice.Token, alice.Id));
        Assert.Equal(alice.Id, (await client.LoginAsync("Alice", "a long secret")).Id);
        Assert.DoesNotContain(third.Output, line => line.Contains("a long secret", StringComparison.Ordinal) || line.Contains(alice.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_token_ends_when_it_expires()
    {
        using var server = await ServerProcess.StartAsync(data, "--Social:TokenLifetime=00:00:02");
        using var http = server.ClientFrom();
        var login = await http.LoginAsync("Yuki", "snow and rain");

        Assert.Equal(HttpStatusCode.NoContent, await http.VerifyAsync(login.Token, login.Id));
        await Task.Delay(TimeSpan.FromSeconds(2.5));
        Assert.Equal(HttpStatusCode.Unauthorized, await http.VerifyAsync(login.Token, login.Id));
    }

    [Fact]
    public async Task Two_servers_on_one_file_sign_up_forty_names_at_once_with_forty_ids()
    {
        using var one = await ServerProcess.StartAsync(data);
        using var other = await ServerProcess.StartAsync(data);
        using var first = one.ClientFrom();
        using var second = other.ClientFrom();
        // Forty players, each from an address of its own.
        var players = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? one : other).ClientFrom($"127.0.1.{i + 1}")).ToList();

        var logins = await Task.WhenAll(players.Select((player, i) => player.LoginAsync($"Racer {i}", $"secret {i}")));
        players.ForEach(player => player.Dispose());
        // One name asked of both at once is one account, whichever server answers.
        var same = await Task.WhenAll(first.LoginAsync("Twin", "shared secret"), second.LoginAsync("twin", "shared secret"));

        Assert.Equal(40, logins.Select(login => login.Id).Distinct().Count());
        Assert.All(logins, login => Assert.Matches("^[1-9][0-9]{14}$", login.Id));
        Assert.Equal(same[0].Id, same[1].Id);
        Assert.Equal(logins[1].Id, (await first.LoginAsync("racer 1", "secret 1")).Id);
        Assert.Equal(HttpStatusCode.NoContent, await first.VerifyAsync(logins[1].Token, logins[1].Id));
    }

    [Fact]
    public async Task A_lockout_attempt_against_another_players_name_does_not_stop_the_right_password()
    {
        using var server = await ServerProcess.StartAsync(data);
        using var player = server.ClientFrom("127.0.0.3");
        using var attacker = server.ClientFrom("127.0.0.2");
        var alice = await player.LoginAsync("Alice", "the right one");

        var attack = Stopwatch.StartNew();
        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(async i =>
        {
            using var answer = await attacker.SignInAsync(i % 2 == 0 ? "Alice" : " ALICE", $"guess {i}");
            return (answer.StatusCode, Wait: answer.Headers.RetryAfter?.Delta);
        }));
        attack.Stop();

        var timer = Stopwatch.StartNew();
        var again = await player.LoginAsync("alice", "the right one");
        timer.Stop();
        output.WriteLine($"60 guesses took {attack.ElapsedMilliseconds} ms; the right password then took {timer.ElapsedMilliseconds} ms");

        Assert.Equal(alice.Id, again.Id);
        Assert.DoesNotContain(answers, answer => answer.StatusCode == HttpStatusCode.OK);
        Assert.Contains(answers, answer => answer.StatusCode == HttpStatusCode.TooManyRequests && answer.Wait > TimeSpan.Zero);
        Assert.True(timer.ElapsedMilliseconds < 1000, $"The right password took {timer.ElapsedMilliseconds} ms");
        // A wrong password of the player's own is slowed, never refused.
        using var typo = await player.SignInAsync("Alice", "the wrong one");
        Assert.Equal(HttpStatusCode.Unauthorized, typo.StatusCode);
        Assert.Contains(server.Output, line => line.Contains($"A sign-in as {alice.Id} from 127.0.0.2 failed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_name_without_an_account_answers_as_a_wrong_password_does_and_as_slowly()
    {
        string[] seeds = [.. Enumerable.Range(0, Tried + 1).SelectMany(i => new[]
        {
            $"--Social:Accounts:{i}:Id={501 + i}", $"--Social:Accounts:{i}:Name=Player {i}", $"--Social:Accounts:{i}:Password=secret {i}",
        })];
        using var server = await ServerProcess.StartAsync(data, ["--Social:OpenSignUp=false", .. seeds]);

        // One try for each name, each from an address of its own, so that no failure is slowed by an earlier one. The two
        // kinds take turns after one of each that is not counted, so that the server's warming and the machine's load fall
        // on both alike.
        var (known, unknown) = (new Tries(), new Tries());
        for (var i = 0; i <= Tried; i++)
        {
            await TryAsync(server, $"Player {i}", from: $"127.0.4.{10 + i}", i > 0 ? known : null);
            await TryAsync(server, $"Nobody {i}", from: $"127.0.4.{30 + i}", i > 0 ? unknown : null);
        }
        output.WriteLine($"A wrong password takes {known.Median:F1} ms at the median, a name without an account {unknown.Median:F1} ms");

        Assert.Equal(known.Answer, unknown.Answer);
        Assert.Equal((HttpStatusCode.Unauthorized, ""), known.Answer);
        Assert.True(unknown.Median > known.Median / 2 && known.Median > unknown.Median / 2, $"{known.Median:F1} ms against {unknown.Median:F1} ms");
    }

    [Fact]
    public async Task A_sign_up_flood_leaves_sign_ins_and_friends_lists_quick()
    {
        // The address limits would stop such a flood at its door; this measures what the hashes it gets through cost.
        using var server = await ServerProcess.StartAsync(data, ["--RateLimits:SignIn:PerAddress=0", "--RateLimits:SignUp:PerAddress=0"]);
        using var player = server.ClientFrom("127.0.0.3");
        var alice = await player.LoginAsync("Alice", "the right one");
        var atRest = await MedianAsync(() => player.LoginAsync("Alice", "the right one"), 9);

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var signUps = 0;
        // A flood from many addresses, as a crowd of machines would send it.
        var flood = Task.WhenAll(Enumerable.Range(0, 24).Select(worker => Task.Run(async () =>
        {
            using var flooder = server.ClientFrom($"127.0.2.{worker + 1}");
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                using var answer = await flooder.SignInAsync($"flood {worker} {i}", "x");
                if (answer.IsSuccessStatusCode)
                    Interlocked.Increment(ref signUps);
            }
        })));
        await Task.Delay(500);
        var started = Volatile.Read(ref signUps);
        var signIn = await MedianAsync(() => player.LoginAsync("Alice", "the right one"), 15);
        var friends = await MedianAsync(async () => (await player.GraphAsync(HttpMethod.Get, "/me/friends", alice.Token)).EnsureSuccessStatusCode().Dispose(), 15);
        var during = Volatile.Read(ref signUps) - started;
        await stop.CancelAsync();
        await flood;

        output.WriteLine($"Sign-in median {atRest:F1} ms at rest, {signIn:F1} ms during a flood of {during} sign-ups; friends list {friends:F1} ms");
        Assert.True(during > 20, $"The flood made only {during} accounts");
        // A sign-in costs a hash of its own, which a busy machine slows as the flood's hashes do; what the flood must
        // not do is make it wait in line behind them, which costs a few hashes more.
        Assert.True(signIn < 2.5 * atRest + 50, $"A sign-in took {signIn:F1} ms during the flood, {atRest:F1} ms at rest");
        Assert.True(friends < 50, $"A friends list took {friends:F1} ms during the flood");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }

    private const int Tried = 5;

    private static async Task TryAsync(ServerProcess server, string name, string from, Tries? tries)
    {
        using var client = server.ClientFrom(from);
        var timer = Stopwatch.StartNew();
        using var answer = await client.SignInAsync(name, "not the password");
        var spent = timer.Elapsed.TotalMilliseconds;
        var said = (answer.StatusCode, await answer.Content.ReadAsStringAsync());
        tries?.Spans.Add(spent);
        tries?.Answers.Add(said);
    }

    private sealed class Tries
    {
        public List<double> Spans { get; } = [];

        public HashSet<(HttpStatusCode, string)> Answers { get; } = [];

        public double Median => Spans.Order().ElementAt(Spans.Count / 2);

        public (HttpStatusCode, string) Answer => Assert.Single(Answers);
    }

    private static async Task<double> MedianAsync(Func<Task> work, int times)
    {
        var spans = new List<double>();
        for (var i = 0; i < times; i++)
        {
            var timer = Stopwatch.StartNew();
            await work();
            spans.Add(timer.Elapsed.TotalMilliseconds);
        }
        return spans.Order().ElementAt(times / 2);
    }
}
