namespace Tilewise.Platform.AssetPacks;

/// <summary>Delivers the packs of levels that do not come with the game. Main thread only.</summary>
public interface IAssetPacks
{
    /// <summary>Starts fetching a pack. The request changes from frame to frame until it is done.</summary>
    PackRequest Retrieve(string name);

    /// <summary>Asks the player whether packs that wait for Wi-Fi may use mobile data. A failure answers false.</summary>
    void ConfirmMobileData(Action<bool> accepted);

    /// <summary>Removes the service's own copy of a pack from the device.</summary>
    void Remove(string name);
}

/// <summary>The state of one pack on its way, written by the service.</summary>
public sealed class PackRequest
{
    public PackStatus Status { get; set; }

    public PackError Error { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float DownloadProgress { get; set; }

    /// <summary>The pack, a zip archive, once the request is done without an error.</summary>
    public byte[]? Pack { get; set; }

    public bool IsDone => Status is PackStatus.Loaded or PackStatus.Failed;
}

public enum PackStatus
{
    Pending,
    WaitingForWifi,
    Retrieving,
    Loaded,
    Failed,
}

public enum PackError
{
    NoError,
    BundleUnavailable,
    NetworkError,
    AccessDenied,
    InsufficientStorage,
    AssetBundleLoadingError,
    Canceled,
    InternalError,
    PlayStoreNotFound,
    NetworkUnrestricted,
}
