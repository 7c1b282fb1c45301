using Microsoft.Extensions.Logging.Abstractions;

namespace Tilewise.Game.Tests.Board;

public class CachedLayerTests
{
    /// <summary>
    /// Warming paints what the draw at that scale shows; the draw after it paints nothing and shows the drawing. Warmed
    /// aside, it paints on another core, and a draw that comes before that painting is done waits for it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWarmedLayerIsDrawnFromWhatWarmingPainted(bool isAside)
    {
        var folder = Directory.CreateTempSubdirectory("tilewise-");
        using var gate = new ManualResetEventSlim();
        var host = new WorldHost(new Folders(folder.FullName, folder.FullName), TimeProvider.System, new Random(1), NullLogger.Instance)
        {
            RunInBackground = work => Task.Run(() =>
            {
                gate.Wait();
                work();
            }),
        };
        using var world = new World(host);
        var (paints, main) = (0, Environment.CurrentManagedThreadId);
        var paintedOn = -1;
        using var teal = new SKPaint { Color = SKColors.Teal };
        using var layer = new CachedLayer(new SKRect(0, 0, 40, 20), canvas =>
        {
            (paints, paintedOn) = (paints + 1, Environment.CurrentManagedThreadId);
            canvas.DrawRect(0, 0, 40, 20, teal);
        });
        using var pixels = new SKBitmap(100, 60);
        using var canvas = new SKCanvas(pixels);
        canvas.Clear();
        canvas.Scale(2.5f);

        layer.Warm(canvas, isAside: isAside);
        Assert.Equal((isAside ? 0 : 1, !isAside), (paints, layer.IsPainted));
        Assert.Equal((uint)SKColors.Empty, (uint)pixels.GetPixel(50, 30));

        gate.Set();
        layer.Draw(canvas);
        Assert.Equal((1, SKColors.Teal, true), (paints, pixels.GetPixel(95, 45), layer.IsPainted));
        Assert.Equal(isAside, paintedOn != main);
        Assert.False(layer.IsStretched);
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// A layer that lays its opacity into its image shows, drawn whole, what the plain one drawn at that opacity shows,
    /// within a shade in each channel (the two round apart), over an opaque ground and a clear one, for a soft drawing of
    /// every shade of alpha.
    /// </summary>
    [Fact]
    public void ALayerWithItsOpacityLaidInShowsWhatItShowsDrawnAtThatOpacity()
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        using var paint = new SKPaint { Color = new SKColor(16, 12, 36), MaskFilter = blur };
        void Paint(SKCanvas canvas) => canvas.DrawCircle(30, 30, 14, paint);
        using var plain = new CachedLayer(new SKRect(0, 0, 60, 60), Paint);
        using var laid = new CachedLayer(new SKRect(0, 0, 60, 60), Paint, opacity: 0.42f);

        foreach (var ground in new[] { new SKColor(200, 170, 90), SKColors.Empty })
        {
            using SKBitmap expected = new(60, 60), actual = new(60, 60);
            using (var canvas = new SKCanvas(expected))
            {
                canvas.Clear(ground);
                plain.Draw(canvas, 0.42f);
            }
            using (var canvas = new SKCanvas(actual))
            {
                canvas.Clear(ground);
                laid.Draw(canvas);
            }
            var channels = expected.Pixels.Zip(actual.Pixels, (one, other) => new[]
            {
                one.Red - other.Red, one.Green - other.Green, one.Blue - other.Blue, one.Alpha - other.Alpha,
            });
            Assert.InRange(channels.SelectMany(differences => differences).Max(Math.Abs), 0, 1);
            Assert.NotEqual(ground, actual.GetPixel(30, 30));
        }
    }
}
