using System.ComponentModel.DataAnnotations;
using Tilewise.Platform.Configuration;

namespace Tilewise.Platform.Cloud;

/// <summary>The live and the test environment of the cloud, where it runs, and how its local forms behave.</summary>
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

    /// <summary>The bucket of the pictures that a share can carry.</summary>
    public string ShareBannerBucket { get; set; } = "tilewise-share-banners";

    /// <summary>
    /// An address that serves the database, the object store and the identity service in one, such as a test server on
    /// this machine. With it, or with <see cref="Region"/>, the game uses those services in place of its local forms.
    /// </summary>
    [RegularExpression("^https?://[^\\s/?#]+/?$", ErrorMessage = "It takes an address such as http://127.0.0.1:5000.")]
    public string ServiceUrl { get; set; } = "";

    /// <summary>The region of the real cloud, such as us-west-2; requests go to the region that each pool id names.</summary>
    [RegularExpression("^([a-z]{2}(-[a-z]+)+-[0-9])?$", ErrorMessage = "It takes a region such as us-west-2.")]
    public string Region { get; set; } = "";

    /// <summary>Scheme and host of the maker's support site, which takes reviews; empty for none.</summary>
    [RegularExpression("^(https://[^\\s/?#]+/?)?$", ErrorMessage = "It takes an address such as https://support.example.com.")]
    public string SupportSite { get; set; } = "";

    public SimulatedLine Store { get; set; } = new() { DelaySeconds = 0.5 };

    public SimulatedLine Identity { get; set; } = new();

    public SimulatedLine Database { get; set; } = new();

    /// <summary>Whether the real services take the place of the local forms.</summary>
    public bool IsRemote => ServiceUrl != "" || Region != "";

    /// <summary>A pool's id begins with the name of its region.</summary>
    public static string RegionOf(string poolId) => poolId.Split(':')[0];
}
