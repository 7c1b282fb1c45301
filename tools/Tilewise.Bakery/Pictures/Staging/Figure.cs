using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>An illustration that can be put into a scene.</summary>
internal sealed class Figure
{
    /// <summary>The side of the square that a figure is drawn in.</summary>
    public const float Side = NotoIcons.Size;

    /// <summary>How far the blur of the <see cref="Silhouette"/> reaches beyond that square.</summary>
    public const float Blur = 12;

    private const byte LeastVisibleAlpha = 100;

    private readonly SKPicture picture;

    public Figure(SKPicture picture, Habit habit, float metres)
    {
        (this.picture, Habit, Metres) = (picture, habit, metres);
        using var bitmap = new SKBitmap((int)Side, (int)Side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        Draw(canvas);
        Bounds = VisibleBounds(bitmap);
        Silhouette = Blurred(bitmap);
    }

    public string Name { get; init; } = "";

    public Habit Habit { get; }

    /// <summary>Its rough size in life, which decides its size beside others.</summary>
    public float Metres { get; }

    public SizeClass Class { get; init; }

    /// <summary>-1 when it is drawn looking left, 1 looking right.</summary>
    public int Facing { get; init; }

    /// <summary>It gives light, so darkness does not dim it.</summary>
    public bool Glows { get; init; }

    /// <summary>The part of the square that it really covers, so that its feet can be put on the ground.</summary>
    public SKRect Bounds { get; }

    /// <summary>A soft image of it, for shadows.</summary>
    public SKImage Silhouette { get; }

    /// <summary>Its width and height when it is to look as large as a square of <paramref name="size"/>.</summary>
    public SKSize Measure(float size)
    {
        var scale = size / MathF.Sqrt(Math.Max(Bounds.Width, Bounds.Height) * (Bounds.Width + Bounds.Height) / 2);
        return new(Bounds.Width * scale, Bounds.Height * scale);
    }

    public void Draw(SKCanvas canvas)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipRect(SKRect.Create(Side, Side));
        canvas.DrawPicture(picture);
    }

    private static SKRect VisibleBounds(SKBitmap bitmap)
    {
        var (left, top, right, bottom) = (bitmap.Width, bitmap.Height, 0, 0);
        foreach (var (at, pixel) in bitmap.Pixels.Index())
        {
            var (y, x) = Math.DivRem(at, (int)Side);
            if (pixel.Alpha >= LeastVisibleAlpha)
            {
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x + 1),
                    Math.Max(bottom, y + 1));
            }
        }

        return new(left, top, right, bottom);
    }

    private static SKImage Blurred(SKBitmap bitmap)
    {
        using var surface = SKSurface.Create(new SKImageInfo((int)(Side + 2 * Blur), (int)(Side + 2 * Blur)));
        using var blur = SKImageFilter.CreateBlur(2.6f, 2.6f);
        using var paint = new SKPaint { ImageFilter = blur };
        using var image = SKImage.FromBitmap(bitmap);
        surface.Canvas.DrawImage(image, Blur, Blur, Easel.Smooth, paint);
        return surface.Snapshot();
    }
}
