namespace Tilewise.Game.Data;

/// <summary>The player's progress in one category, as the cloud's category rows carry it.</summary>
public sealed record CategoryLevelData
{
    public string UniqueId { get; set; } = "";
    public string FacebookId { get; set; } = "";
    public string CategoryId { get; set; } = "";

    /// <summary>The highest level reached; 0 means none yet.</summary>
    public int levelNo { get; set; }
}
