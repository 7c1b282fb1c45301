using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>What holds a figure up.</summary>
internal enum Footing
{
    Ground,
    Lane,
    Water,
    Branch,
    Nothing,
}

/// <summary>A figure in its place. X and Y are the middle of its lower edge.</summary>
internal sealed record Actor(Figure Figure, Footing Footing, float X, float Y, float Size)
{
    /// <summary>-1 to look left, 1 to look right. Unless told otherwise, a figure looks into the picture.</summary>
    public int Facing { get; init; } = X < Easel.Width / 2 ? 1 : -1;

    public float Tilt { get; init; }

    /// <summary>It wears other colours than its drawing's, as a figure seen again in its set.</summary>
    public bool IsDressed { get; init; }

    /// <summary>A young one of the main subject, which is smaller than its kind.</summary>
    public bool IsYoung { get; init; }

    /// <summary>How far it has faded into the haze.</summary>
    public float Distance { get; init; }

    /// <summary>It is off the ground, and so is painted in front of all that stands there.</summary>
    public bool IsAloft => Footing is Footing.Nothing or Footing.Branch;

    public SKRect Box
    {
        get
        {
            var size = Figure.Measure(Size);
            return SKRect.Create(X - size.Width / 2, Y - size.Height, size.Width, size.Height);
        }
    }

    /// <summary>The area of this actor that <paramref name="other"/> covers.</summary>
    public float Overlap(SKRect other)
    {
        var shared = SKRect.Intersect(Box, other);
        return shared.Width * shared.Height;
    }
}
