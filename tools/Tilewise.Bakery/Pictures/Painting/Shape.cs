using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A closed outline. Angles here and in all brushes are degrees, clockwise from straight up.</summary>
internal sealed class Shape(IEnumerable<SKPoint> outline)
{
    private const int CurveSteps = 14;
    private const float RidgeStep = 8;
    private const float Overhang = 40;

    public SKPoint[] Points { get; } = [.. outline];

    public SKRect Bounds =>
        new(Points.Min(point => point.X), Points.Min(point => point.Y), Points.Max(point => point.X),
            Points.Max(point => point.Y));

    /// <summary>The point that lies <paramref name="distance"/> away in the direction of <paramref name="angle"/>.</summary>
    public static (float X, float Y) Towards(float x, float y, float angle, float distance)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        return (x + sin * distance, y - cos * distance);
    }

    /// <summary>Corners given as x, y, x, y ...</summary>
    public static Shape Polygon(params float[] corners) => new(corners.Chunk(2).Select(pair => new SKPoint(pair[0], pair[1])));

    public static Shape Box(float left, float top, float right, float bottom) =>
        Polygon(left, top, right, top, right, bottom, left, bottom);

    public static Shape Ellipse(float x, float y, float radiusX, float radiusY) => Radial(x, y, radiusX, radiusY, 64, _ => 1);

    public static Shape Star(float x, float y, float radius, int tips, float waist) =>
        Radial(x, y, radius, radius, tips * 2, corner => corner % 2 == 0 ? 1 : waist);

    /// <summary>An uneven, rounded patch.</summary>
    public static Shape Blob(Dice dice, float x, float y, float radiusX, float radiusY) =>
        Radial(x, y, radiusX, radiusY, 9, _ => dice.Between(0.8f, 1.2f)).Rounded();

    /// <summary>An upright opening with a round top.</summary>
    public static Shape Arch(float left, float top, float right, float bottom)
    {
        var radius = (right - left) / 2;
        var curve = Enumerable.Range(0, 25).Select(step => Point(Towards(left + radius, top + radius, step * 7.5f - 90, radius)));
        return new([.. curve, new(right, bottom), new(left, bottom)]);
    }

    /// <summary>All of the picture below a line.</summary>
    public static Shape Under(Func<float, float> ridge, float bottom = Height) => Between(ridge, _ => bottom);

    /// <summary>The band across the picture between two lines.</summary>
    public static Shape Between(Func<float, float> top, Func<float, float> bottom)
    {
        var places =
            Enumerable.Range(0, (int)((Width + 2 * Overhang) / RidgeStep) + 1).Select(step => step * RidgeStep - Overhang);
        return new([.. places.Select(x => new SKPoint(x, top(x))), .. places.Reverse().Select(x => new SKPoint(x, bottom(x)))]);
    }

    /// <summary>A stroke along a curve, whose width is given for each share of the way.</summary>
    public static Shape Ribbon(Func<float, SKPoint> curve, Func<float, float> width, int steps = CurveSteps)
    {
        var points = new SKPoint[(steps + 1) * 2];
        for (var step = 0; step <= steps; step++)
        {
            var share = (float)step / steps;
            var along = SKPoint.Normalize(curve(share + 0.01f) - curve(share - 0.01f));
            var half = width(share) / 2;
            var across = new SKPoint(-along.Y * half, along.X * half);
            (points[step], points[^(step + 1)]) = (curve(share) + across, curve(share) - across);
        }

        return new(points);
    }

    /// <summary>A curve that sets out at <paramref name="angle"/> and turns by <paramref name="bend"/> on its way.</summary>
    public static Func<float, SKPoint> Arc(float x, float y, float length, float angle, float bend) =>
        share => Point(Towards(x, y, angle + bend * share / 2, length * share));

    /// <summary>A stroke that narrows evenly, as a trunk or a stalk does.</summary>
    public static Shape Taper(Func<float, SKPoint> curve, float from, float to) =>
        Ribbon(curve, share => float.Lerp(from, to, share));

    /// <summary>A stroke that is pointed at both ends.</summary>
    public static Shape Blade(Func<float, SKPoint> curve, float width) =>
        Ribbon(curve, share => width * MathF.Sin(MathF.Pow(share, 0.75f) * MathF.PI));

    /// <summary>The same outline with its corners cut into curves.</summary>
    public Shape Rounded() => CutCorners().CutCorners().CutCorners();

    /// <summary>The same outline with broken edges, as of rock.</summary>
    public Shape Roughened(Dice dice, float roughness) => new(Edges().SelectMany(edge =>
    {
        var reach = SKPoint.Distance(edge.From, edge.To) * roughness;
        return new[] { edge.From, Lerp(edge.From, edge.To, dice.Between(0.35f, 0.65f))
            + new SKPoint(dice.Spread(reach), dice.Spread(reach)) };
    }));

    public Shape Moved(float x, float y) => new(Points.Select(point => point + new SKPoint(x, y)));

    public bool Contains(float x, float y)
    {
        var inside = false;
        for (int next = 0, last = Points.Length - 1; next < Points.Length; last = next++)
        {
            var (from, to) = (Points[last], Points[next]);
            if (from.Y > y != to.Y > y && x < float.Lerp(from.X, to.X, (y - from.Y) / (to.Y - from.Y)))
                inside = !inside;
        }

        return inside;
    }

    public SKPath ToPath()
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(Points, close: true);
        return builder.Detach();
    }

    private static Shape Radial(float x, float y, float radiusX, float radiusY, int corners, Func<int, float> reach) =>
        new(Enumerable.Range(0, corners)
            .Select(corner => Towards(0, 0, corner * 360f / corners, reach(corner)))
            .Select(unit => new SKPoint(x + unit.X * radiusX, y + unit.Y * radiusY)));

    private static SKPoint Point((float X, float Y) place) => new(place.X, place.Y);

    private static SKPoint Lerp(SKPoint from, SKPoint to, float share) =>
        new(float.Lerp(from.X, to.X, share), float.Lerp(from.Y, to.Y, share));

    private IEnumerable<(SKPoint From, SKPoint To)> Edges() =>
        Points.Select((point, at) => (point, Points[(at + 1) % Points.Length]));

    private Shape CutCorners() =>
        new(Edges().SelectMany(edge => new[] { Lerp(edge.From, edge.To, 0.25f), Lerp(edge.From, edge.To, 0.75f) }));
}
