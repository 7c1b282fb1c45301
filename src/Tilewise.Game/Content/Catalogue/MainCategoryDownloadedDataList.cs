namespace Tilewise.Game.Content;

/// <summary>A category's unlock state.</summary>
public enum Category
{
    Unlock,
    Locked,
    VIP,
}

/// <summary>A category's board look: square blocks, or tabs and blanks.</summary>
public enum CategoryType
{
    Normal,
    KVR,
}

/// <summary>One category of the catalogue.</summary>
public sealed class MainCategoryDownloadedDataList
{
    /// <summary>"cat" and the category's number.</summary>
    public string CategoryId { get; init; } = "";

    /// <summary>The name that the catalogue gives. Screens show the localised one from the name table.</summary>
    public string CategoryName { get; init; } = "";

    public CategoryType CategoryType { get; init; }

    public int Order { get; init; }

    /// <summary>The icon's file name, without its extension.</summary>
    public string PhotoId { get; init; } = "";

    public int LevelCount { get; init; }

    /// <summary>The price of unlocking the category.</summary>
    public int CoinValue { get; init; }

    /// <summary>1 for a category that shows the VIP badge.</summary>
    public int isVIP { get; init; }

    /// <summary>The highest level reached, mirrored from the progress record; 0 for a category that was never opened.</summary>
    public int CurrentLevel { get; set; }

    public bool IsCompleted => CurrentLevel > LevelCount;

    /// <summary>The number of rewarded videos that unlock the category.</summary>
    public int VideoCount { get; init; }

    public int CompletedVideo { get; set; }

    /// <summary>Null until the icon has been loaded.</summary>
    public Sprite? CategoryIcon { get; set; }
}
