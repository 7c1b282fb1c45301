namespace Tilewise.Game.Board;

/// <summary>A drawing that is painted once at the resolution of the screen and then shown as an image.</summary>
/// <param name="fixedScale">Pixels per unit for a drawing so soft that the screen's resolution does not matter.</param>
/// <param name="opacity">
/// Laid into the image as a draw at that opacity would lay it, within a shade, so that the image is drawn whole.
/// </param>
public sealed class CachedLayer(SKRect bounds, Action<SKCanvas> paint, float? fixedScale = null, float opacity = 1) : IDisposable
{
    private const float MaxPixels = 4096;

    private readonly SKPaint tint = new();
    private SKImage? image;
    private float imageScale, lastScale;

    /// <summary>A painting under way on another core, and the scale that it paints for.</summary>
    private (Task<SKImage> Painting, float Scale)? aside;

    /// <summary>No painting that a warm began on another core is still under way.</summary>
    public bool IsPainted => aside is not { Painting.IsCompleted: false };

    /// <summary>A draw on this canvas would lay an image that is painted already, of the scale that it paints for.</summary>
    public bool IsPaintedFor(SKCanvas canvas, float? restingScale = null)
    {
        TakeAside(waits: false);
        return image is not null && aside is null
            && MathF.Abs(ScaleToPaint(ScaleOf(canvas.TotalMatrix), restingScale) - imageScale) < 0.001f;
    }

    /// <summary>Waits for a painting on another core that is under way, as one that reads what is about to go must.</summary>
    public void FinishPainting() => TakeAside(waits: true);

    /// <summary>The last draw stretched an image of another scale; one more draw at the same scale will be sharp.</summary>
    public bool IsStretched => image is not null && MathF.Abs(lastScale - imageScale) >= 0.001f;

    /// <param name="restingScale">The scale to paint for, when the canvas is only passing through its present one.</param>
    /// <param name="isAside">
    /// The drawing reads only what stays while it is shown: come to rest at a new scale, it is painted sharp on another
    /// core, and the image of the old scale is stretched until that is done.
    /// </param>
    public void Draw(SKCanvas canvas, float opacity = 1, float? restingScale = null, bool isAside = false)
    {
        TakeAside(waits: image is null);
        var matrix = canvas.TotalMatrix;
        float scale = ScaleOf(matrix);
        if (opacity <= 0 || scale < 0.01f)
            return;

        var current = ImageFor(ScaleToPaint(scale, restingScale), isAside);
        tint.Color = SKColors.White.WithAlpha((byte)(255 * MathF.Min(opacity, 1)));
        canvas.Save();
        if (MathF.Abs(matrix.ScaleX - imageScale) < 0.001f && MathF.Abs(matrix.ScaleY - imageScale) < 0.001f)
        {
            // Pixel on pixel is both the sharpest and the cheapest way to draw.
            var corner = matrix.MapPoint(bounds.Location);
            canvas.ResetMatrix();
            canvas.DrawImage(current, MathF.Round(corner.X), MathF.Round(corner.Y), SKSamplingOptions.Default, tint);
        }
        else
        {
            canvas.Translate(bounds.Location);
            canvas.Scale(1 / imageScale);
            canvas.DrawImage(current, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), tint);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The image that a draw on this canvas would lay pixel on pixel, and its corner in the canvas's pixels, to be laid
    /// with others; null, and nothing done, where a draw would paint it anew or stretch it.
    /// </summary>
    public (SKImage Image, SKPointI Corner)? Placed(SKCanvas canvas, float? restingScale = null)
    {
        TakeAside(waits: image is null);
        var matrix = canvas.TotalMatrix;
        float scale = ScaleOf(matrix);
        if (image is null || scale < 0.01f || MathF.Abs(ScaleToPaint(scale, restingScale) - imageScale) >= 0.001f
            || MathF.Abs(matrix.ScaleX - imageScale) >= 0.001f || MathF.Abs(matrix.ScaleY - imageScale) >= 0.001f)
            return null;

        // As a draw of the image that it has would.
        lastScale = ScaleToPaint(scale, restingScale);
        var corner = matrix.MapPoint(bounds.Location);
        return (image, new SKPointI((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y)));
    }

    /// <summary>Paints the image that a draw on this canvas would show, ahead of that draw, and draws nothing.</summary>
    /// <param name="isAside">
    /// It paints on another core, where the drawing reads only what stays while it is shown; a draw before it is done
    /// waits for it.
    /// </param>
    public void Warm(SKCanvas canvas, float? restingScale = null, bool isAside = false)
    {
        TakeAside(waits: true);
        float scale = ScaleOf(canvas.TotalMatrix);
        if (scale < 0.01f)
            return;
        var painted = ScaleToPaint(scale, restingScale);
        if (!isAside)
            ImageFor(painted);
        else if (image is null || MathF.Abs(painted - imageScale) >= 0.001f)
            PaintAside(painted);
    }

    public void Dispose()
    {
        if (aside is { } pending)
            pending.Painting.ContinueWith(static done => done.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        aside = null;
        image?.Dispose();
        tint.Dispose();
    }

    private void PaintAside(float scale)
    {
        var painting = new TaskCompletionSource<SKImage>(TaskCreationOptions.RunContinuationsAsynchronously);
        World.Current.Host.RunInBackground(() =>
        {
            try
            {
                painting.SetResult(Paint(scale));
            }
            catch (Exception failure)
            {
                painting.SetException(failure);
            }
        });
        aside = (painting.Task, scale);
    }

    /// <summary>Takes the image that was painted on another core, once it is done or, where asked, waiting for it.</summary>
    private void TakeAside(bool waits)
    {
        if (aside is not var (painting, scale) || (!waits && !painting.IsCompleted))
            return;
        aside = null;
        image?.Dispose();
        (image, imageScale, lastScale) = (painting.Result, scale, scale);
    }

    private static float ScaleOf(SKMatrix matrix) => new Vector2(matrix.ScaleX, matrix.SkewY).Length();

    private float ScaleToPaint(float scale, float? restingScale) =>
        MathF.Min(fixedScale ?? restingScale ?? scale, MaxPixels / MathF.Max(bounds.Width, bounds.Height));

    /// <summary>
    /// While the scale changes from frame to frame the old image is stretched, unless it is far too coarse; and, where the
    /// drawing may be painted aside, while its sharp image at rest paints.
    /// </summary>
    private SKImage ImageFor(float scale, bool isAside = false)
    {
        bool isSteady = MathF.Abs(scale - lastScale) < 0.0001f;
        bool isOff = MathF.Abs(scale - imageScale) >= 0.001f;
        bool isCoarse = scale > imageScale * 1.3f;
        lastScale = scale;
        if (image is not null && !(isOff && (isSteady || isCoarse)))
            return image;
        if (image is not null && isAside && !isCoarse)
        {
            if (aside is null)
                PaintAside(scale);

            // Where work runs in place, as in a test, the sharp image is done already.
            TakeAside(waits: false);
            return image;
        }

        image?.Dispose();
        imageScale = scale;
        return image = Paint(scale);
    }

    private SKImage Paint(float scale)
    {
        var size = new SKImageInfo((int)MathF.Ceiling(bounds.Width * scale), (int)MathF.Ceiling(bounds.Height * scale));
        using var surface = SKSurface.Create(size);
        surface.Canvas.Scale(scale);
        surface.Canvas.Translate(-bounds.Left, -bounds.Top);
        paint(surface.Canvas);
        if (opacity >= 1)
            return surface.Snapshot();

        using var painted = surface.Snapshot();
        using var faded = SKSurface.Create(size);
        using var share = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * opacity)) };
        faded.Canvas.DrawImage(painted, 0, 0, SKSamplingOptions.Default, share);
        return faded.Snapshot();
    }
}
