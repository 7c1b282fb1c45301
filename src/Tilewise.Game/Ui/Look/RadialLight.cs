using System.Runtime.CompilerServices;

namespace Tilewise.Game.Ui;

/// <summary>
/// A colour that fades evenly from full strength at a point to nothing at a radius, painted into premultiplied BGRA
/// pixels as a two-stop radial gradient would paint it. Skia's gradient costs some 10 ns a pixel on the processor, and the
/// light behind a prize is painted again at each size as it grows; this costs under 2.
/// </summary>
public static class RadialLight
{
    /// <remarks>Compiled at once with all optimisations, as its first use is the first frame of a prize.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(Span<uint> target, int width, Vector2 centre, float radius, SKColor colour)
    {
        if (width <= 0)
            return;
        Span<uint> shades = stackalloc uint[256];
        for (var alpha = 0; alpha < 256; alpha++)
            shades[alpha] = Premultiplied(colour, alpha * colour.Alpha / 255);

        var height = target.Length / width;
        var lanes = Vector<float>.Count;
        Span<float> offsets = stackalloc float[lanes];
        for (var i = 0; i < lanes; i++)
            offsets[i] = i;
        var steps = new Vector<float>(offsets);
        Span<int> alphas = stackalloc int[lanes];
        var perPixel = 255 / radius;
        for (var y = 0; y < height; y++)
        {
            var row = target.Slice(y * width, width);
            var dy = y + 0.5f - centre.Y;
            var reach = radius * radius - dy * dy;
            if (reach <= 0)
            {
                row.Clear();
                continue;
            }

            // Only the pixels whose middles lie within the radius are lit.
            var half = MathF.Sqrt(reach);
            var start = Math.Clamp((int)MathF.Floor(centre.X - half - 0.5f), 0, width);
            var end = Math.Clamp((int)MathF.Ceiling(centre.X + half - 0.5f) + 1, start, width);
            row[..start].Clear();
            row[end..].Clear();
            var rise = new Vector<float>(dy * dy);
            var x = start;
            for (; x + lanes <= end; x += lanes)
            {
                var dx = steps + new Vector<float>(x + 0.5f - centre.X);
                var strength = Vector.Max(Vector<float>.Zero, new Vector<float>(255.5f) - Vector.SquareRoot(dx * dx + rise) * perPixel);
                Vector.Min(Vector.ConvertToInt32(strength), new Vector<int>(255)).CopyTo(alphas);
                for (var i = 0; i < lanes; i++)
                    row[x + i] = shades[alphas[i]];
            }
            for (; x < end; x++)
            {
                var dx = x + 0.5f - centre.X;
                var strength = MathF.Max(0, 255.5f - MathF.Sqrt(dx * dx + dy * dy) * perPixel);
                row[x] = shades[Math.Min(255, (int)strength)];
            }
        }
    }

    private static uint Premultiplied(SKColor colour, int alpha)
    {
        uint Channel(byte value) => (uint)((value * alpha + 127) / 255);
        return ((uint)alpha << 24) | (Channel(colour.Red) << 16) | (Channel(colour.Green) << 8) | Channel(colour.Blue);
    }
}
