using Microsoft.Extensions.Logging.Abstractions;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>One moto server for the store's tests; each test keeps its tables under a prefix of its own.</summary>
public sealed class MotoStore : IDisposable
{
    private readonly MotoProcess moto = new();

    public string Address => moto.Address.ToString().TrimEnd('/');

    /// <summary>The settings of a node whose store is DynamoDB on this moto, in tables named with <paramref name="prefix"/>.</summary>
    public StoreOptions Options(string prefix) => For(Address, prefix);

    public static StoreOptions For(string address, string prefix) => new()
    {
        Kind = "DynamoDB",
        DynamoServiceUrl = address,
        Region = "us-east-1",
        TablePrefix = prefix,
        AccessKeyId = "testing",
        SecretAccessKey = "testing",
    };

    /// <summary>The same settings as a node reads them, from its command line or its environment.</summary>
    public Dictionary<string, string?> Settings(string prefix)
    {
        var options = Options(prefix);
        return new()
        {
            ["Store:Kind"] = options.Kind,
            ["Store:DynamoServiceUrl"] = options.DynamoServiceUrl,
            ["Store:Region"] = options.Region,
            ["Store:TablePrefix"] = options.TablePrefix,
            ["Store:AccessKeyId"] = options.AccessKeyId,
            ["Store:SecretAccessKey"] = options.SecretAccessKey,
        };
    }

    public DynamoBackendStore Open(string prefix) => new(Options(prefix), NullLogger<DynamoBackendStore>.Instance);

    public void Dispose() => moto.Dispose();
}

[CollectionDefinition(Name)]
public sealed class MotoStoreCollection : ICollectionFixture<MotoStore>
{
    public const string Name = "moto store";
}
