namespace Tilewise.Game.Services;

/// <summary>
/// How a photo lies under the crop frame, which it always covers. At zoom 1 a pixel is a canvas unit. Points are counted
/// from the middle of the frame, with y downwards.
/// </summary>
public sealed class PhotoCrop
{
    public static readonly Vector2 Frame = new(524, 572);

    /// <summary>
    /// The photo's shorter side covers at least this, so that the frame is full however it is turned. A photo opens with
    /// its shorter side just so long, whole across the frame, and cannot be made smaller.
    /// </summary>
    private const float LeastSide = 576;
    private const float UsualMaxZoom = 2.5f;

    private readonly Sprite photo;

    public PhotoCrop(Sprite photo)
    {
        this.photo = photo;
        Zoom = MinZoom = LeastSide / Math.Min(photo.Size.X, photo.Size.Y);
    }

    public float MinZoom { get; }

    public float MaxZoom => Math.Max(UsualMaxZoom, MinZoom);

    public float Zoom { get; private set; }

    /// <summary>Where the middle of the photo is.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Anticlockwise, before the mirror.</summary>
    public int QuarterTurns { get; private set; }

    public bool IsMirrored { get; private set; }

    public void Pan(Vector2 distance)
    {
        var size = QuarterTurns % 2 == 0 ? photo.Size : new Vector2(photo.Size.Y, photo.Size.X);
        var play = Vector2.Max(Vector2.Zero, (size * Zoom - Frame) / 2);
        Offset = Vector2.Clamp(Offset + distance, -play, play);
    }

    /// <summary>Keeps what lies at the point in its place.</summary>
    public void ZoomAbout(Vector2 point, float zoom)
    {
        var before = Zoom;
        Zoom = Math.Clamp(zoom, MinZoom, MaxZoom);
        Pan((Offset - point) * (Zoom / before - 1));
    }

    /// <summary>Turns about the middle of the frame.</summary>
    public void Rotate()
    {
        QuarterTurns = (QuarterTurns + 1) % 4;
        Offset = new Vector2(Offset.Y, -Offset.X) * (IsMirrored ? -1 : 1);
        Pan(Vector2.Zero);
    }

    public void Mirror() => (IsMirrored, Offset) = (!IsMirrored, Offset with { X = -Offset.X });

    /// <summary>Draws the whole photo on a canvas whose origin is the middle of the frame.</summary>
    public void Draw(SKCanvas canvas, SKSamplingOptions sampling, SKPaint? paint = null)
    {
        canvas.Save();
        canvas.Translate(Offset.X, Offset.Y);
        canvas.Scale(IsMirrored ? -Zoom : Zoom, Zoom);
        canvas.RotateDegrees(-90 * QuarterTurns);
        var half = photo.Size / 2;
        canvas.DrawImage(photo.Image, photo.Region, new SKRect(-half.X, -half.Y, half.X, half.Y), sampling, paint);
        canvas.Restore();
    }

    /// <summary>What the frame shows, on white where the photo is transparent.</summary>
    public SKImage Cut(float pixelsPerUnit)
    {
        var size = Frame * pixelsPerUnit;
        using var surface = SKSurface.Create(new SKImageInfo((int)size.X, (int)size.Y, SKImageInfo.PlatformColorType,
            SKAlphaType.Opaque));
        surface.Canvas.Clear(SKColors.White);
        surface.Canvas.Translate(size.X / 2, size.Y / 2);
        surface.Canvas.Scale(pixelsPerUnit);
        Draw(surface.Canvas, new SKSamplingOptions(SKCubicResampler.CatmullRom));
        return surface.Snapshot();
    }
}
