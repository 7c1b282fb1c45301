namespace Tilewise.Engine.Drawing;

/// <summary>
/// Pictures scaled to the pixels that they cover on the window, kept for the world and shared by every graphic that
/// shows the same part of the same picture at the same size, as each window shows the theme's picture behind it. Scaling
/// a picture of window size costs a frame on the processor, and a copy pixel on pixel a fraction of that; so a window that
/// comes in behind its picture pays only the copy, and a picture larger than a graphic may keep (<see cref="PixelCache"/>)
/// is still scaled only once.
/// </summary>
internal sealed class ScaledArt
{
    /// <summary>The picture on show and one more, as the theme's picture and an ad's, or the last size before a resize.</summary>
    private const int MostKept = 2;

    private static readonly WorldLocal<ScaledArt> Current = new(() => new ScaledArt());

    private readonly List<(Key Key, SKImage Image)> kept = [];

    public static ScaledArt Shared => Current.Value;

    /// <summary>How many copies it has scaled in all.</summary>
    public int Scaled { get; private set; }

    /// <summary>The part of the picture scaled to the size, made now where it is not kept.</summary>
    public SKImage Get(Sprite sprite, SKRect source, SKSizeI size, SKSamplingOptions sampling, bool isOpaque)
    {
        var key = new Key(sprite, source, size, sampling);
        var index = kept.FindIndex(entry => entry.Key == key);
        if (index >= 0)
        {
            var found = kept[index];
            kept.RemoveAt(index);
            kept.Add(found);
            return found.Image;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, isOpaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var paint = new SKPaint();
        surface.Canvas.DrawImage(sprite.Image, source, SKRect.Create(size.Width, size.Height), sampling, paint);
        var image = surface.Snapshot();
        Scaled++;
        if (kept.Count >= MostKept)
        {
            kept[0].Image.Dispose();
            kept.RemoveAt(0);
        }
        kept.Add((key, image));
        return image;
    }

    private readonly record struct Key(Sprite Sprite, SKRect Source, SKSizeI Size, SKSamplingOptions Sampling);
}
