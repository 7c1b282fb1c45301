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
                CutRow(light, row, y, apex.X, dy, wedge, 0, width);
        }
        MendApex(light, target, width, apex, sides, runs: null);
    }

    /// <summary>
    /// Cuts again what changed of a cut when its wedges turned about the same apex, under the same light: only the pixels
    /// that their edges swept over, and those near the apex.
    /// </summary>
    /// <param name="before">The wedges as they were cut, each given the same way round as in <paramref name="after"/>.</param>
    /// <param name="runs">Gets the runs of pixels that were cut again, in the target's pixels.</param>
    public static void Recut(RadialLight light, Span<uint> target, int width, Vector2 apex, ReadOnlySpan<Wedge> before,
        ReadOnlySpan<Wedge> after, List<PixelRun> runs)
    {
        if (width <= 0 || after.Length == 0)
            return;
        var height = target.Length / width;
        Span<Sides> sides = after.Length <= 32 ? stackalloc Sides[after.Length] : new Sides[after.Length];
        for (var i = 0; i < after.Length; i++)
            sides[i] = Sides.Of(after[i]);

        // A turn so large that an edge may pass a neighbour's is cut whole.
        for (var i = 0; i < after.Length; i++)
        {
            if (TurnOf(before[i].From, after[i].From) > MostTurn || TurnOf(before[i].To, after[i].To) > MostTurn)
            {
                Cut(light, target, width, apex, after);
                for (var y = 0; y < height; y++)
                    runs.Add(new PixelRun(y, 0, width));
                return;
            }
        }

        // Beyond the light's radius every pixel is dark, however the wedges lie.
        var reach = Vector2.Distance(apex, light.Centre) + light.Radius + 2;
        for (var i = 0; i < after.Length; i++)
        {
            SweepEdge(light, target, width, height, apex, before[i].From, after[i].From, reach, sides, i, runs);
            SweepEdge(light, target, width, height, apex, before[i].To, after[i].To, reach, sides, i, runs);
        }
        MendApex(light, target, width, apex, sides, runs);
    }

    /// <summary>Points spread evenly over a pixel, eight by eight, from its top left corner.</summary>
    private static readonly Vector2[] SamplePoints =
        [.. Enumerable.Range(0, 64).Select(i => new Vector2((i % 8 + 0.5f) / 8, (i / 8 + 0.5f) / 8))];

    /// <summary>How far an edge may turn, in radians, to be cut again by its sweep alone.</summary>
    private const float MostTurn = 0.1f;

    /// <summary>Within so many pixels of the apex, a turned edge may come near a neighbouring wedge.</summary>
    private const float Crowded = 16;

    private static float TurnOf(Vector2 from, Vector2 to) =>
        from == Vector2.Zero || to == Vector2.Zero ? MathF.PI
            : MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(from), Vector2.Normalize(to)), -1, 1));

    /// <summary>Cuts again the pixels that one edge of wedge <paramref name="owner"/> swept over as it turned.</summary>
    private static void SweepEdge(RadialLight light, Span<uint> target, int width, int height, Vector2 apex, Vector2 from,
        Vector2 to, float reach, ReadOnlySpan<Sides> sides, int owner, List<PixelRun> runs)
    {
        // An edge weighs the pixels whose middles lie within half a pixel of it; a little more, for rounding.
        const float Margin = 0.6f;
        if (from == to || from == Vector2.Zero || to == Vector2.Zero)
            return;
        var (a, b) = (apex + Vector2.Normalize(from) * reach, apex + Vector2.Normalize(to) * reach);
        var top = Math.Max(0, (int)MathF.Floor(MathF.Min(apex.Y, MathF.Min(a.Y, b.Y)) - Margin));
        var bottom = Math.Min(height, (int)MathF.Ceiling(MathF.Max(apex.Y, MathF.Max(a.Y, b.Y)) + Margin));
        for (var y = top; y < bottom; y++)
        {
            var (low, high) = (y + 0.5f - Margin, y + 0.5f + Margin);
            var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
            Reach(apex, a, low, high, ref left, ref right);
            Reach(a, b, low, high, ref left, ref right);
            Reach(b, apex, low, high, ref left, ref right);
            var start = Math.Max(0, (int)MathF.Ceiling(left - Margin - 0.5f));
            var end = Math.Min(width, (int)MathF.Floor(right + Margin - 0.5f) + 1);
            if (start >= end)
                continue;

            // Away from the apex, no other wedge comes within a pixel of the edge; near it, the neighbours may.
            var row = target.Slice(y * width, width);
            var dy = y + 0.5f - apex.Y;
            row[start..end].Clear();
            CutRow(light, row, y, apex.X, dy, sides[owner], start, end);
            if (MathF.Abs(dy) < Crowded)
            {
                CutRow(light, row, y, apex.X, dy, sides[(owner + sides.Length - 1) % sides.Length], start, end);
                CutRow(light, row, y, apex.X, dy, sides[(owner + 1) % sides.Length], start, end);
            }
            runs.Add(new PixelRun(y, start, end));
        }
    }

    /// <summary>Widens the span from left to right to hold the part of the segment from p to q between two heights.</summary>
    private static void Reach(Vector2 p, Vector2 q, float low, float high, ref float left, ref float right)
    {
        if (p.Y > q.Y)
            (p, q) = (q, p);
        if (q.Y < low || p.Y > high)
            return;
        var (xLow, xHigh) = (p.X, q.X);
        if (q.Y > p.Y)
        {
            var slope = (q.X - p.X) / (q.Y - p.Y);
            xLow = p.X + (MathF.Max(low, p.Y) - p.Y) * slope;
            xHigh = p.X + (MathF.Min(high, q.Y) - p.Y) * slope;
        }
        left = MathF.Min(left, MathF.Min(xLow, xHigh));
        right = MathF.Max(right, MathF.Max(xLow, xHigh));
    }

    /// <summary>
    /// Near the apex the wedges' edge pixels overlap, and each wedge's row would overwrite the last; there a pixel takes
    /// the share of 64 points spread over it that some wedge holds.
    /// </summary>
    private static void MendApex(
        RadialLight light, Span<uint> target, int width, Vector2 apex, ReadOnlySpan<Sides> sides, List<PixelRun>? runs)
    {
        const int Near = 5;
        var height = target.Length / width;
        var (left, right) = (Math.Max(0, (int)apex.X - Near), Math.Min(width, (int)apex.X + Near + 1));
        var (top, bottom) = (Math.Max(0, (int)apex.Y - Near), Math.Min(height, (int)apex.Y + Near + 1));
        Span<int> near = stackalloc int[sides.Length];
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                // Only a wedge that comes within a pixel of the pixel's middle can hold any of its points.
                var middle = new Vector2(x + 0.5f, y + 0.5f) - apex;
                var count = 0;
                for (var i = 0; i < sides.Length; i++)
                {
                    if (sides[i].Reaches(middle))
                        near[count++] = i;
                }
                var inside = 0;
                var corner = new Vector2(x, y) - apex;
                var nearby = near[..count];
                for (var i = 0; i < SamplePoints.Length && count > 0; i++)
                {
                    var p = corner + SamplePoints[i];
                    foreach (var wedge in nearby)
                    {
                        if (sides[wedge].Holds(p))
                        {
                            inside++;
                            break;
                        }
                    }
                }
                target[y * width + x] = Weigh(light.At(x, y), inside / (float)SamplePoints.Length);
            }
            if (left < right)
                runs?.Add(new PixelRun(y, left, right));
        }
    }

    /// <summary>One wedge's part of one row.</summary>
    /// <param name="from">The first pixel of the row that may be written.</param>
    /// <param name="to">The pixel after the last.</param>
    private static void CutRow(RadialLight light, Span<uint> row, int y, float apexX, float dy, in Sides wedge, int from, int to)
    {
        // The signed distance of a pixel's middle from each edge grows along the row as a*x + b, inside positive.
        // The third edge, across the apex, keeps a wedge's antialiased edges from reaching behind it.
        var (a1, b1) = (-wedge.First.Y, wedge.First.X * dy);
        var (a2, b2) = (wedge.Second.Y, -wedge.Second.X * dy);
        var (a3, b3) = (wedge.Middle.X, wedge.Middle.Y * dy);
        var (lo, hi) = ((float)from, (float)to);
        var (fullLo, fullHi) = ((float)from, (float)to);
        if (!Narrow(a1, b1, apexX, ref lo, ref hi, ref fullLo, ref fullHi)
            || !Narrow(a2, b2, apexX, ref lo, ref hi, ref fullLo, ref fullHi)
            || !Narrow(a3, b3, apexX, ref lo, ref hi, ref fullLo, ref fullHi))
        {
            return;
        }

        var start = Math.Max(from, (int)MathF.Floor(lo));
        var end = Math.Min(to, (int)MathF.Ceiling(hi));
        var coreStart = Math.Clamp((int)MathF.Ceiling(fullLo), start, end);
        var coreEnd = Math.Clamp((int)MathF.Floor(fullHi), coreStart, end);
        for (var x = start; x < coreStart; x++)
            Edge(light, row, x, y, wedge.Coverage(new(x + 0.5f - apexX, dy)));
        light.Light(row, y, coreStart, coreEnd);
        for (var x = coreEnd; x < end; x++)
            Edge(light, row, x, y, wedge.Coverage(new(x + 0.5f - apexX, dy)));
    }

    /// <summary>
    /// An edge pixel: where the edges of two wedges meet near the apex, it keeps the larger share, so that the cut does
    /// not depend on the order in which the wedges are cut.
    /// </summary>
    private static void Edge(RadialLight light, Span<uint> row, int x, int y, float share)
    {
        var pixel = Weigh(light.At(x, y), share);
        if (pixel > row[x])
            row[x] = pixel;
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

        /// <summary>Whether the wedge comes within a pixel of a point.</summary>
        public bool Reaches(Vector2 p) => Cross(First, p) > -1 && Cross(p, Second) > -1 && Vector2.Dot(Middle, p) > -1;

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
