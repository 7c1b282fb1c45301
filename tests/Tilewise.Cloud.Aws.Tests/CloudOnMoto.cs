/*
 * Connects a test player to the shared moto server and gives tests a second way to its tables.
 * Player swaps the cloud services for real AWS ones that point at the server. Row, All and Write
 * go round the game with the server's own keys, so a test can prepare rows or see what was really
 * stored.
 */
using Amazon.DynamoDBv2.Model;
using Tilewise.Platform.Cloud;

namespace Tilewise.Cloud.Aws.Tests;

/// <summary>A game whose cloud is the moto server, through the real SDK and the identity service's HTTP calls.</summary>
internal sealed class CloudOnMoto(MotoServer moto)
{
    public Player Player(Player? player = null) => (player ?? Testing.Player.Consented)
        .WithSettings(settings =>
        {
            settings.Cloud.ServiceUrl = moto.Address;
            // Live and test share one pool, so it does not matter which of them the game picks.
            settings.Cloud.IdentityPoolIdLive = settings.Cloud.IdentityPoolIdTest = moto.PoolId;
        })
        .WithServices(services =>
        {
            var settings = services.Get<CloudSettings>();
            // One AwsCloud serves all the interfaces below, so tables and store work with the same
            // identity.
            var cloud = new AwsCloud(settings);
            services.Set(cloud).Set<ICloudIdentity>(cloud.Identity).Set<ICloudTables>(cloud.Tables)
                .Set<IObjectStore>(cloud.Store);
            ProvenLogins.Equip(services);
        });

    /// <summary>The player's row as the service holds it, read with the operator's keys; null when there is none.</summary>
    public Dictionary<string, AttributeValue>? Row(string table, params (string Name, string Value)[] key)
    {
        using var client = moto.Tables();
        var answer = client.GetItemAsync(new GetItemRequest
        {
            TableName = table,
            Key = key.ToDictionary(part => part.Name, part => new AttributeValue { S = part.Value }),
        }).GetAwaiter().GetResult();
        // A missing row may come back as null or as an empty map; both become null.
        return answer.Item is { Count: > 0 } item ? item : null;
    }

    public List<Dictionary<string, AttributeValue>> All(string table)
    {
        using var client = moto.Tables();
        return client.ScanAsync(new ScanRequest { TableName = table }).GetAwaiter().GetResult().Items ?? [];
    }

    public void Write(string table, Dictionary<string, AttributeValue> item)
    {
        using var client = moto.Tables();
        // Replaces the whole row if the key exists.
        client.PutItemAsync(new PutItemRequest { TableName = table, Item = item }).GetAwaiter().GetResult();
    }

    public static AttributeValue S(string text) => new() { S = text };

    /// <summary>
    /// DynamoDB carries numbers as text.
    /// </summary>
    public static AttributeValue N(int number) => new() { N = $"{number}" };
}
