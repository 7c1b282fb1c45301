using Tilewise.Engine.Storage;

namespace Tilewise.Platform.Cloud;

/// <summary>Makes up the id itself, and keeps it in a file under <c>services/identity</c>.</summary>
public sealed class LocalCloudIdentity(SimulatedLine line, Folders folders) : ICloudIdentity
{
    public string CachedId(string poolId)
    {
        try
        {
            return File.Exists(FileOf(poolId)) ? $"{CloudSettings.RegionOf(poolId)}:{Guid.Parse(File.ReadAllText(FileOf(poolId)))}" : "";
        }
        catch (Exception failure) when (failure is FormatException || failure.IsFileFailure())
        {
            return "";
        }
    }

    public void RequestId(string poolId, Action<bool> succeeded) => line.Transfer(() =>
        succeeded(!line.Fail && (CachedId(poolId) != "" || AtomicFile.TryWrite(FileOf(poolId), Guid.NewGuid().ToString()))));

    public void ClearCache(string poolId)
    {
        if (CachedId(poolId) != "")
            AtomicFile.TryWrite(FileOf(poolId), "");
    }

    private string FileOf(string poolId) => Path.Combine(folders.Services, "identity", Uri.EscapeDataString(poolId) + ".txt");
}
