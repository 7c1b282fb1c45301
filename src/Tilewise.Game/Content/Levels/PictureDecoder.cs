namespace Tilewise.Game.Content;

/// <summary>
/// Decodes the picture that is about to be wanted off the main thread, and keeps that one, so that a retry or the next screen
/// gets it for nothing.
/// </summary>
internal sealed class PictureDecoder
{
    private SharedPixels? kept;
    private int running;

    public bool IsIdle => running == 0;

    /// <summary>Raised on the main thread as each picture that was being prepared is decoded.</summary>
    public static WorldEvent<PictureFile> Decoded { get; } = new();

    public void Prepare(PictureFile file)
    {
        if (kept?.File == file)
            return;
        var pixels = Keep(file).Hold();
        running++;
        FileWork.InBackground("Could not prepare a picture", () => pixels.Image, _ =>
        {
            running--;
            pixels.Release();
            Decoded.Raise(file);
        });
    }

    /// <summary>A picture of the caller's own, on the pixels of the kept one.</summary>
    public SKImage Take(PictureFile file)
    {
        var pixels = kept?.File == file ? kept : Keep(file);
        using var view = pixels.Image.PeekPixels();
        pixels.Hold();
        return SKImage.FromPixels(view, releaseProc: (_, _) => pixels.Release());
    }

    private SharedPixels Keep(PictureFile file)
    {
        kept?.Release();
        return kept = new SharedPixels(file).Hold();
    }

    /// <summary>Megabytes that the collector does not see, so they are freed as soon as their last user lets go.</summary>
    private sealed class SharedPixels(PictureFile file)
    {
        private readonly Lazy<SKImage> image = new(file.Decode);
        private int users;

        public PictureFile File => file;

        public SKImage Image => image.Value;

        public SharedPixels Hold()
        {
            Interlocked.Increment(ref users);
            return this;
        }

        public void Release()
        {
            if (Interlocked.Decrement(ref users) == 0 && image.IsValueCreated)
                Image.Dispose();
        }
    }
}
