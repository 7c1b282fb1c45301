namespace Tilewise.Game.Ui;

/// <summary>
/// Cuts wedges that meet in one point out of a light: a pixel within a wedge is the light's, one at its edge the light's
/// in the share of it that the wedge covers, and all others are cleared. It works row by row, where each edge crosses a
/// row at a point that a division gives, so that only the wedges' pixels are lit and only their edges' pixels weighed;
/// Skia's path filler, with the light as a shader, weighs and blends every pixel of the wedges, and the light would
/// first be painted whole.
/// </summary>
public static class WedgeCut
{
    /// <summary>A wedge as the directions of its two edges from the point where the wedges meet, in pixels.</summary>
    public readonly record struct Wedge(Vector2 From, Vector2 To);

    /// <param name="light">Placed in the target's pixels.</param>
    /// <param name="apex">Where the wedges meet, in pixels from the pictures' top left corner.</param>
    /// <param name="wedges">Each narrower than a half turn; they may be given either way round, and must not overlap.</param>
    public static void Cut(RadialLight light, Span<uint> target, int width, Vector2 apex, ReadOnlySpan<Wedge> wedges)
    {
        if (width <= 0)
            return;
        var height = target.Length / width;
        Span<Sides> sides = wedges.Length <= 32 ? stackalloc Sides[wedges.Length] : new Sides[wedges.Length];
        for (var i = 0; i < wedges.Length; i++)
            sides[i] = Sides.Of(wedges[i]);

        for (var y = 0; y < height; y++)
        {
            var row = target.Slice(y * width, width);
            row.Clear();
            var dy = y + 0.5f - apex.Y;
            foreach (ref readonly var wedge in sides)
                CutRow(light, row, y, apex.X, dy, wedge);
        }
        MendApex(light, target, width, apex, sides);
    }

    /// <summary>
    /// Near the apex the wedges' edge pixels overlap, and each wedge's row would overwrite the last; there a pixel takes
    /// the share of 64 points spread over it that some wedge holds.
    /// </summary>
    private static void MendApex(RadialLight light, Span<uint> target, int width, Vector2 apex, ReadOnlySpan<Sides> sides)
    {
        const int Near = 5, Samples = 8;
        var height = target.Length / width;
        var (left, right) = (Math.Max(0, (int)apex.X - Near), Math.Min(width, (int)apex.X + Near + 1));
        var (top, bottom) = (Math.Max(0, (int)apex.Y - Near), Math.Min(height, (int)apex.Y + Near + 1));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var inside = 0;
                for (var i = 0; i < Samples * Samples; i++)
                {
                    var p = new Vector2(x + (i % Samples + 0.5f) / Samples, y + (i / Samples + 0.5f) / Samples) - apex;
                    foreach (ref readonly var wedge in sides)
                    {
                        if (wedge.Holds(p))
                        {
                            inside++;
                            break;
                        }
                    }
                }
                target[y * width + x] = Weigh(light.At(x, y), inside / (float)(Samples * Samples));
            }
        }
    }

    /// <summary>One wedge's part of one row.</summary>
    private static void CutRow(RadialLight light, Span<uint> row, int y, float apexX, float dy, in Sides wedge)
    {
        // The signed distance of a pixel's middle from each edge grows along the row as a*x + b, inside positive.
        // The third edge, across the apex, keeps a wedge's antialiased edges from reaching behind it.
        var (a1, b1) = (-wedge.First.Y, wedge.First.X * dy);
        var (a2, b2) = (wedge.Second.Y, -wedge.Second.X * dy);
        var (a3, b3) = (wedge.Middle.X, wedge.Middle.Y * dy);
        var (lo, hi) = (0f, (float)row.Length);
        var (fullLo, fullHi) = (0f, (float)row.Length);
        if (!Narrow(a1, b1, apexX, ref lo, ref hi, ref fullLo, ref fullHi)
            || !Narrow(a2, b2, apexX, ref lo, ref hi, ref fullLo, ref fullHi)
            || !Narrow(a3, b3, apexX, ref lo, ref hi, ref fullLo, ref fullHi))
        {
            return;
        }

        var start = Math.Max(0, (int)MathF.Floor(lo));
        var end = Math.Min(row.Length, (int)MathF.Ceiling(hi));
        var coreStart = Math.Clamp((int)MathF.Ceiling(fullLo), start, end);
        var coreEnd = Math.Clamp((int)MathF.Floor(fullHi), coreStart, end);
        for (var x = start; x < coreStart; x++)
            row[x] = Weigh(light.At(x, y), wedge.Coverage(new(x + 0.5f - apexX, dy)));
        light.Light(row, y, coreStart, coreEnd);
        for (var x = coreEnd; x < end; x++)
            row[x] = Weigh(light.At(x, y), wedge.Coverage(new(x + 0.5f - apexX, dy)));
    }

    /// <summary>
    /// Narrows the span of the row where the distance a*x + b is over -0.5, and the span where it is 0.5 or more, as
    /// the pixels' left edges that begin and end each; false when nothing of the row is left.
    /// </summary>
    private static bool Narrow(float a, float b, float apexX, ref float lo, ref float hi, ref float fullLo, ref float fullHi)
    {
        if (a == 0)
        {
            if (b < 0.5f)
                (fullLo, fullHi) = (0, 0);
            return b > -0.5f;
        }
        // The distance at the middle of pixel x is a * (x + 0.5 - apexX) + b.
        var at = 0.5f - apexX;
        var edge = (-0.5f - b) / a - at;
        var full = (0.5f - b) / a - at;
        if (a > 0)
        {
            lo = MathF.Max(lo, edge);
            fullLo = MathF.Max(fullLo, full);
        }
        else
        {
            hi = MathF.Min(hi, edge);
            fullHi = MathF.Min(fullHi, full + 1);
        }
        return lo < hi;
    }

    /// <summary>A premultiplied pixel in a share of its strength.</summary>
    private static uint Weigh(uint pixel, float share)
    {
        var weight = (uint)(share * 256 + 0.5f);
        if (weight >= 256)
            return pixel;
        var evens = ((pixel & 0x00FF00FF) * weight >> 8) & 0x00FF00FF;
        var odds = ((pixel >> 8) & 0x00FF00FF) * weight & 0xFF00FF00;
        return evens | odds;
    }

    /// <summary>
    /// A wedge's edges as unit directions, the first turning towards the second by less than a half turn, and the
    /// direction halfway between them.
    /// </summary>
    private readonly record struct Sides(Vector2 First, Vector2 Second, Vector2 Middle)
    {
        public static Sides Of(Wedge wedge)
        {
            var (from, to) = (Vector2.Normalize(wedge.From), Vector2.Normalize(wedge.To));
            var middle = Vector2.Normalize(from + to);
            return Cross(from, to) >= 0 ? new(from, to, middle) : new(to, from, middle);
        }

        public bool Holds(Vector2 p) => Cross(First, p) >= 0 && Cross(p, Second) >= 0 && Vector2.Dot(Middle, p) >= 0;

        /// <summary>How much of the pixel whose middle lies so far from the apex the wedge covers, roughly.</summary>
        public float Coverage(Vector2 p)
        {
            var first = Math.Clamp(Cross(First, p) + 0.5f, 0, 1);
            var second = Math.Clamp(Cross(p, Second) + 0.5f, 0, 1);
            var ahead = Math.Clamp(Vector2.Dot(Middle, p) + 0.5f, 0, 1);
            return MathF.Min(MathF.Min(first, second), ahead);
        }

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }
}
