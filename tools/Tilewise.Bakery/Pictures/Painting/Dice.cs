using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>The chance in a picture. The same seed text always gives the same throws.</summary>
internal sealed class Dice(string seed)
{
    // Not string.GetHashCode, which differs from run to run.
    private readonly Random random = new(seed.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter)));

    public float Between(float least, float most) => float.Lerp(least, most, random.NextSingle());

    /// <summary>A value from minus to plus <paramref name="reach"/>.</summary>
    public float Spread(float reach) => Between(-reach, reach);

    public int Count(int least, int most) => random.Next(least, most + 1);

    public bool Chance(float share) => random.NextSingle() < share;

    /// <summary>-1 or 1.</summary>
    public int Side() => Chance(0.5f) ? -1 : 1;

    public T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    public T[] Shuffled<T>(IEnumerable<T> items)
    {
        var shuffled = items.ToArray();
        random.Shuffle(shuffled);
        return shuffled;
    }

    /// <summary>A point in the disc of radius 1.</summary>
    public (float X, float Y) InDisc()
    {
        var (sin, cos) = MathF.SinCos(Between(0, MathF.Tau));
        var radius = MathF.Sqrt(random.NextSingle());
        return (cos * radius, sin * radius);
    }

    /// <summary>Places across the picture and a little beyond its edges, about <paramref name="step"/> apart.</summary>
    public IEnumerable<float> Across(float step)
    {
        for (var x = -Between(0, step * 0.6f); x < Width + step * 0.5f; x += step * Between(0.65f, 1.35f))
            yield return x;
    }

    /// <summary>Points over a band of the picture, top first, that look random but leave no large gap.</summary>
    public IEnumerable<(float X, float Y)> Scatter(float top, float bottom, float stepX, float stepY)
    {
        var rows = Math.Max(1, (int)MathF.Round((bottom - top) / stepY));
        for (var row = 0; row < rows; row++)
        {
            foreach (var x in Across(stepX))
                yield return (x, float.Lerp(top, bottom, (row + Between(0.1f, 0.9f)) / rows));
        }
    }

    /// <summary>A rolling line around <paramref name="level"/>, as the height at each x.</summary>
    public Func<float, float> Ridge(float level, float swing, float wavelength)
    {
        var (first, second, third) = (Between(0, MathF.Tau), Between(0, MathF.Tau), Between(0, MathF.Tau));
        return x =>
        {
            var turn = x / wavelength * MathF.Tau;
            var wave = MathF.Sin(turn + first) + 0.4f * MathF.Sin(turn * 1.9f + second) + 0.1f * MathF.Sin(turn * 4.3f + third);
            return level + swing * wave / 1.3f;
        };
    }
}
