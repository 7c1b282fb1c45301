using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tilewise.Game.Ui;

/// <summary>
/// A colour that fades evenly from full strength at a point to nothing at a radius, in premultiplied BGRA pixels, as a
/// two-stop radial gradient would paint it. Skia's gradient costs some 10 ns a pixel on the processor; this costs under
/// 2, and lights only the pixels asked for, as the beams' wedges.
/// </summary>
/// <param name="centre">In pixels from the top left corner of the pixels that it lights.</param>
public sealed class RadialLight(Vector2 centre, float radius, SKColor colour)
{
    // Four lanes, a width that the code compiled ahead of time can have, so that the first frame compiles nothing.
    private const int Lanes = 4;

    private readonly uint[] shades = Shades(colour);
    private readonly float perPixel = 255 / radius;

    public Vector2 Centre => centre;

    public float Radius => radius;

    [AwaitsCaller("The light's colour, read by the drawing tests; the light keeps its own shades")]
    public SKColor Colour => colour;

    /// <summary>Lights every pixel of a picture of the given width.</summary>
    [AwaitsCaller("Lights a whole picture, the reference that the drawing tests hold the row form to")]
    public void Paint(Span<uint> target, int width)
    {
        if (width <= 0)
            return;
        for (var y = 0; y < target.Length / width; y++)
            Light(target.Slice(y * width, width), y, 0, width);
    }

    /// <summary>Lights the pixels of row <paramref name="y"/> from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    public void Light(Span<uint> row, int y, int start, int end)
    {
        var dy = y + 0.5f - centre.Y;
        var reach = radius * radius - dy * dy;
        if (reach <= 0)
        {
            row[start..end].Clear();
            return;
        }

        // Only the pixels whose middles lie within the radius are lit.
        var half = MathF.Sqrt(reach);
        var litStart = Math.Clamp((int)MathF.Floor(centre.X - half - 0.5f), start, end);
        var litEnd = Math.Clamp((int)MathF.Ceiling(centre.X + half - 0.5f) + 1, litStart, end);
        row[start..litStart].Clear();
        row[litEnd..end].Clear();
        var rise = Vector128.Create(dy * dy);
        var x = litStart;
        for (; x + Lanes <= litEnd; x += Lanes)
        {
            var alphas = Alphas(x, rise);
            Vector128.Create(shades[alphas.ToScalar()], shades[alphas.GetElement(1)], shades[alphas.GetElement(2)],
                shades[alphas.GetElement(3)]).CopyTo(row[x..]);
        }
        for (; x < litEnd; x++)
            row[x] = At(x, y);
    }

    /// <summary>
    /// Lights the pixels of row <paramref name="y"/> from <paramref name="start"/> on, each in the share that its weight
    /// gives, as <see cref="Weigh"/> does: one weight a pixel, each in 256ths less one.
    /// </summary>
    public void Light(Span<uint> row, int y, int start, ReadOnlySpan<byte> weights)
    {
        var dy = y + 0.5f - centre.Y;
        var rise = Vector128.Create(dy * dy);
        var pixels = row.Slice(start, weights.Length);
        for (var i = 0; weights.Length >= Lanes; i += Lanes)
        {
            // The last four end at the last pixel, and may light again some just lit.
            i = Math.Min(i, weights.Length - Lanes);

            // A weight of 0 leaves nothing, so that most of the pixels that turn dark need no light.
            var four = MemoryMarshal.Read<uint>(weights[i..]);
            if (four == 0)
                pixels.Slice(i, Lanes).Clear();
            else
            {
                // Each channel times its pixel's weight and one, in 256ths, as Weigh does: two pixels in each half.
                var alphas = Alphas(start + i, rise);
                var lit = Vector128.Create(shades[alphas.ToScalar()], shades[alphas.GetElement(1)], shades[alphas.GetElement(2)],
                    shades[alphas.GetElement(3)]).AsByte();
                var (lowShares, highShares) = Vector128.Widen(Vector128.Shuffle(Vector128.CreateScalar(four).AsByte(), WeightOfEach));
                var (low, high) = Vector128.Widen(lit);
                var one = Vector128.Create((ushort)1);
                Vector128.Narrow((low * (lowShares + one)) >> 8, (high * (highShares + one)) >> 8).AsUInt32().CopyTo(pixels[i..]);
            }
            if (i + Lanes >= weights.Length)
                return;
        }
        for (var i = 0; i < weights.Length; i++)
            pixels[i] = Weigh(At(start + i, y), weights[i]);
    }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/>.</summary>
    public uint At(int x, int y)
    {
        var (dx, dy) = (x + 0.5f - centre.X, y + 0.5f - centre.Y);
        var strength = MathF.Max(0, 255.5f - MathF.Sqrt(dx * dx + dy * dy) * perPixel);
        return shades[Math.Min(255, (int)strength)];
    }

    /// <summary>
    /// A premultiplied pixel in a share of its strength, given in 256ths less one: 255 keeps it whole, and 0 leaves
    /// nothing, as a share of one 256th leaves nothing of a channel.
    /// </summary>
    public static uint Weigh(uint pixel, byte weight)
    {
        if (weight == 255)
            return pixel;
        var share = (uint)weight + 1;
        var evens = ((pixel & 0x00FF00FF) * share >> 8) & 0x00FF00FF;
        var odds = ((pixel >> 8) & 0x00FF00FF) * share & 0xFF00FF00;
        return evens | odds;
    }

    /// <summary>Spreads each of four weights over the four bytes of its pixel.</summary>
    private static readonly Vector128<byte> WeightOfEach = Vector128.Create((byte)0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3);

    /// <summary>
    /// The strengths of four pixels from column <paramref name="x"/> on, worked out as <see cref="At"/> works out each,
    /// so that a row lit four pixels at a time is the same as one lit pixel by pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<int> Alphas(int x, Vector128<float> rise)
    {
        var dx = Vector128.ConvertToSingle(Vector128.Create(x) + Vector128.Create(0, 1, 2, 3)) + Vector128.Create(0.5f)
            - Vector128.Create(centre.X);
        var strength = Vector128.Max(Vector128<float>.Zero,
            Vector128.Create(255.5f) - Vector128.Sqrt(dx * dx + rise) * Vector128.Create(perPixel));
        return Vector128.Min(Vector128.ConvertToInt32(strength), Vector128.Create(255));
    }

    private static uint[] Shades(SKColor colour)
    {
        var shades = new uint[256];
        for (var alpha = 0; alpha < 256; alpha++)
        {
            var strength = alpha * colour.Alpha / 255;
            uint Channel(byte value) => (uint)((value * strength + 127) / 255);
            shades[alpha] = ((uint)strength << 24) | (Channel(colour.Red) << 16) | (Channel(colour.Green) << 8)
                | Channel(colour.Blue);
        }
        return shades;
    }
}
