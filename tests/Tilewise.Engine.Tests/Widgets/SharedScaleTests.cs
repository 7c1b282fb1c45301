namespace Tilewise.Engine.Tests.Widgets;

public sealed class SharedScaleTests : Stage
{
    /// <summary>
    /// A picture that windows show behind them is scaled once for a size: the next window that comes in behind it at the
    /// same size copies it, and shows what a picture painted for it alone shows, within 1/255. At another size, or
    /// turned, it is scaled again or painted as any picture.
    /// </summary>
    [Fact]
    public void WindowsBehindOnePictureScaleItOnceAndShowItAlike()
    {
        using var picture = Bands(900, 1300);
        var sprite = new Sprite(picture);
        Node Backdrop(bool shares) => Canvas.AddChild(new Node("Backdrop").Stretched()
            .With(new Image(sprite) { Fit = ImageFit.Cover, SharesItsScale = shares }));

        var plain = Backdrop(shares: false);
        Step();
        using var expected = Render();
        plain.Destroy();
        foreach (var _ in Enumerable.Range(0, 2))
        {
            var window = Backdrop(shares: true);
            Step();
            using var shown = Render();
            AssertWithinOne(expected, shown);
            window.Destroy();
        }
        Assert.Equal(1, ScaledArt.Shared.Scaled);

        var smaller = Backdrop(shares: true).Stretched(new Insets(100, 200, 100, 200));
        Step();
        using (Render())
            Assert.Equal(2, ScaledArt.Shared.Scaled);
        smaller.Rotation = 5;
        Step();
        using (Render())
            Assert.Equal(2, ScaledArt.Shared.Scaled);
    }

    /// <summary>Soft bands of colour, as a photo has, in place of noise that any resampling tells apart.</summary>
    private static SKImage Bands(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                byte Wave(float period) => (byte)(127.5f + 127.5f * MathF.Sin((x + 2 * y) / period));
                bitmap.SetPixel(x, y, new SKColor(Wave(40), Wave(70), Wave(110)));
            }
        }
        return SKImage.FromBitmap(bitmap);
    }

    private static void AssertWithinOne(SKBitmap expected, SKBitmap shown)
    {
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected.GetPixel(x, y), shown.GetPixel(x, y));
                var difference = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Abs(a.Blue - b.Blue));
                Assert.True(difference <= 1, $"The shared copy differs by {difference} at {x}, {y}");
            }
        }
    }
}
