/*
 * Runs a real backend against a local moto process that stands in for the AWS token service, and
 * checks who gets temporary credentials. Most tests follow one path: Start launches the backend, a
 * GET fetches a time text, Proof hashes a secret with that text, and Ask posts both back. The time
 * text has to travel unchanged through all of these, because the hash covers its exact characters.
 * LogLines collects what the backend logs, so that tests can check both what is reported and what
 * must stay out of the log.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests.Tokens;

public sealed class TokenServiceTests(MotoProcess moto) : IClassFixture<MotoProcess>
{
    private const string Secret = "a-secret-of-twenty-c";
    /// <summary>
    /// Has to differ from Secret, because a proof made with one is sent to the other environment's
    /// folder and must be refused there.
    /// </summary>
    private const string TestSecret = "the-test-s-own-text!";

    [Theory]
    [InlineData(TokenRoutes.LiveFolder, Secret)]
    [InlineData(TokenRoutes.TestFolder, TestSecret)]
    public async Task Issues_credentials_for_a_proof_over_the_time_it_gave(string folder, string secret)
    {
        var log = new LogLines();
        await using var backend = await Start(log);

        var time = await backend.Http.GetStringAsync(folder + TokenRoutes.Time);
        using var reply = await Ask(backend, folder, Proof(secret, time), time);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var credentials = await reply.Content.ReadFromJsonAsync<Dictionary<string, string>>();
        // These must stay out of the log: the shared secret, the proof and every value of the
        // reply. The check for non-empty values comes first, since every line contains an empty
        // text.
        string[] secrets = [secret, Proof(secret, time), .. credentials!.Values];
        Assert.All([TokenRoutes.AccessKeyId, TokenRoutes.SecretKey, TokenRoutes.SessionToken],
            name => Assert.NotEmpty(credentials[name]));
        // Finding this line also shows that logging is captured at all; without it the next check
        // would pass on an empty log.
        Assert.Contains(log.Lines, line => line.Contains("Issued temporary credentials"));
        Assert.DoesNotContain(log.Lines, line => secrets.Any(secret => line.Contains(secret)));
    }

    [Fact]
    public async Task Refuses_a_wrong_proof_an_old_or_future_time_and_what_is_no_token_request()
    {
        var log = new LogLines();
        await using var backend = await Start(log);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // All cases share one clock reading. Apart from the first and the upper-case one, each
        // proof matches its time text exactly, so the refusal must come from the time itself:
        // negative, an hour off either way, or followed by a space. The upper-case case spells the
        // right hash in the wrong letters.
        var fresh = now.ToString();

        (string Proof, string Time, HttpStatusCode Status)[] cases =
        [
            (Proof("another secret", fresh), fresh, HttpStatusCode.Unauthorized),
            (Proof(Secret, "-1"), "-1", HttpStatusCode.Unauthorized),
            (Proof(Secret, (now - 3600).ToString()), (now - 3600).ToString(), HttpStatusCode.Unauthorized),
            (Proof(Secret, (now + 3600).ToString()), (now + 3600).ToString(), HttpStatusCode.Unauthorized),
            (Proof(Secret, fresh).ToUpperInvariant(), fresh, HttpStatusCode.Unauthorized),
            (Proof(Secret, fresh + " "), fresh + " ", HttpStatusCode.Unauthorized),
        ];
        foreach (var (proof, time, status) in cases)
        {
            using var reply = await Ask(backend, TokenRoutes.LiveFolder, proof, time);
            Assert.Equal(status, reply.StatusCode);
            using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            // The error body repeats the HTTP status as a number, so a client can read it from the
            // JSON alone.
            Assert.Equal((int)status, body.RootElement.GetProperty(TokenRoutes.Error).GetProperty(TokenRoutes.Status).GetInt32());
        }

        // These fail before any proof is weighed, hence 400 and not 401: no JSON, an array, a
        // number as key2, no key2 at all, and 5000 spaces.
        foreach (var body in new[] { "not json", "[]", "{\"key2\":1,\"key1\":\"2\"}", "{\"key1\":\"2\"}", new string(' ', 5000) })
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var reply = await backend.Http.PostAsync(TokenRoutes.LiveFolder + TokenRoutes.Token, content);
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        }
        Assert.DoesNotContain(log.Lines, line => line.Contains(Secret));
    }

    [Fact]
    public async Task Without_a_secret_it_issues_nothing_and_says_why_once()
    {
        var log = new LogLines();
        await using var backend = await Start(log, secret: "");
        // The time is still served without a secret; only the token request answers 503.
        var time = await backend.Http.GetStringAsync(TokenRoutes.LiveFolder + TokenRoutes.Time);

        using var reply = await Ask(backend, TokenRoutes.LiveFolder, Proof("", time), time);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        Assert.Single(log.Lines, line => line.Contains("Tokens:Live:ApplicationSecret is not set"));
        // Only the live folder is asked here, yet the test environment's missing secret is
        // reported once too, so the report does not depend on a request to that folder.
        Assert.Single(log.Lines, line => line.Contains("Tokens:Test:ApplicationSecret is not set"));
    }

    [Fact]
    public async Task A_proof_is_good_once_in_its_own_environment_and_two_players_of_one_second_each_get_theirs()
    {
        var log = new LogLines();
        await using var backend = await Start(log);
        var first = await backend.Http.GetStringAsync(TokenRoutes.LiveFolder + TokenRoutes.Time);
        var second = await backend.Http.GetStringAsync(TokenRoutes.LiveFolder + TokenRoutes.Time);
        var test = await backend.Http.GetStringAsync(TokenRoutes.TestFolder + TokenRoutes.Time);
        // A proof depends on nothing but secret and time text, so two players asking in the same
        // second need different texts, or the second would look like a replay of the first.
        Assert.NotEqual(first, second);

        (string Folder, string Proof, string Time, HttpStatusCode Status)[] asks =
        [
            (TokenRoutes.LiveFolder, Proof(Secret, first), first, HttpStatusCode.OK),
            (TokenRoutes.LiveFolder, Proof(Secret, first), first, HttpStatusCode.Unauthorized),
            (TokenRoutes.LiveFolder, Proof(Secret, second), second, HttpStatusCode.OK),
            (TokenRoutes.TestFolder, Proof(Secret, test), test, HttpStatusCode.Unauthorized),
            (TokenRoutes.LiveFolder, Proof(TestSecret, test), test, HttpStatusCode.Unauthorized),
            (TokenRoutes.TestFolder, Proof(TestSecret, test), test, HttpStatusCode.OK),
            (TokenRoutes.TestFolder, Proof(TestSecret, test), test, HttpStatusCode.Unauthorized),
        ];
        // The order matters, as each accepted proof spoils its own repeat. The fifth ask sends the
        // test environment's proof to the live folder and is refused, but the sixth still succeeds
        // with it, so a refusal elsewhere does not use a proof up.
        foreach (var (folder, proof, time, status) in asks)
        {
            using var reply = await Ask(backend, folder, proof, time);
            Assert.True(status == reply.StatusCode, $"{folder} with {time}: {reply.StatusCode}, not {status}");
        }
        // Four of the seven asks are refused, but only the second and the last are replays; the
        // two in between fail because secret and folder do not match.
        Assert.Equal(2, log.Lines.Count(line => line.Contains("its proof was used before")));
    }

    [Fact]
    public async Task Two_nodes_over_one_Redis_accept_a_proof_once_between_them()
    {
        using var redis = RedisNode.Start();
        var log = new LogLines();
        await using var one = await Start(log, redis: redis.Configuration);
        await using var other = await Start(log, redis: redis.Configuration);
        var time = await one.Http.GetStringAsync(TokenRoutes.LiveFolder + TokenRoutes.Time);

        using var first = await Ask(one, TokenRoutes.LiveFolder, Proof(Secret, time), time);
        // This node did not handle the first request, so it can know of the used proof only
        // through the shared Redis.
        using var replayed = await Ask(other, TokenRoutes.LiveFolder, Proof(Secret, time), time);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, replayed.StatusCode);
    }

    [Fact]
    public async Task Refuses_to_start_beyond_loopback_without_a_role_to_assume()
    {
        string[] args = ["--urls", "http://0.0.0.0:1", "--Tokens:ApplicationSecret=" + Secret];

        var refusal = Assert.Throws<Tilewise.Server.Hosting.SettingException>(() => BackendApp.Create(args));

        Assert.Contains("Tokens:RoleArn", refusal.Message);
        // The same arguments pass once a role is added, and a loopback address passes without one,
        // so it is the combination that is refused.
        await using var app = BackendApp.Create([.. args, "--Tokens:RoleArn=arn:aws:iam::123456789012:role/tilewise-player"]);
        await using var loopback = BackendApp.Create(["--urls", "http://localhost:1", "--Tokens:ApplicationSecret=" + Secret]);
    }

    /// <summary>
    /// Lower-case hex of the MD5 over "secret,time" in UTF-8, 32 characters long.
    /// </summary>
    private static string Proof(string secret, string time) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes($"{secret},{time}")));

    /// <summary>
    /// Sends the proof as key2 and the time as key1. Both are put into the JSON unescaped, so they
    /// must not hold quotes or backslashes. The status is left for the caller to check.
    /// </summary>
    private static Task<HttpResponseMessage> Ask(RunningBackend backend, string folder, string proof, string time) =>
        backend.Http.PostAsync(folder + TokenRoutes.Token, new StringContent(
            $"{{\"key2\":\"{proof}\",\"key1\":\"{time}\",\"game\":\"Dezoved\"}}", Encoding.UTF8, "application/json"));

    /// <summary>
    /// A blank secret blanks the test environment's as well. The live one is set as
    /// Tokens:ApplicationSecret, though the log calls it Tokens:Live:ApplicationSecret.
    /// </summary>
    private Task<RunningBackend> Start(LogLines log, string secret = Secret, string? redis = null) => RunningBackend.StartAsync(
        new Dictionary<string, string?>
        {
            ["Tokens:ApplicationSecret"] = secret,
            ["Tokens:Test:ApplicationSecret"] = secret == "" ? "" : TestSecret,
            ["Redis:Configuration"] = redis,
            ["Tokens:StsServiceUrl"] = moto.Address.ToString(),
            ["Tokens:AccessKeyId"] = "testing",
            ["Tokens:SecretAccessKey"] = "testing",
            ["Tokens:RoleArn"] = "arn:aws:iam::123456789012:role/tilewise-player",
        },
        builder => builder.Logging.AddProvider(log));

    /// <summary>Every line that the backend logs, at any level.</summary>
    private sealed class LogLines : ILoggerProvider
    {
        /// <summary>
        /// Loggers write from several threads, and in the Redis test from two backends, while a
        /// test may be reading; enumerating a ConcurrentQueue works on a snapshot.
        /// </summary>
        private readonly ConcurrentQueue<string> lines = new();

        public IEnumerable<string> Lines => lines;

        public ILogger CreateLogger(string categoryName) => new Writer(lines);

        public void Dispose()
        {
        }

        private sealed class Writer(ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            /// <summary>
            /// The exception's text is appended because formatters usually leave it out, so a
            /// secret inside an exception would be found too. A null exception adds nothing.
            /// </summary>
            public void Log<TState>(
                LogLevel logLevel, EventId eventId, TState state, Exception? exception,
                Func<TState, Exception?, string> formatter) =>
                lines.Enqueue(formatter(state, exception) + exception);
        }
    }
}
