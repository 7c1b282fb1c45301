using System.Diagnostics;

namespace Tilewise.Desktop;

/// <summary>What a frame does about the window's size.</summary>
public enum ResizeStep
{
    /// <summary>The world has the window's size.</summary>
    None,

    /// <summary>The world is laid out at the window's size, and its next frame is drawn whole.</summary>
    LayOut,

    /// <summary>The last picture is shown scaled to the window, until its size holds still.</summary>
    Scale,
}

/// <summary>
/// Follows a window whose size changes from frame to frame, as while its corner is dragged. The last frame drawn is shown
/// scaled to each new size, and the world is laid out and drawn anew once the size holds still for a moment. Laying out
/// and painting every graphic afresh at every passing size took a whole core, and kept up with some 20 sizes a second;
/// and a whole drawing at a large size takes several frames, which the first size of a drag would wait for.
/// </summary>
public sealed class LiveResize : IDisposable
{
    /// <summary>Sizes closer together than this are one live resize; a size held so long is laid out.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(120);

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };
    private SKSizeI seen;
    private long changed = long.MinValue;
    private SKImage? picture;
    private int[] columns = [];

    /// <summary>The size of the window that the scaled picture was last shown at, if it is showing.</summary>
    public SKSizeI? ShownAt { get; private set; }

    /// <summary>Seconds until a size that is held now is laid out; infinite while none waits.</summary>
    public double SecondsUntilSettled(long now) => ShownAt is null
        ? double.PositiveInfinity
        : Math.Max(0.001, (Settle - Stopwatch.GetElapsedTime(changed, now)).TotalSeconds);

    /// <summary>Decides what a frame that begins at <paramref name="now"/> does, for the window's size and the world's.</summary>
    public ResizeStep Follow(SKSizeI window, SKSizeI world, long now)
    {
        if (window != seen)
            (seen, changed) = (window, now);
        if (window == world && ShownAt is null)
        {
            Forget();
            return ResizeStep.None;
        }

        // Back at the world's own size, the kept picture is the world's last frame at its own scale; the world is drawn
        // whole there only once the size holds still, as at any other.
        if (ShownAt is not null && Stopwatch.GetElapsedTime(changed, now) >= Settle)
        {
            Forget();
            return ResizeStep.LayOut;
        }
        return ResizeStep.Scale;
    }

    /// <summary>Keeps the picture to be scaled, unless one is kept already; false when it cannot be read.</summary>
    public bool Hold(Func<SKImage?> snapshot)
    {
        picture ??= snapshot();
        return picture is not null;
    }

    /// <summary>
    /// Draws the kept picture over the whole canvas, as large as covers it and centred, as the world's height fills the
    /// window whatever its width. Into the canvas's own pixels, where they are the process's, pixel by nearest pixel.
    /// </summary>
    public void Draw(SKCanvas canvas, SKSizeI window, SKPixmap? pixels = null)
    {
        if (picture is null)
            return;
        float scale = MathF.Max((float)window.Width / picture.Width, (float)window.Height / picture.Height);
        var (width, height) = (picture.Width * scale, picture.Height * scale);
        var area = SKRect.Create((window.Width - width) / 2, (window.Height - height) / 2, width, height);
        using var source = picture.PeekPixels();
        if (pixels is not null && source is not null && pixels.Info.Size == window && source.ColorType == pixels.ColorType
            && pixels.BytesPerPixel == sizeof(uint))
        {
            Sample(source, pixels, scale, area.Location);
        }
        else
        {
            canvas.ResetMatrix();
            canvas.DrawImage(picture, area, Sampling, copy);
        }
        ShownAt = window;
    }

    /// <summary>
    /// Skia on the processor takes 8 ns a pixel to draw a picture scaled without smoothing, and 20 with it, which a large
    /// window pays at every size that it passes through; taking each pixel from the nearest one, and a row like the one
    /// above from it, costs about one.
    /// </summary>
    private void Sample(SKPixmap from, SKPixmap to, float scale, SKPoint corner)
    {
        var source = from.GetPixelSpan<uint>();
        var target = to.GetPixelSpan<uint>();
        var (fromStride, toStride) = (from.RowBytes / sizeof(uint), to.RowBytes / sizeof(uint));
        if (columns.Length < to.Width)
            columns = new int[to.Width];
        for (var x = 0; x < to.Width; x++)
            columns[x] = Math.Clamp((int)((x + 0.5f - corner.X) / scale), 0, from.Width - 1);

        var above = -1;
        for (var y = 0; y < to.Height; y++)
        {
            var row = target.Slice(y * toStride, to.Width);
            var line = Math.Clamp((int)((y + 0.5f - corner.Y) / scale), 0, from.Height - 1);
            if (line == above)
            {
                target.Slice((y - 1) * toStride, to.Width).CopyTo(row);
                continue;
            }
            var pixels = source.Slice(line * fromStride, from.Width);
            for (var x = 0; x < row.Length; x++)
                row[x] = pixels[columns[x]];
            above = line;
        }
    }

    public void Dispose()
    {
        Forget();
        copy.Dispose();
    }

    private void Forget()
    {
        picture?.Dispose();
        (picture, ShownAt) = (null, null);
    }
}
