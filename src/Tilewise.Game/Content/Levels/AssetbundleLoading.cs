namespace Tilewise.Game.Content;

/// <summary>Tries out a weekly pack: put on a node, it installs the bundle of that name as if it had been delivered.</summary>
public sealed class AssetbundleLoading : Component
{
    public string assetName { get; set; } = "";

    [AwaitsCaller("The image that the slot downloader's list fills, which nothing in play drives")]
    public Image? thisIMage { get; set; }

    /// <summary>Shows a picture file as it is, not reversed.</summary>
    [AwaitsCaller("Loads a category's picture into the slot downloader's list, which nothing in play drives")]
    public void LoadImage(string path)
    {
        if (FileWork.Try($"Could not read {path}", new PictureFile(path).Decode) is { } picture)
            thisIMage?.Sprite = new Sprite(picture);
    }

    protected override void Start()
    {
        var bundle = new Bundle(assetName);
        if (FileWork.Try($"Could not read the bundle {assetName}", () => File.ReadAllBytes(bundle.Path)) is { } pack)
            WeeklyChallengeDownloadHandler.Instance.DownloadResponseOfPlayAsset(pack, assetName);
    }
}
