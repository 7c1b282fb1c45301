namespace Tilewise.Engine.Drawing;

/// <summary>Paints a graphic in the units of <see cref="Graphic.OnDraw"/>, at the opacity and scale that the context gives.</summary>
public delegate void Painter(in DrawContext context);

/// <summary>
/// A graphic's drawing kept as pixels at the scale that it has on screen, so that each later frame costs one copy of them:
/// pixel on pixel while it is not turned, else one smooth resample. Tints, gradients, blurred shadows and reduced pictures
/// cost many times more a pixel on the processor, and every frame that draws anything near them draws them again.
/// </summary>
public sealed class PixelCache : IDisposable
{
    /// <summary>Larger drawings are painted directly: a copy of them would cost more memory than it saves time.</summary>
    private const long MostPixels = 1600 * 1600;

    /// <summary>A pixel of room around the drawing, for its antialiased edges.</summary>
    private const int Rim = 1;

    private const float Near = 0.0005f;

    private readonly SKPaint copy = new();
    private SKImage? image;
    private long madeKey, seenKey;
    private SKMatrix madeTurn, seenTurn;

    /// <summary>Where the pixels lie from the point that the node's origin falls on, and by how much that point was off a pixel.</summary>
    private SKPoint madeOffset, madeShift;

    /// <summary>The bytes that the kept pixels take.</summary>
    public long Bytes => image is null ? 0 : (long)image.Width * image.Height * 4;

    /// <summary>
    /// Shows the drawing from the kept pixels, painting them first where they are missing or out of date. While the key,
    /// the scale or the turn changes from frame to frame, the old pixels are stretched, or the drawing is painted directly.
    /// </summary>
    /// <param name="area">What the drawing covers, in the graphic's units.</param>
    /// <param name="key">Changes whenever the drawing would.</param>
    /// <returns>False when the caller has to paint the drawing directly this time.</returns>
    public bool TryDraw(in DrawContext context, SKRect area, long key, Painter painter)
    {
        var canvas = context.Canvas;
        var matrix = canvas.TotalMatrix;
        var turn = matrix with { TransX = 0, TransY = 0 };
        var box = turn.MapRect(area);
        if (matrix is not { Persp0: 0, Persp1: 0, Persp2: 1 } || (long)(box.Width + 3) * (long)(box.Height + 3) > MostPixels
            || context.PixelsPerUnit <= 0.01f)
        {
            Release();
            return false;
        }

        var isSteady = key == seenKey && IsNear(turn, seenTurn);
        (seenKey, seenTurn) = (key, turn);
        var isExact = image is not null && IsNear(turn, madeTurn);
        if (image is null || madeKey != key || (!isExact && (isSteady || IsFarOff(turn))))
        {
            if (!isSteady)
                return false;
            if (!Make(context, area, box, key, turn, painter))
                return false;
            isExact = true;
        }

        if (context.Opacity <= 0)
            return true;
        copy.Color = SKColors.White.WithAlpha((byte)(255 * MathF.Min(context.Opacity, 1)));
        var saved = canvas.Save();
        if (isExact)
        {
            // Pixel on pixel is both the sharpest and the cheapest way to draw.
            canvas.ResetMatrix();
            copy.IsAntialias = false;
            var x = MathF.Round(matrix.TransX - madeShift.X) + madeOffset.X;
            var y = MathF.Round(matrix.TransY - madeShift.Y) + madeOffset.Y;
            canvas.DrawImage(image!, x, y, SKSamplingOptions.Default, copy);
        }
        else if (madeTurn.TryInvert(out var undo))
        {
            // The pixels were painted through another turn or scale: that is undone, and this one applied.
            canvas.Concat(in undo);
            canvas.Translate(madeOffset.X - madeShift.X, madeOffset.Y - madeShift.Y);
            copy.IsAntialias = true;
            canvas.DrawImage(image!, 0, 0, DrawContext.Bilinear, copy);
        }
        canvas.RestoreToCount(saved);
        return true;
    }

    /// <summary>Forgets the pixels, as when the graphic is no longer shown.</summary>
    public void Release()
    {
        image?.Dispose();
        image = null;
        seenKey = madeKey = 0;
    }

    public void Dispose()
    {
        Release();
        copy.Dispose();
    }

    private static bool IsNear(in SKMatrix a, in SKMatrix b) =>
        MathF.Abs(a.ScaleX - b.ScaleX) < Near && MathF.Abs(a.ScaleY - b.ScaleY) < Near
        && MathF.Abs(a.SkewX - b.SkewX) < Near && MathF.Abs(a.SkewY - b.SkewY) < Near;

    /// <summary>Stretched so far that the old pixels would look coarse.</summary>
    private bool IsFarOff(in SKMatrix turn)
    {
        var (now, then) = (MathF.Abs(turn.ScaleX * turn.ScaleY - turn.SkewX * turn.SkewY),
            MathF.Abs(madeTurn.ScaleX * madeTurn.ScaleY - madeTurn.SkewX * madeTurn.SkewY));
        return now > then * 1.6f || now < then * 0.25f;
    }

    private bool Make(in DrawContext context, SKRect area, SKRect box, long key, SKMatrix turn, Painter painter)
    {
        Release();
        var matrix = context.Canvas.TotalMatrix;

        // The pixels are painted as far off the pixel grid as the drawing is now, so that a copy lands exactly.
        var shift = new SKPoint(matrix.TransX - MathF.Floor(matrix.TransX), matrix.TransY - MathF.Floor(matrix.TransY));
        var offset = new SKPoint(MathF.Floor(box.Left) - Rim, MathF.Floor(box.Top) - Rim);
        var info = new SKImageInfo(
            (int)MathF.Ceiling(box.Right + 1 - offset.X) + Rim, (int)MathF.Ceiling(box.Bottom + 1 - offset.Y) + Rim);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return false;
        var canvas = surface.Canvas;
        canvas.Translate(shift.X - offset.X, shift.Y - offset.Y);
        canvas.Concat(in turn);
        painter(context with { Canvas = canvas, Opacity = 1 });
        image = surface.Snapshot();
        (madeKey, madeTurn, madeOffset, madeShift, seenKey) = (key, turn, offset, shift, key);
        return true;
    }
}
