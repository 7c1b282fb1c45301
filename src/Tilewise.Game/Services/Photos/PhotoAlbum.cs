namespace Tilewise.Game.Services;

/// <summary>The photos of completed own-photo puzzles, and the rule that names them.</summary>
public sealed class PhotoAlbum(string folder)
{
    private const string Extension = ".jpg";

    public static PhotoAlbum Own => new(UserProfile.OwnPuzzleFolder);

    /// <summary>What the player has called a stored photo; empty for one that was merely numbered.</summary>
    public static string TitleOf(string fileName) => fileName.Contains("OP_") ? "" : fileName.Replace(Extension, "");

    public static bool IsValidTitle(string title) => SafeName.IsValid(title + Extension);

    /// <summary>The paths of the stored photos, the newest first.</summary>
    public List<string> Files()
    {
        try
        {
            return Directory.Exists(folder)
                ? [.. Directory.GetFiles(folder, "*" + Extension).Order().OrderByDescending(File.GetLastWriteTimeUtc)]
                : [];
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The earlier photos cannot be listed", failure);
            return [];
        }
    }

    /// <summary>The photo under a title, or unnamed for an empty one. Its old file stays until the new one is written.</summary>
    public NamedPicture Titled(NamedPicture photo, string title) =>
        title.Length > 0 && photo.Name == title + Extension
            ? photo
            : new(photo.Sprite, title.Length > 0 ? FreeName(title) : "") { Replaces = Holds(photo.Name) ? photo.Name : null };

    private bool Holds(string fileName) => SafeName.IsValid(fileName) && File.Exists(Path.Combine(folder, fileName));

    private string FreeName(string title)
    {
        var name = title + Extension;
        for (var number = 2; Holds(name); number++)
            name = $"{title} {number}{Extension}";
        return name;
    }
}
