namespace Tilewise.Game.Content;

/// <summary>The places of downloaded content, relative to the persistent folder.</summary>
public static class ContentFolder
{
    public const string Categories = "LevelData";
    public const string CategoryStaging = "ZipData";
    public const string Icons = "CategoryIcon";
    public const string Tables = "ZipDataCsv";
    public const string Updates = "Update";
    public const string Race = "Multiplayer";
    public const string RaceSlots = "Multiplayer/LevelData";
    public const string RaceStaging = "Multiplayer/ZipData";
    public const string Weeks = "WeeklyLevel/LevelData";
    public const string WeekStaging = "WeeklyLevel/ZipData";
    public const string TestImages = "TestImages";

    /// <summary>The full path of a place in the persistent folder.</summary>
    /// <exception cref="InvalidDataException">One of the names in it could lead somewhere else.</exception>
    public static string PathOf(string relativePath) => StoredFile.PathOf(relativePath);

    public static bool HasFolder(string relativePath) =>
        SafeName.IsValidPath(relativePath) && Directory.Exists(PathOf(relativePath));

    public static bool HasFile(string relativePath) => SafeName.IsValidPath(relativePath) && File.Exists(PathOf(relativePath));

    /// <summary>Deletes a folder. It is renamed first, so that half a folder never passes for a whole one.</summary>
    public static void Delete(string relativePath)
    {
        if (!HasFolder(relativePath))
            return;
        FileWork.TryDo($"Could not delete {relativePath}", () =>
        {
            var doomed = PathOf("Deleted");
            ContentInstaller.Clear(doomed);
            Directory.Move(PathOf(relativePath), doomed);
            ContentInstaller.Clear(doomed);
        });
    }
}
