/*
 * Checks how a window being resized shows a scaled picture of the last frame until its size holds
 * still. The tests play the host: they report each size and time to Follow, offer a picture to
 * Hold when told to scale, and then call Draw. Times are made up and passed in as stopwatch ticks,
 * so no test waits. The drawing tests read pixels back, both for Skia's canvas and for direct
 * writing into the bitmap.
 */
using System.Diagnostics;

namespace Tilewise.Desktop.Tests;

public sealed class LiveResizeTests
{
    [Fact]
    public void EachNewSizeIsScaledUntilTheLastHasHeldStill()
    {
        using var resize = new LiveResize();
        var world = new SKSizeI(100, 100);
        // The table is built from the real settle time, so it follows a change of that constant as
        // long as the frame at 1200 still comes after 1048 + settle.
        long settle = (long)LiveResize.Settle.TotalMilliseconds;
        (long Ms, int Side, ResizeStep Step)[] frames =
        [
            (0, 100, ResizeStep.None),
            (1000, 90, ResizeStep.Scale),
            (1016, 80, ResizeStep.Scale),
            (1032, 80, ResizeStep.Scale),
            (1048, 70, ResizeStep.Scale),
            (1048 + settle - 1, 70, ResizeStep.Scale),
            (1048 + settle, 70, ResizeStep.LayOut),
            (1200, 70, ResizeStep.None),

            // A run of sizes that passes the world's own shows the kept picture there too, and draws it whole once it holds.
            (2000, 60, ResizeStep.Scale),
            (2016, 70, ResizeStep.Scale),
            (2032, 60, ResizeStep.Scale),
            (2032 + settle, 60, ResizeStep.LayOut),
            (2048 + settle, 60, ResizeStep.None),
        ];
        using var shown = new SKBitmap(100, 100);
        using var canvas = new SKCanvas(shown);
        // The size changes last at 1048 in the first run, so one millisecond short of the settle
        // time still scales and the next lays out. Repeating 80 at 1032 is too short a pause to
        // count.
        foreach (var (ms, side, expected) in frames)
        {
            var window = new SKSizeI(side, side);
            var step = resize.Follow(window, world, Ticks(ms));
            Assert.True(expected == step, $"At {ms} ms, {side} px: {step} where {expected} was due");
            // Laying out gives the world the window's size. Without this the frame at 1200 would
            // still see a world of 100 against a window of 70, and None could not be expected.
            if (step == ResizeStep.LayOut)
                world = window;
            else if (step == ResizeStep.Scale && resize.Hold(() => Picture(100, 100)))
                resize.Draw(canvas, window);
        }
        // Once the last run is laid out, no picture remains on show and there is nothing to wait
        // for, which is reported as infinity.
        Assert.Null(resize.ShownAt);
        Assert.Equal(double.PositiveInfinity, resize.SecondsUntilSettled(Ticks(3000)));
    }

    [Fact]
    public void TheScaledPictureWaitsOnlyUntilTheSizeHasHeldStill()
    {
        using var resize = new LiveResize();
        var world = new SKSizeI(100, 100);
        resize.Follow(new(90, 90), world, Ticks(0));
        Assert.Equal(ResizeStep.Scale, resize.Follow(new(80, 80), world, Ticks(10)));
        Assert.True(resize.Hold(() => Picture(100, 100)));
        using (var shown = new SKBitmap(80, 80))
        using (var canvas = new SKCanvas(shown))
            resize.Draw(canvas, new(80, 80));
        // The size last changed at 10 ms and the question comes at 60 ms, so 0.05 s of the settle
        // time has passed. Three decimals allow for rounding in the ticks.
        Assert.Equal(LiveResize.Settle.TotalSeconds - 0.05, resize.SecondsUntilSettled(Ticks(60)), precision: 3);

        // Without a picture to scale, the host lays the world out, and a held size no longer waits.
        using var blind = new LiveResize();
        blind.Follow(new(90, 90), world, Ticks(0));
        Assert.Equal(ResizeStep.Scale, blind.Follow(new(80, 80), world, Ticks(10)));
        Assert.False(blind.Hold(() => null));
        Assert.Equal(double.PositiveInfinity, blind.SecondsUntilSettled(Ticks(20)));
    }

    /// <summary>Back at the world's size, what the window shows is the world's last frame as it was drawn.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheWorldsOwnSizeThePictureIsShownPixelForPixel(bool intoPixels)
    {
        // The window first shrinks to 90 by 50 and is back at 97 by 53 after 16 ms, too soon to
        // settle, so the picture is still what gets drawn.
        using var resize = new LiveResize();
        using var drawn = Noise(97, 53);
        using var window = new SKBitmap(drawn.Info);
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        foreach (var (size, ms) in new (SKSizeI, long)[] { (new(90, 50), 0), (new(97, 53), 16) })
        {
            Assert.Equal(ResizeStep.Scale, resize.Follow(size, drawn.Info.Size, Ticks(ms)));
            Assert.True(resize.Hold(() => SKImage.FromBitmap(drawn)));
            // Clearing before each draw removes the scaled frame, so a pixel the last draw misses
            // stays transparent and differs from the opaque noise.
            canvas.Clear(SKColors.Transparent);
            resize.Draw(canvas, size, intoPixels ? pixels : null);
        }

        Assert.Equal(drawn.Pixels, window.Pixels);
    }

    /// <summary>Drawn by Skia, or into the window's own pixels.</summary>
    [Theory]
    [InlineData(60, 60, 10, 50, false)]
    [InlineData(200, 50, 50, 150, false)]
    [InlineData(100, 50, 25, 75, false)]
    [InlineData(60, 60, 10, 50, true)]
    [InlineData(200, 50, 50, 150, true)]
    [InlineData(100, 50, 25, 75, true)]
    [InlineData(37, 250, 4, 33, true)]
    public void ThePictureCoversTheWindowCentred(int width, int height, int redX, int blueX, bool intoPixels)
    {
        // The 100 by 50 picture is scaled by the larger ratio and centred. For 60 by 60 that is 60
        // / 50 = 1.2, giving 120 by 60 with 30 cut off each side, so red meets blue at x = 30 and
        // the probes at 10 and 50 lie on either side.
        using var resize = new LiveResize();
        resize.Follow(new(99, 49), new(100, 50), Ticks(0));
        // The world is given as 99 by 49 so that the case of 100 by 50 also differs from it and
        // counts as a resize.
        resize.Follow(new(width, height), new(99, 49), Ticks(10));
        Assert.True(resize.Hold(() => Picture(100, 50)));
        using var window = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(window))
        using (var pixels = window.PeekPixels())
        {
            canvas.Clear(SKColors.Transparent);
            resize.Draw(canvas, new(width, height), intoPixels ? pixels : null);
        }

        Assert.Equal((SKColors.Red, SKColors.Blue), (window.GetPixel(redX, height / 2), window.GetPixel(blueX, height / 2)));
        // The bitmap was cleared to transparent, so opaque corners show that the picture leaves no
        // margin.
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
            Assert.Equal(255, window.GetPixel(x, y).Alpha);
    }

    /// <summary>
    /// Multiplying before dividing keeps the fraction when the frequency is no multiple of 1000. At
    /// 10,000,000 ticks a second, 16 ms are 160,000 ticks.
    /// </summary>
    private static long Ticks(long ms) => ms * Stopwatch.Frequency / 1000;

    /// <summary>Every pixel of its own opaque colour, so that one taken from a neighbour shows.</summary>
    private static SKBitmap Noise(int width, int height)
    {
        // A fixed seed gives the same picture in each run, so a failure can be repeated.
        var random = new Random(7);
        var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        for (var y = 0; y < height; y++)
        {
            // Next returns 31 random bits and the mask sets alpha to 255; at full alpha,
            // premultiplying leaves the colour exact.
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, y, new SKColor((uint)random.Next() | 0xFF000000));
        }
        return bitmap;
    }

    /// <summary>Red on the left, blue on the right.</summary>
    private static SKImage Picture(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var paint = new SKPaint { Color = SKColors.Red };
        surface.Canvas.DrawRect(0, 0, width / 2f, height, paint);
        paint.Color = SKColors.Blue;
        surface.Canvas.DrawRect(width / 2f, 0, width / 2f, height, paint);
        // The snapshot stays valid after the surface is disposed on return.
        return surface.Snapshot();
    }
}
