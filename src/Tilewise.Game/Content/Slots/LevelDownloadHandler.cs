namespace Tilewise.Game.Content;

/// <summary>The older downloader of numbered levels, of which this version keeps only the list.</summary>
public sealed partial class LevelDownloadHandler : Singleton<LevelDownloadHandler>
{
    public static LevelDownloadHandler instance => Instance;

    public List<DownloadData> DownloadLevelList { get; } = [];
}
