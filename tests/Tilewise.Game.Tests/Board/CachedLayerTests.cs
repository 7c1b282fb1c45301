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
}
