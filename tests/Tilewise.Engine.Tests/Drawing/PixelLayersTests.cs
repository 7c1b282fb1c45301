using System.Runtime.InteropServices;

namespace Tilewise.Engine.Tests.Drawing;

public class PixelLayersTests
{
    /// <summary>
    /// Laid a vector at a time (of as many pixels as the processor's vectors hold: four, or eight with AVX2; a shorter row
    /// pixel by pixel), each pixel is what laying it alone gives: the front over the lit pixel at its strength over the
    /// back, for rows whose lengths and lit spans begin and end within a vector and beyond it, with fronts that are
    /// clear, opaque and partly seen through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255)]
    [InlineData(3, 0, 3, 255)]
    [InlineData(37, 5, 30, 255)]
    [InlineData(64, 0, 64, 200)]
    [InlineData(61, 9, 61, 128)]
    [InlineData(40, 17, 18, 255)]
    [InlineData(6, 1, 5, 255)]
    [InlineData(13, 3, 13, 90)]
    public void EachPixelIsLaidAsIfAlone(int length, int from, int to, byte strength)
    {
        var random = new Random(length * 7919 + from);
        var (back, front, target) = (new uint[length], new uint[length], new uint[length]);
        for (var x = 0; x < length; x++)
        {
            back[x] = Premultiplied(random, 255);
            front[x] = (x / 8 % 3) switch
            {
                0 => 0,
                1 => Premultiplied(random, 255),
                _ => Premultiplied(random, (byte)random.Next(256)),
            };
        }
        var lit = new uint[to - from];
        for (var i = 0; i < lit.Length; i++)
            lit[i] = i % 5 == 0 ? 0 : Premultiplied(random, (byte)random.Next(256));

        PixelLayers.Lay(target, back, front, from, to, lit, strength);

        for (var x = 0; x < length; x++)
        {
            var pixel = x >= from && x - from < lit.Length ? lit[x - from] : 0;
            var below = PixelLayers.Over(PixelLayers.Scale(pixel, strength), back[x]);
            Assert.True(target[x] == PixelLayers.Over(front[x], below), $"pixel {x} is {target[x]:X8}");
        }
    }

    /// <summary>
    /// Laid over runs, each pixel of a run is what laying it alone gives, for runs of every length from one pixel, at the
    /// edges of the window and of the owner's picture and beyond them, overlapping, and at rows outside the picture; a
    /// pixel outside the runs is left as it was or, where a short run was widened, laid as it would be.
    /// </summary>
    [Theory]
    [InlineData(255)]
    [InlineData(140)]
    public void EachPixelOfTheRunsIsLaidAsIfAlone(byte strength)
    {
        var random = new Random(strength);
        var size = new SKSizeI(67, 41);
        using var layers = new PixelLayers(size);
        var (back, front) = (new uint[size.Width * size.Height], new uint[size.Width * size.Height]);
        for (var i = 0; i < back.Length; i++)
        {
            back[i] = Premultiplied(random, 255);
            front[i] = (i / 5 % 3) switch
            {
                0 => 0,
                1 => Premultiplied(random, 255),
                _ => Premultiplied(random, (byte)random.Next(256)),
            };
        }
        Fill(layers.Behind, size, back);
        Fill(layers.InFront, size, front);
        var owner = new Owner(new SKRectI(9, 4, 60, 37), strength);
        for (var i = 0; i < owner.Lit.Length; i++)
            owner.Lit[i] = i % 7 == 0 ? 0 : Premultiplied(random, (byte)random.Next(256));

        var runs = new List<PixelRun>();
        for (var y = -1; y <= size.Height; y++)
        {
            foreach (var (start, end) in new[] { (0, 1), (8, 10), (9, 10), (9, 12), (10, 14), (57, 60), (58, 61), (59, 60), (60, 62), (64, 67), (66, 70) })
                runs.Add(new PixelRun(y, start, end));
            for (var i = 0; i < 6; i++)
            {
                var start = random.Next(-3, size.Width + 1);
                runs.Add(new PixelRun(y, start, start + random.Next(0, 30)));
            }
        }
        var window = new uint[back.Length];
        Array.Fill(window, 0xDEADBEEF);
        layers.Compose(window, CollectionsMarshal.AsSpan(runs), owner);

        var isRun = new bool[window.Length];
        foreach (var (y, start, end) in runs)
        {
            if (y >= 0 && y < size.Height)
                isRun.AsSpan(y * size.Width, size.Width)[Math.Clamp(start, 0, size.Width)..Math.Clamp(end, 0, size.Width)].Fill(true);
        }
        for (var i = 0; i < window.Length; i++)
        {
            var (x, y) = (i % size.Width, i / size.Width);
            var pixel = owner.Area.Contains(x, y) ? owner.Lit[(y - owner.Area.Top) * owner.Area.Width + x - owner.Area.Left] : 0;
            var laid = PixelLayers.Over(front[i], PixelLayers.Over(PixelLayers.Scale(pixel, strength), back[i]));
            Assert.True(window[i] == laid || (!isRun[i] && window[i] == 0xDEADBEEF), $"pixel {x},{y} is {window[i]:X8}, not {laid:X8}");
        }
    }

    private static void Fill(SKCanvas canvas, SKSizeI size, uint[] pixels)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(bitmap.GetPixelSpan());
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, paint);
        canvas.Flush();
    }

    private sealed class Owner(SKRectI area, byte strength) : IOwnPixels
    {
        public uint[] Lit { get; } = new uint[area.Width * area.Height];

        public SKRectI Area => area;

        public ReadOnlySpan<uint> Pixels => Lit;

        public byte Strength => strength;

        public PixelsChange Refresh(in DrawContext context, List<PixelRun> runs) => PixelsChange.Same;
    }

    /// <summary>A random pixel of this alpha, its colours premultiplied by it.</summary>
    internal static uint Premultiplied(Random random, byte alpha)
    {
        uint Channel() => (uint)(random.Next(256) * alpha / 255);
        return (uint)alpha << 24 | Channel() << 16 | Channel() << 8 | Channel();
    }
}
