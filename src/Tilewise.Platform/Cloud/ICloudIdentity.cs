namespace Tilewise.Platform.Cloud;

/// <summary>Hands out the installation's anonymous id: a region, ":" and a GUID. Main thread only.</summary>
public interface ICloudIdentity
{
    /// <summary>The id that an earlier request left on the device; empty when there is none.</summary>
    string CachedId(string poolId);

    /// <summary>Asks the pool for an id, which is then cached. Answers in a later frame whether that worked.</summary>
    void RequestId(string poolId, Action<bool> succeeded);

    void ClearCache(string poolId);

    /// <summary>Names the identity whose rights the next requests of the tables and the store use.</summary>
    void Use(string poolId, string identityId);
}
