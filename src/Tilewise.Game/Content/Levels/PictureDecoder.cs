namespace Tilewise.Game.Content;

/// <summary>
/// Decodes the picture that is about to be wanted off the main thread, and keeps that one, so that a retry or the next screen
/// gets it for nothing.
/// </summary>
internal sealed class PictureDecoder
{
    private (PictureFile File, Lazy<SKImage> Image)? kept;
    private int running;

    public bool IsIdle => running == 0;

    public void Prepare(PictureFile file)
    {
        if (kept?.File == file)
            return;
        var image = Keep(file);
        running++;
        ContentFiles.InBackground("Could not prepare a picture", () => image.Value, _ => running--);
    }

    /// <summary>A picture of the caller's own. It shares the kept one's pixels, which last as long as either needs them.</summary>
    public SKImage Take(PictureFile file)
    {
        var source = (kept?.File == file ? kept.Value.Image : Keep(file)).Value;
        using var pixels = source.PeekPixels();
        return SKImage.FromPixels(pixels, releaseProc: (_, _) => GC.KeepAlive(source));
    }

    private Lazy<SKImage> Keep(PictureFile file)
    {
        kept = (file, new Lazy<SKImage>(file.Decode));
        return kept.Value.Image;
    }
}
