namespace Tilewise.Platform.AssetPacks;

/// <summary>Serves the packs that were baked into <c>content/packs</c>.</summary>
public sealed class LocalAssetPacks(AssetPackSettings settings, Folders folders) : IAssetPacks
{
    private readonly List<(PackRequest Request, string Name)> waitingForWifi = [];

    public PackRequest Retrieve(string name)
    {
        var request = new PackRequest { Status = PackStatus.WaitingForWifi };
        if (settings.OnMobileData)
            waitingForWifi.Add((request, name));
        else
            Download(request, name);
        return request;
    }

    public void ConfirmMobileData(Action<bool> accepted) => World.Current.Post(() =>
    {
        if (settings.AcceptMobileData)
            waitingForWifi.ForEach(waiting => Download(waiting.Request, waiting.Name));
        waitingForWifi.Clear();
        accepted(settings.AcceptMobileData);
    });

    /// <summary>A baked pack is read where it lies, so there is no copy to remove.</summary>
    public void Remove(string name) => Log.Debug($"The pack {name} is part of the installed game and stays.");

    private void Download(PackRequest request, string name)
    {
        request.Status = PackStatus.Retrieving;
        settings.Transfer(
            then: () => World.Current.InBackground(() => Read(name), result =>
            {
                (request.Pack, request.Error) = result;
                request.Status = result.Pack is null ? PackStatus.Failed : PackStatus.Loaded;
            }),
            progress: share => request.DownloadProgress = share);
    }

    private (byte[]? Pack, PackError Error) Read(string name)
    {
        if (settings.Fail)
            return (null, PackError.NetworkError);
        try
        {
            var path = SafeName.Combine(folders.Content, "packs", name + ".zip");
            return File.Exists(path) ? (File.ReadAllBytes(path), PackError.NoError) : (null, PackError.BundleUnavailable);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return (null, PackError.AssetBundleLoadingError);
        }
    }
}

/// <summary>Settings of <see cref="LocalAssetPacks"/>.</summary>
public sealed class AssetPackSettings : SimulatedLine
{
    /// <summary>Long enough for the download popup to open before it closes again.</summary>
    public AssetPackSettings() => DelaySeconds = 0.8;

    /// <summary>Every pack waits until mobile data has been confirmed.</summary>
    public bool OnMobileData { get; set; }

    /// <summary>The answer that the confirmation gives.</summary>
    public bool AcceptMobileData { get; set; } = true;
}
