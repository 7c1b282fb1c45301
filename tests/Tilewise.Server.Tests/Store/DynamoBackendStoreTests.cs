using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>The promises of every store, kept by DynamoDB on moto; each test's tables have a prefix of their own.</summary>
[Collection(MotoStoreCollection.Name)]
public sealed class DynamoBackendStoreTests(MotoStore moto) : BackendStoreContract
{
    protected override IBackendStore Open(string place) => moto.Open(place);
}

