namespace Tilewise.Platform.Cloud;

/// <summary>Makes up the id itself. It is cached in the preferences, so that erasing the player's data forgets it.</summary>
public sealed class LocalCloudIdentity(SimulatedLine line) : ICloudIdentity
{
    public string CachedId(string poolId) => Cache(poolId).Value;

    public void RequestId(string poolId, Action<bool> succeeded) => line.Transfer(() =>
    {
        if (!line.Fail && !Cache(poolId).Exists)
            Cache(poolId).Value = $"{CloudSettings.RegionOf(poolId)}:{Guid.NewGuid()}";
        succeeded(!line.Fail);
    });

    public void ClearCache(string poolId) => Cache(poolId).Delete();

    /// <summary>The local tables grant every identity every row.</summary>
    public void Use(string poolId, string identityId)
    {
    }

    private static Pref<string> Cache(string poolId) => new($"CloudIdentity:{poolId}", "");
}
