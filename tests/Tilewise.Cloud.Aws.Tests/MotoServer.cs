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
    public const string ContentBucket = "tilewise-content";

    private readonly MotoProcess process = new();

    public MotoServer()
    {
        PoolId = CreatePool();
        using var tables = Tables();
        foreach (var definition in TableDefinitions.Read())
            tables.CreateTableAsync(definition).GetAwaiter().GetResult();
        using var store = Store();
        store.PutBucketAsync(ContentBucket).GetAwaiter().GetResult();
    }

    public string Address => process.Address.ToString().TrimEnd('/');

    /// <summary>The pool's id, whose region is that of every request.</summary>
    public string PoolId { get; }

    public string Region => CloudSettings.RegionOf(PoolId);

    /// <summary>Any keys do for moto; the game's own requests use those of its identities.</summary>
    public static BasicAWSCredentials Keys { get; } = new("testing", "testing");

    public AmazonDynamoDBClient Tables() =>
        new(Keys, new AmazonDynamoDBConfig { ServiceURL = Address, AuthenticationRegion = Region });

    public AmazonS3Client Store() =>
        new(Keys, new AmazonS3Config { ServiceURL = Address, AuthenticationRegion = Region, ForcePathStyle = true });

    public void Dispose() => process.Dispose();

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
