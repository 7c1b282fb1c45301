namespace Tilewise.Engine.Layout;

/// <summary>A rectangle with y pointing up: <paramref name="Min"/> is its lower left corner.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Rect(float x, float y, float width, float height) : this(new(x, y), new(width, height))
    {
    }

    public Vector2 Max => Min + Size;

    public Vector2 Centre => Min + Size / 2;

    public float Width => Size.X;

    public float Height => Size.Y;

    public static Rect Between(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));

    public static Rect Around(Vector2 centre, Vector2 size) => new(centre - size / 2, size);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;

    public bool Overlaps(Rect other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public Rect Grown(float margin) => new(Min - new Vector2(margin), Size + new Vector2(2 * margin));

    /// <summary>Grown by each edge's own margin; the top is the edge at <see cref="Max"/>.Y.</summary>
    public Rect Grown(Insets margins) => new(Min - new Vector2(margins.Left, margins.Bottom), Size + margins.Total);

    /// <summary>The box around this rectangle after a transformation.</summary>
    public Rect Transformed(Matrix3x2 matrix)
    {
        var reach =
            Vector2.Abs(new Vector2(matrix.M11, matrix.M12)) * Width + Vector2.Abs(new Vector2(matrix.M21, matrix.M22)) * Height;
        return Around(Vector2.Transform(Centre, matrix), reach);
    }
}

/// <summary>Distances from the four edges of a rectangle.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical)
    {
    }

    public Vector2 Total => new(Left + Right, Top + Bottom);

    public static implicit operator Insets(float all) => new(all, all);
}
