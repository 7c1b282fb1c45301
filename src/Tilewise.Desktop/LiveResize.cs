using System.Diagnostics;

namespace Tilewise.Desktop;

/// <summary>What a frame does about the window's size.</summary>
public enum ResizeStep
{
    /// <summary>The world has the window's size.</summary>
    None,

    /// <summary>The world is laid out at the window's size, and its next frame is drawn whole.</summary>
    LayOut,

    /// <summary>The last picture is shown scaled to the window, while its size goes on changing.</summary>
    Scale,
}

/// <summary>
/// Follows a window whose size changes from frame to frame, as while its corner is dragged. A size that comes after a
/// rest is laid out at once; while sizes follow one another quickly, the last frame drawn is shown scaled to each, and
/// the world is laid out and drawn anew once the size holds still for a moment. Laying out and painting every graphic
/// afresh at every passing size took a whole core, and kept up with some 20 sizes a second.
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

    /// <summary>The size of the window that the scaled picture was last shown at, if it is showing.</summary>
    public SKSizeI? ShownAt { get; private set; }

    /// <summary>Seconds until a size that is held now is laid out; infinite while none waits.</summary>
    public double SecondsUntilSettled(long now) => ShownAt is null
        ? double.PositiveInfinity
        : Math.Max(0.001, (Settle - Stopwatch.GetElapsedTime(changed, now)).TotalSeconds);

    /// <summary>Decides what a frame that begins at <paramref name="now"/> does, for the window's size and the world's.</summary>
    public ResizeStep Follow(SKSizeI window, SKSizeI world, long now)
    {
        var isQuick = window != seen && changed != long.MinValue && Stopwatch.GetElapsedTime(changed, now) < Settle;
        if (window != seen)
            (seen, changed) = (window, now);
        if (window == world)
        {
            Forget();
            return ResizeStep.None;
        }
        if (ShownAt is null ? !isQuick : Stopwatch.GetElapsedTime(changed, now) >= Settle)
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
    /// window whatever its width.
    /// </summary>
    public void Draw(SKCanvas canvas, SKSizeI window)
    {
        if (picture is null)
            return;
        float scale = MathF.Max((float)window.Width / picture.Width, (float)window.Height / picture.Height);
        var (width, height) = (picture.Width * scale, picture.Height * scale);
        var area = SKRect.Create((window.Width - width) / 2, (window.Height - height) / 2, width, height);
        canvas.ResetMatrix();
        canvas.DrawImage(picture, area, Sampling, copy);
        ShownAt = window;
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
