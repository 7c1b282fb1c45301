using SkiaSharp;

namespace Tilewise.Platform.Photos;

/// <summary>Reads the player's photos. Nothing here touches the world, so it may run in the background.</summary>
public static class PhotoFile
{
    /// <summary>The endings of the pictures that can be read, without their dots.</summary>
    public static IReadOnlyList<string> Extensions { get; } = ["jpg", "jpeg", "png", "webp"];

    public static bool HasPictureExtension(string path) =>
        Extensions.Contains(Path.GetExtension(path).TrimStart('.'), StringComparer.OrdinalIgnoreCase);

    /// <summary>The picture, upright and no larger than asked, or else what is wrong with the file.</summary>
    public static (SKImage? Picture, string Problem) Load(string path, int maxSide)
    {
        if (!HasPictureExtension(path))
            return (null, "Its name is not that of a JPEG, PNG or WebP file.");
        try
        {
            return (Shrink(BoundedImage.Load(path), maxSide), "");
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return (null, failure.Message);
        }
    }

    /// <summary>Takes over a picture and returns it with no side longer than asked.</summary>
    public static SKImage Shrink(SKImage picture, int maxSide)
    {
        var scale = (double)maxSide / Math.Max(picture.Width, picture.Height);
        if (scale >= 1)
            return picture;

        using (picture)
        {
            using var surface = SKSurface.Create(picture.Info.WithSize(Scaled(picture.Width), Scaled(picture.Height)));
            surface.Canvas.DrawImage(picture, surface.Canvas.DeviceClipBounds,
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return surface.Snapshot();
        }

        int Scaled(int side) => Math.Max(1, (int)Math.Round(side * scale));
    }
}
