namespace Tilewise.Game.Race;

/// <summary>The level of one round of a race, as the two players share it.</summary>
public sealed record SendMultiplayerLevelData
{
    /// <summary>The id of the category whose picture the round shows.</summary>
    public string CategoryName { get; set; } = "";
    public int LevelNo { get; set; } = 1;
    public string LevelType { get; set; } = "";

    /// <summary>The tag of the race layout, such as "Easy_12".</summary>
    public string TypeAndNo { get; set; } = "";
}
