/*
 * Stands up a cloud on loopback for the tests: moto plays the AWS services, and a running backend
 * hands out tokens through moto's STS. InitializeAsync must have finished before anything else is
 * used, since it starts both servers, makes the tables and buckets, and fills the properties that
 * tests read. StartGame then joins a game to these servers, and Until plays its frames while real
 * answers travel. DisposeAsync takes everything down again.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Tilewise.Platform.Backend;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Server.Tests;

namespace Tilewise.Rest.Tests;

/// <summary>
/// Moto's server as the cloud, and the real backend as the token service in front of its STS; a table with the
/// player's index, a bucket and an identity pool, as the signed client finds them in the live environment.
/// </summary>
public sealed class CloudOnLoopback : IAsyncLifetime
{
    /// <summary>
    /// Given to the backend at its start and, unless a test passes another, to the game in
    /// StartGame; the two agree only while both use this text.
    /// </summary>
    public const string Secret = "an-agreed-text-of-20";
    public const string Region = "us-west-2";
    public const string Table = "Tamblewick_UserProfile";
    public const string PlayerIndex = "FacebookId-index";
    public const string Bucket = "tilewise-content";
    public const string HouseAds = "tilewise-houseads";
    public const string Categories = "Tamblewick_CategoryLevelData";

    /// <summary>
    /// The same pair stands in the backend's token settings and signs the call that makes the
    /// identity pool.
    /// </summary>
    private static readonly BasicAWSCredentials Testing = new("testing", "testing");

    private MotoProcess? moto;

    public RunningBackend Backend { get; private set; } = null!;

    /// <summary>How often each path of the backend was asked for.</summary>
    public ConcurrentDictionary<string, int> Asked { get; } = new();

    /// <summary>
    /// Empty until the last step of InitializeAsync; StartGame copies it into the game's settings,
    /// so a game started earlier would have no pool.
    /// </summary>
    public string PoolId { get; private set; } = "";

    public AmazonDynamoDBClient Database { get; private set; } = null!;

    public AmazonS3Client Store { get; private set; } = null!;

    public Uri Moto => moto!.Address;

    public async Task InitializeAsync()
    {
        // Moto comes first because its address goes into the backend's settings and into both
        // clients.
        moto = new MotoProcess();
        Backend = await RunningBackend.StartAsync(
            new Dictionary<string, string?>
            {
                ["Tokens:ApplicationSecret"] = Secret,
                ["Tokens:StsServiceUrl"] = Moto.ToString(),
                ["Tokens:AccessKeyId"] = "testing",
                ["Tokens:SecretAccessKey"] = "testing",
                ["Tokens:RoleArn"] = "arn:aws:iam::123456789012:role/tilewise-player",
            },
            builder => builder.Services.AddSingleton<IStartupFilter>(new Counting(Asked)));
        // With a ServiceURL the SDK can't tell the region from the endpoint, so the region for the
        // signature is named separately.
        Database = new AmazonDynamoDBClient(
            Testing, new AmazonDynamoDBConfig { ServiceURL = Moto.ToString(), AuthenticationRegion = Region });
        // Path style keeps the bucket's name in the path; otherwise it would go in front of the
        // host name, which a loopback address can't carry.
        Store = new AmazonS3Client(Testing, new AmazonS3Config
        {
            ServiceURL = Moto.ToString(),
            AuthenticationRegion = Region,
            ForcePathStyle = true,
        });
        // DynamoDB wants only key attributes declared, so FacebookId is here for the index alone,
        // and items may carry any others. Paying per request spares both table and index a
        // throughput setting.
        await Database.CreateTableAsync(new CreateTableRequest
        {
            TableName = Table,
            BillingMode = BillingMode.PAY_PER_REQUEST,
            AttributeDefinitions = [new("UniqueId", ScalarAttributeType.S), new("FacebookId", ScalarAttributeType.S)],
            KeySchema = [new("UniqueId", KeyType.HASH)],
            GlobalSecondaryIndexes =
            [
                new()
                {
                    // All attributes are projected, so a query by FacebookId gives the whole item
                    // without a second read by UniqueId.
                    IndexName = PlayerIndex,
                    KeySchema = [new("FacebookId", KeyType.HASH)],
                    Projection = new() { ProjectionType = ProjectionType.ALL },
                },
            ],
        });
        // Here the key has two parts: one UniqueId may hold many items, one for each categoryId.
        await Database.CreateTableAsync(new CreateTableRequest
        {
            TableName = Categories,
            BillingMode = BillingMode.PAY_PER_REQUEST,
            AttributeDefinitions = [new("UniqueId", ScalarAttributeType.S), new("categoryId", ScalarAttributeType.S)],
            KeySchema = [new("UniqueId", KeyType.HASH), new("categoryId", KeyType.RANGE)],
        });
        await Store.PutBucketAsync(new PutBucketRequest { BucketName = Bucket, BucketRegion = S3Region.USWest2 });
        await Store.PutBucketAsync(new PutBucketRequest { BucketName = HouseAds, BucketRegion = S3Region.USWest2 });
        // Needs moto and the backend both running, as the request goes to moto through the
        // backend's HTTP client.
        PoolId = await CreateIdentityPool();
    }

    /// <summary>A game whose signed client goes to this backend and, for the cloud's own services, to moto.</summary>
    public TestGame StartGame(string secret = Secret)
    {
        var backend = new BackendSettings { Address = Backend.Address.ToString() };
        var rest = new RestSettings { ApplicationSecret = secret };
        return TestGame.Start(Player.New
            .WithSettings(settings => settings.Cloud.IdentityPoolIdLive = PoolId)
            .WithServices(services => services.Set(new RestConnection(backend, rest, Moto.ToString()))));
    }

    /// <summary>Plays frames in real time until the condition holds: the answers come from real servers.</summary>
    public static void Until(TestGame game, Func<bool> condition, string what = "an answer")
    {
        var clock = Stopwatch.StartNew();
        // The condition is asked before the first frame, so one that already holds plays none, and
        // one that the last frame fulfils still counts after the 30 seconds.
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw game.Failure($"Waited 30 s in vain for {what}");
            game.Step();
            // Gives the servers' threads time to answer instead of spinning through frames.
            Thread.Sleep(1);
        }
    }

    public async Task DisposeAsync()
    {
        // The null checks let this run after a start that failed halfway. Moto goes last, since
        // the clients and the backend point at it.
        Database?.Dispose();
        Store?.Dispose();
        if (Backend is not null)
            await Backend.DisposeAsync();
        moto?.Dispose();
    }

    /// <summary>Its SDK is not at hand, so the pool is made by one signed call of our own.</summary>
    private async Task<string> CreateIdentityPool()
    {
        // The signature covers a hash of this text, so the very same string must be hashed and
        // sent. Unauthenticated identities let a player without a login get one from the pool.
        const string body = "{\"IdentityPoolName\":\"tilewise\",\"AllowUnauthenticatedIdentities\":true}";
        var target = RestTarget.Of(Moto);
        List<KeyValuePair<string, string>> headers =
        [
            new("X-Amz-Target", "AWSCognitoIdentityService.CreateIdentityPool"),
            new("Content-Type", "application/x-amz-json-1.1"),
        ];
        // Signing also puts the date header into the list, from where it is read below.
        var signature = Signature.SignHeaders(target, "POST", new(DateTimeOffset.UtcNow, Region, "cognito-identity"), headers,
            Signature.Hash(body), new SigningKeys("testing", "testing"));
        using var request = new HttpRequestMessage(HttpMethod.Post, Moto) { Content = new StringContent(body, Encoding.UTF8) };
        // Replaces the type that StringContent sets by itself, which names a charset and would
        // differ from the signed one.
        request.Content.Headers.ContentType = new("application/x-amz-json-1.1");
        request.Headers.TryAddWithoutValidation("X-Amz-Target", "AWSCognitoIdentityService.CreateIdentityPool");
        // The date must be the one that was signed; a fresh reading of the clock could break the
        // signature.
        request.Headers.TryAddWithoutValidation(Signature.DateHeader, headers.Single(h => h.Key == Signature.DateHeader).Value);
        request.Headers.TryAddWithoutValidation("Authorization", signature.Authorization);
        using var reply = await Backend.Http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
        using var document = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return document.RootElement.GetProperty("IdentityPoolId").GetString()!;
    }

    /// <summary>
    /// Puts its counting step ahead of the backend's own pipeline, so a request is counted even if
    /// the backend then refuses it.
    /// </summary>
    private sealed class Counting(ConcurrentDictionary<string, int> asked) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, then) =>
            {
                // The query isn't part of the key: two requests for one path with different
                // queries make a count of 2. Requests may run side by side, hence the atomic
                // update.
                asked.AddOrUpdate(context.Request.Path.Value ?? "", 1, (_, count) => count + 1);
                await then();
            });
            next(app);
        };
    }
}
