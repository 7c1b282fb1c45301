using System.ComponentModel.DataAnnotations;
using Tilewise.Platform.Configuration;

namespace Tilewise.Platform.Cloud;

/// <summary>The live and the test environment of the cloud, and how its local forms behave.</summary>
public sealed class CloudSettings
{
    private const string PoolIdForm = "^[a-z0-9-]+:[0-9a-fA-F-]{36}$";

    [RegularExpression(PoolIdForm)]
    public string IdentityPoolIdLive { get; set; } = "us-west-2:7c1e2a90-4b3d-4e5f-8a6b-0d9c8e7f6a51";

    [RegularExpression(PoolIdForm)]
    public string IdentityPoolIdTest { get; set; } = "eu-west-1:5d2f7c13-e6a4-4c81-9f3e-2a7b6d0c4e95";

    [BucketName]
    public string ContentBucketLive { get; set; } = "tilewise-content";

    [BucketName]
    public string ContentBucketTest { get; set; } = "tilewise-content-test";

    /// <summary>The buckets of the house-ad catalogue and of the promotion films.</summary>
    public string HouseAdBucketLive { get; set; } = "tilewise-houseads";

    public string HouseAdBucketTest { get; set; } = "tilewise-houseads-test";

    public SimulatedLine Store { get; set; } = new() { DelaySeconds = 0.5 };

    public SimulatedLine Identity { get; set; } = new();

    public SimulatedLine Database { get; set; } = new();

    /// <summary>A pool's id begins with the name of its region.</summary>
    public static string RegionOf(string poolId) => poolId.Split(':')[0];
}
