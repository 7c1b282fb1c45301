using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.DependencyInjection;
using Tilewise.Protocol;
using Tilewise.Server.Hosting;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Hosting;

/// <summary>The server as an operator meets it: started, refused, probed and flooded, as a real process.</summary>
public sealed class OperationsTests
{
    [Fact]
    public void A_busy_port_or_a_bad_setting_ends_the_start_with_one_line_and_its_own_exit_code()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var busy = ((IPEndPoint)holder.LocalEndpoint).Port;
        var free = $"http://127.0.0.1:{RunningBackend.FreePort()}";

        (string[] Arguments, int ExitCode, string Named)[] starts =
        [
            (["--urls", $"http://127.0.0.1:{busy}"], 1, $"Port {busy} is in use"),
            (["--urls", free, "--Tokens:ProofSeconds=soon"], 2, "Tokens:ProofSeconds"),
            (["--urls", free, "--Tokens:ProofSeconds=5"], 2, "ProofSeconds"),
            (["--urls", free, "--Server:KnownProxies=10.0.0.300"], 2, "Server:KnownProxies"),
            (["--urls", free, "--RateLimits:Forms:Window=00:00:00"], 2, "RateLimits"),
            (["--urls", "http://0.0.0.0:1", "--Tokens:ApplicationSecret=agreed"], 2, "Tokens:RoleArn"),
            (["--urls", "https://127.0.0.1:1", "--Kestrel:Certificates:Default:Path=/nowhere/server.pfx"], 2, "server.pfx"),
        ];
        foreach (var (arguments, exitCode, named) in starts)
        {
            using var server = ServerProcess.Launch([.. arguments, "--Logging:LogLevel:Default=Warning"]);
            var code = server.ExitCodeWithin(TimeSpan.FromSeconds(30));
            var said = string.Join("\n", server.Errors);
            Assert.True(exitCode == code, $"{string.Join(' ', arguments)}: exit code {code}, not {exitCode}: {said}");
            Assert.Contains(named, Assert.Single(server.Errors));
            Assert.DoesNotContain(server.Output.Concat(server.Errors), line => line.Contains("   at ") || line.Contains("\\n   at "));
        }
    }

    [Fact]
    public async Task The_command_line_wins_over_the_variables()
    {
        var address = new Uri($"http://127.0.0.1:{RunningBackend.FreePort()}/");
        using (var refused = ServerProcess.Launch(["--urls", address.ToString().TrimEnd('/')],
            new Dictionary<string, string> { ["TILEWISE_SERVER_Tokens__ProofSeconds"] = "5" }))
        {
            Assert.Equal(StartFailure.BadSetting, refused.ExitCodeWithin(TimeSpan.FromSeconds(30)));
        }

        using var server = ServerProcess.Launch(["--urls", address.ToString().TrimEnd('/'), "--Tokens:ProofSeconds=300"],
            new Dictionary<string, string> { ["TILEWISE_SERVER_Tokens__ProofSeconds"] = "5" });
        await server.WaitUntilAsync(BackendRoutes.Ready, "ready");
    }

    [Fact]
    public async Task A_node_starts_while_Redis_is_down_and_is_ready_once_it_answers()
    {
        var redisPort = RunningBackend.FreePort();
        var address = new Uri($"http://127.0.0.1:{RunningBackend.FreePort()}/");
        using var server = ServerProcess.Launch(["--urls", address.ToString().TrimEnd('/'), $"--Redis:Configuration=127.0.0.1:{redisPort}"]);
        using var http = new HttpClient { BaseAddress = address };
        await server.WaitUntilAsync(BackendRoutes.Health, "ok");

        using (var notReady = await http.GetAsync(BackendRoutes.Ready))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, notReady.StatusCode);
            Assert.Equal("not ready: redis", await notReady.Content.ReadAsStringAsync());
        }

        using var redis = RedisNode.Start(redisPort);
        await server.WaitUntilAsync(BackendRoutes.Ready, "ready");
    }

    [Fact]
    public async Task Readiness_fails_while_the_store_does_not_answer()
    {
        var store = DispatchProxy.Create<IBackendStore, ReachableStore>();
        await using var backend = await RunningBackend.StartAsync(configure: builder => builder.Services.AddSingleton(store));

        ((ReachableStore)(object)store).Reachable = false;
        using (var notReady = await backend.Http.GetAsync(BackendRoutes.Ready))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, notReady.StatusCode);
            Assert.Equal("not ready: store", await notReady.Content.ReadAsStringAsync());
        }
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
        ((ReachableStore)(object)store).Reachable = true;
        Assert.Equal("ready", await backend.Http.GetStringAsync(BackendRoutes.Ready));
    }

    [Fact]
    public async Task Serves_https_with_a_configured_certificate_and_sends_hsts_over_it()
    {
        using var certificate = SelfSigned();
        var file = Path.Combine(Directory.CreateTempSubdirectory("https-").FullName, "server.pfx");
        File.WriteAllBytes(file, certificate.Export(X509ContentType.Pfx, "a password"));
        var address = new Uri($"https://127.0.0.1:{RunningBackend.FreePort()}/");
        using var server = ServerProcess.Launch(["--urls", address.ToString().TrimEnd('/'),
            $"--Kestrel:Certificates:Default:Path={file}", "--Kestrel:Certificates:Default:Password=a password",
            "--AllowedHosts=127.0.0.1;tilewise.example"]);
        var trust = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
        };
        await server.WaitUntilAsync(BackendRoutes.Health, "ok", trust);

        using var http = new HttpClient(trust) { BaseAddress = address };
        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.Health);
        request.Headers.Host = "tilewise.example";
        using var reply = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.StartsWith("max-age=", Assert.Single(reply.Headers.GetValues("Strict-Transport-Security")));
        server.Dispose();
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Fact]
    public async Task A_flood_of_refusals_leaves_a_small_log_that_counts_what_it_left_out()
    {
        using var server = ServerProcess.Launch(["--urls", $"http://127.0.0.1:{RunningBackend.FreePort()}"]);
        await server.WaitUntilAsync(BackendRoutes.Ready, "ready");
        using var http = new HttpClient { BaseAddress = server.Address };
        var before = server.Output.Count;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sent = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => http.GetAsync(FormRoutes.Support + "x")));
            sent += 50;
        }
        await Task.Delay(TimeSpan.FromSeconds(1.5));

        var lines = server.Output.Skip(before).ToList();
        Console.WriteLine($"{sent} refused requests in 2 s wrote {lines.Count} log lines");
        Assert.True(sent > 1000, $"only {sent} requests were sent");
        Assert.InRange(lines.Count, 1, 100);
        Assert.Contains(lines, line => line.Contains("Left out") && line.Contains("over its rate limit"));
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=tilewise.example", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("tilewise.example");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
    }

    /// <summary>A store that answers the readiness probe as the test sets it, and has nothing to prepare; it holds no data.</summary>
    public class ReachableStore : DispatchProxy
    {
        public bool Reachable { get; set; } = true;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod switch
        {
            { Name: nameof(IBackendStore.IsReachableAsync) } => Task.FromResult(Reachable),
            { Name: nameof(IBackendStore.PrepareAsync) } => Task.CompletedTask,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }
}
