namespace Tilewise.Engine.Tests.Drawing;

public class PixelLayersTests
{
    /// <summary>
    /// Laid a vector at a time, each pixel is what laying it alone gives: the front over the lit pixel at its strength over
    /// the back, for rows whose lengths and lit spans begin and end within a vector and beyond it, with fronts that are
    /// clear, opaque and partly seen through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255)]
    [InlineData(3, 0, 3, 255)]
    [InlineData(37, 5, 30, 255)]
    [InlineData(64, 0, 64, 200)]
    [InlineData(61, 9, 61, 128)]
    [InlineData(40, 17, 18, 255)]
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

    private static uint Premultiplied(Random random, byte alpha)
    {
        uint Channel() => (uint)(random.Next(256) * alpha / 255);
        return (uint)alpha << 24 | Channel() << 16 | Channel() << 8 | Channel();
    }
}
