namespace Tilewise.Game.Board;

/// <summary>What a level file says. The block records are fresh for every read, and play changes them.</summary>
public sealed record LevelData
{
    /// <summary>The whole picture.</summary>
    public required CellBox Picture { get; init; }

    /// <summary>The cells in play: the whole picture, or the box around a weekly day's groups.</summary>
    public required CellBox Grid { get; init; }

    /// <summary>One record per cell of the picture, row by row.</summary>
    public required IReadOnlyList<PieceDetails> Blocks { get; init; }

    /// <summary>The number of groups in play.</summary>
    public required int GroupCount { get; init; }

    /// <summary>The picture's file name, with its extension; empty when the file names none.</summary>
    public string ImagePath { get; init; } = "";

    public string LevelName { get; init; } = "";

    public bool IsHard { get; init; }

    /// <summary>The single start group, or -1.</summary>
    public int StartGroup { get; init; } = -1;

    /// <summary>The start groups, when the file lists several.</summary>
    public IReadOnlyList<int> StartGroups { get; init; } = [];

    /// <summary>The groups that the tray hands out first.</summary>
    public IReadOnlyList<int> StaticGroups { get; init; } = [];

    /// <summary>The groups of the weekly day in play; null for any other level.</summary>
    public IReadOnlyList<int>? DayGroups { get; init; }
}
