namespace Tilewise.Game.Content;

/// <summary>One downloaded numbered level.</summary>
public sealed record DownloadData
{
    public int LevelNo { get; set; }

    /// <summary>The name of its folder under "LevelData".</summary>
    public string LevelName { get; set; } = "";

    /// <summary>The content slot of the archive that it came in.</summary>
    public int ZipName { get; set; }
    public bool IsLevelAvailable { get; set; }
}
