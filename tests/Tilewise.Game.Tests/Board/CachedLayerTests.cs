namespace Tilewise.Game.Tests.Board;

public class CachedLayerTests
{
    /// <summary>Warming paints what the draw at that scale shows; the draw after it paints nothing and shows the drawing.</summary>
    [Fact]
    public void AWarmedLayerIsDrawnFromWhatWarmingPainted()
    {
        var paints = 0;
        using var teal = new SKPaint { Color = SKColors.Teal };
        using var layer = new CachedLayer(new SKRect(0, 0, 40, 20), canvas =>
        {
            paints++;
            canvas.DrawRect(0, 0, 40, 20, teal);
        });
        using var pixels = new SKBitmap(100, 60);
        using var canvas = new SKCanvas(pixels);
        canvas.Clear();
        canvas.Scale(2.5f);

        layer.Warm(canvas);
        Assert.Equal((1, (uint)SKColors.Empty), (paints, (uint)pixels.GetPixel(50, 30)));

        layer.Draw(canvas);
        Assert.Equal((1, SKColors.Teal), (paints, pixels.GetPixel(95, 45)));
        Assert.False(layer.IsStretched);
    }
}
