namespace Tilewise.Game.Content;

/// <summary>A tool for trying out a weekly pack: put on a node, it installs the bundle of that name as if it had been delivered.</summary>
public sealed class AssetbundleLoading : Component
{
    public string assetName { get; set; } = "";

    public Image? thisIMage { get; set; }

    /// <summary>Shows a picture file as it is, not reversed.</summary>
    public void LoadImage(string path)
    {
        if (ContentFiles.Try($"Could not read {path}", () => BoundedImage.Load(path, ContentFiles.MaxPixels)) is { } picture)
            thisIMage?.Sprite = new Sprite(picture);
    }

    protected override void Start()
    {
        if (ContentFiles.Try($"Could not read the bundle {assetName}", () => File.ReadAllBytes(new Bundle(assetName).Path)) is { } pack)
            WeeklyChallengeDownloadHandler.Instance.DownloadResponseOfPlayAsset(pack, assetName);
    }
}
