namespace Tilewise.Engine.Drawing;

/// <summary>A picture, or a region of one in pixels from its top left.</summary>
public sealed class Sprite(SKImage image, SKRect region) : IAsset<Sprite>
{
    /// <summary>Up to this size a picture decodes so quickly that it stays compressed; only its texture takes room.</summary>
    private const int MaxPackedPixels = 512 * 512;

    public Sprite(SKImage image) : this(image, SKRect.Create(image.Width, image.Height))
    {
    }

    public SKImage Image => image;

    public SKRect Region => region;

    public Vector2 Size => new(region.Width, region.Height);

    /// <summary>For baked content only; a picture from outside goes through the bounded reader.</summary>
    public static Sprite Load(string path)
    {
        var encoded = SKImage.FromEncodedData(path)
            ?? throw new InvalidDataException($"{path} is missing or not a picture.");
        if (encoded.Width * encoded.Height <= MaxPackedPixels)
            return new Sprite(encoded);
        using (encoded)
            return new Sprite(encoded.ToRasterImage(ensurePixelData: true));
    }
}
