namespace Tilewise.Game.Content;

/// <summary>A week's level file and picture: two full paths, or twice the name of a built-in resource.</summary>
internal sealed record WeekFiles(string Level, string Picture)
{
    /// <summary>Null when the week is not on the device.</summary>
    public static WeekFiles? Of(int week) => week <= Constants.TotalWeeklyInGameLevels
        ? new($"WeeklyLevel/{week}/{week}", $"WeeklyLevel/{week}/{week}")
        : In(ContentFolder.PathOf($"{ContentFolder.Weeks}/{week}"));

    /// <summary>Null unless the folder holds both files.</summary>
    public static WeekFiles? In(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray() : [];
        string? Last(params string[] kinds) => files.LastOrDefault(file => kinds.Any(Path.GetFileName(file).Contains));

        return (Last(".xml"), Last(".jpg", ".png")) is ({ } level, { } picture) ? new(level, picture) : null;
    }
}
