namespace Tilewise.Engine.Tests.Drawing;

public class PictureRunsTests
{
    /// <summary>
    /// Laid by its runs, a stretch of any row comes out as weighing each of its pixels gives, for rows that are clear,
    /// opaque and seen through in stretches longer and shorter than a run worth copying, and stretches that begin and
    /// end within a run, at a row's ends and past none of them.
    /// </summary>
    [Theory]
    [InlineData(0, 97)]
    [InlineData(5, 60)]
    [InlineData(16, 17)]
    [InlineData(31, 96)]
    [InlineData(40, 41)]
    public void AStretchLaidByItsRunsIsEachPixelWeighed(int left, int right)
    {
        const int Width = 97, Height = 7;
        var random = new Random(left * 131 + right);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var picture = bitmap.PeekPixels();
        var pixels = picture.GetPixelSpan<uint>();

        // Each row its own pattern of stretches: a few pixels, about a run's length, and long ones.
        int[] lengths = [1, 3, PictureRuns.Shortest - 1, PictureRuns.Shortest, 24, 40];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width;)
            {
                var (kind, length) = (random.Next(3), lengths[random.Next(lengths.Length)]);
                for (var end = Math.Min(Width, x + length); x < end; x++)
                    pixels[y * Width + x] = kind switch { 0 => 0u, 1 => PixelLayersTests.Premultiplied(random, 255), _ => PixelLayersTests.Premultiplied(random, (byte)random.Next(1, 255)) };
            }
        }
        var runs = PictureRuns.Of(picture);
        Assert.True(runs.AreOf(picture));

        var beneath = Enumerable.Range(0, Width).Select(_ => PixelLayersTests.Premultiplied(random, 255)).ToArray();
        for (var y = 0; y < Height; y++)
        {
            var row = picture.GetPixelSpan<uint>().Slice(y * Width + left, right - left);
            var (expected, laid) = (new uint[right - left], new uint[right - left]);
            PixelLayers.LayOver(expected, beneath.AsSpan(left), row);
            runs.Lay(laid, beneath.AsSpan(left, right - left), row, y, left);
            Assert.Equal(expected, laid);
        }
    }
}
