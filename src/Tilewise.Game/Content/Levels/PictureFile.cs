namespace Tilewise.Game.Content;

/// <summary>Where a picture lies and how it is stored. Two equal records decode alike, on any thread.</summary>
internal sealed record PictureFile(string Path, bool IsReversed = false)
{
    /// <summary>Far more than any picture of the game needs.</summary>
    private const long MaxPixels = 4096 * 4096;

    /// <summary>Set when the path is that of a bundle: the picture's file name up to its first ".".</summary>
    public string? NameInBundle { get; init; }

    /// <summary>Tells a picture from the one that an update has put in its place.</summary>
    public DateTime Written { get; } = File.GetLastWriteTimeUtc(Path);

    /// <summary>A downloaded picture, by its place in the persistent folder.</summary>
    public static PictureFile Stored(string relativePath) => new(ContentFolder.PathOf(relativePath), IsReversed: true);

    public SKImage Decode()
    {
        if (NameInBundle is null)
            return IsReversed ? BoundedImage.LoadReversed(Path, MaxPixels) : BoundedImage.Load(Path, MaxPixels);

        using var zip = BoundedZip.Open(Path);
        return BoundedImage.Decode(zip.Read(zip.Names.FirstOrDefault(IsWanted) ?? NameInBundle), MaxPixels);
    }

    private bool IsWanted(string name) =>
        !name.EndsWith(".xml", StringComparison.Ordinal) && name.Split('/')[^1].Split('.')[0] == NameInBundle;
}
