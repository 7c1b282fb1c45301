/*
 * Shows one folder at a time as a grid of tiles and answers the dialog with the full path of the
 * picked picture. Browse is both the entry point and the step repeated for each folder: it
 * replaces the old tiles, lists the entries through List, and hands the picture paths with their
 * empty photo nodes to Thumbnails. A click on a folder tile comes back to Browse through Enter,
 * while a click on a picture ends the dialog.
 */
using Tilewise.Platform.Photos;

namespace Tilewise.Game.Services;

/// <summary>Browses folders for a picture, on a system that has no file dialog.</summary>
public sealed partial class PhotoChooser : Dialog<string?>
{
    private const int MostThumbnails = 240;
    private const int LongestPath = 36;
    private const int LongestName = 15;

    private Text place = null!;
    private Text notice = null!;
    private Button up = null!;
    private Node grid = null!;
    private ScrollView scroll = null!;
    private DirectoryInfo? folder;

    public void Browse(string path)
    {
        folder = new DirectoryInfo(path);
        // The end of a long path is kept because it tells folders apart: 50 characters become an
        // ellipsis and the last 36.
        place.Value = folder.FullName.Length > LongestPath ? $"…{folder.FullName[^LongestPath..]}" : folder.FullName;
        up.Interactable = folder.Parent is not null;
        foreach (var tile in grid.Children)
            tile.Hidden().Destroy();
        scroll.Offset = 0;

        var entries = List(folder);
        notice.Show(entries is null ? "txtChooserUnreadable" : "txtChooserEmpty");
        notice.Node.SetActive(entries is null or []);
        List<(string, Node)> photos = [];
        foreach (var entry in entries ?? [])
        {
            grid.AddChild(Tile(entry, out var photo));
            // Pictures past the 240th still get a tile that can be picked, but no thumbnail is
            // requested for them.
            if (entry is FileInfo && photos.Count < MostThumbnails)
                photos.Add((entry.FullName, photo));
        }
        Thumbnails.Fill(photos);
    }

    /// <summary>Folders first, then pictures. Null when the folder cannot be read.</summary>
    private static List<FileSystemInfo>? List(DirectoryInfo folder)
    {
        try
        {
            // The spread reads the whole folder here, inside the try, so a failure midway is
            // caught too. An unreadable folder throws instead of looking empty. False sorts before
            // true, which puts folders first.
            return
            [
                .. folder.EnumerateFileSystemInfos("*", new EnumerationOptions { IgnoreInaccessible = false })
                    .Where(entry => entry is DirectoryInfo || PhotoFile.HasPictureExtension(entry.Name))
                    .OrderBy(entry => entry is FileInfo).ThenBy(entry => entry.Name, StringComparer.OrdinalIgnoreCase),
            ];
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Warning($"A folder cannot be listed: {failure.Message}");
            return null;
        }
    }

    /// <summary>
    /// Both ends are kept, so the extension stays visible: "holiday-photo-01.jpg" becomes
    /// "holiday…-01.jpg", 15 characters in all.
    /// </summary>
    private static string Shortened(string name) => name.Length > LongestName ? $"{name[..7]}…{name[^7..]}" : name;

    private Node Tile(FileSystemInfo entry, out Node photo) =>
        new Node(entry.Name,
                Icon(entry is FileInfo ? Art.Picture : Art.Folder, 88).At(Anchor.Centre, y: 16),
                Photo(null, radius: 12).Stretched(new Insets(8, 8, 8, 40)).Hidden().Keep(out photo),
                Literal(Shortened(entry.Name), TextStyle.Small.OneLine with { Size = 17, Tone = Tone.Ink })
                    .Stretched(new Insets(6, 130, 6, 6)))
            .On(Tone.White, PlateStyle.Flat, 16)
            .OnClick(entry is DirectoryInfo inner ? () => Enter(inner) : () => Press(Sounds.Tap, () => Answer(entry.FullName)));

    // Browsing takes many clicks, so these do not wait as other buttons do.
    private void Enter(DirectoryInfo? next)
    {
        // A null folder, such as the parent of a root, is ignored.
        if (next is not null)
            Press(Sounds.Tap, () => Browse(next.FullName), gate: 0.2f, delay: 0);
    }
}
