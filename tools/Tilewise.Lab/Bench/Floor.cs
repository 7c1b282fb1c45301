/*
 * Measures milliseconds per frame for a fixed picture grid: each frame is drawn in full, presented
 * to the window and timed, and its time is handed over as the caller enumerates.
 */
using System.Diagnostics;
using Tilewise.Desktop;

namespace Tilewise.Lab;

/// <summary>The least that a board could cost: a clear colour and 132 tiles of a picture, in the same window.</summary>
internal static class Floor
{
    private const int Columns = 11, Rows = 12;
    private const float TileSide = 54;

    /// <summary>
    /// Runs lazily: the picture loads when enumeration starts and is released when it ends or the
    /// enumerator is disposed.
    /// </summary>
    public static IEnumerable<double> FrameTimes(SdlWindow window, int count)
    {
        using var source = BoundedImage.Load(Path.Combine(TestGame.BakedContent, "WeeklyLevel/1/1.jpg"));
        using var picture = source.Subset(SKRectI.Create(Columns * 70, Rows * 70));
        var whole = Damage.Whole(window.PixelSize);
        for (var frame = 0; frame < count; frame++)
        {
            // Started afresh for each frame, so loading and the caller's work between frames stay
            // out of the figure.
            var began = Stopwatch.GetTimestamp();
            Draw(window.Surface.BeginFrame(window.PixelSize, out _), picture);
            window.Surface.Present(whole);
            yield return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        }
    }

    private static void Draw(SKCanvas canvas, SKImage picture)
    {
        canvas.Clear(SKColors.SteelBlue);
        var side = picture.Width / Columns;
        for (var tile = 0; tile < Columns * Rows; tile++)
        {
            // Tile 12 gives row 1, column 1: with a side of 70 it is cut from (70, 70) and drawn
            // at (77, 204).
            var (row, column) = Math.DivRem(tile, Columns);
            var target = SKRect.Create(23 + column * TileSide, 150 + row * TileSide, TileSide, TileSide);
            canvas.DrawImage(picture, SKRect.Create(column * side, row * side, side, side), target, DrawContext.Bilinear);
        }
    }
}
