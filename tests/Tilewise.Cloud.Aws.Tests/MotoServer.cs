using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;
using Amazon.Runtime;
using Amazon.S3;
using Tilewise.Platform.Cloud;

namespace Tilewise.Cloud.Aws.Tests;

/// <summary>
/// A moto server on a free port of this machine, for the whole run, with an identity pool, the operator's tables and the
/// content bucket. Each test works on identities of its own, so tests can share it.
/// </summary>
public sealed class MotoServer : IDisposable
{
    public const string Program = "moto_server";
    public const string ContentBucket = "tilewise-content";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly Process process;

    public MotoServer()
    {
        var program = FindOnPath(Program) ?? throw new InvalidOperationException(
            $"{Program} is not on the PATH: the tests of the real cloud need moto's server (pip install 'moto[server]').");
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}";
        process = Process.Start(new ProcessStartInfo(program, ["-H", "127.0.0.1", "-p", $"{port}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        WaitUntilItAnswers(port);

        PoolId = CreatePool();
        using var tables = new AmazonDynamoDBClient(Keys, new AmazonDynamoDBConfig
        {
            ServiceURL = Address,
            AuthenticationRegion = Region,
        });
        foreach (var definition in TableDefinitions.Read())
            tables.CreateTableAsync(definition).GetAwaiter().GetResult();
        using var store = Store();
        store.PutBucketAsync(ContentBucket).GetAwaiter().GetResult();
    }

    public string Address { get; }

    /// <summary>The pool's id, whose region is that of every request.</summary>
    public string PoolId { get; }

    public string Region => CloudSettings.RegionOf(PoolId);

    /// <summary>Any keys do for moto; the game's own requests use those of its identities.</summary>
    public static BasicAWSCredentials Keys { get; } = new("testing", "testing");

    public AmazonDynamoDBClient Tables() =>
        new(Keys, new AmazonDynamoDBConfig { ServiceURL = Address, AuthenticationRegion = Region });

    public AmazonS3Client Store() =>
        new(Keys, new AmazonS3Config { ServiceURL = Address, AuthenticationRegion = Region, ForcePathStyle = true });

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
        process.Dispose();
    }

    private static string? FindOnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void WaitUntilItAnswers(int port)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (watch.Elapsed < StartLimit && !process.HasExited)
            {
                Thread.Sleep(100);
            }
            catch (SocketException)
            {
                throw new InvalidOperationException($"{Program} did not answer on port {port} in {StartLimit.TotalSeconds} s.");
            }
        }
    }

    private string CreatePool()
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, Address + "/")
        {
            Content = new StringContent(
                """{"IdentityPoolName":"tilewise","AllowUnauthenticatedIdentities":true}""", Encoding.UTF8),
        };
        request.Content.Headers.ContentType = new("application/x-amz-json-1.1");
        request.Headers.Add("X-Amz-Target", "AWSCognitoIdentityService.CreateIdentityPool");
        var answer = http.Send(request);
        answer.EnsureSuccessStatusCode();
        return JsonNode.Parse(answer.Content.ReadAsStream())!["IdentityPoolId"]!.GetValue<string>();
    }
}

[CollectionDefinition(Name)]
public sealed class MotoCollection : ICollectionFixture<MotoServer>
{
    public const string Name = "moto";
}
