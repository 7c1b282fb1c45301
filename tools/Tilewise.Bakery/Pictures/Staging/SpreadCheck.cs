namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Finds a scene whose figures are bunched: one covered in good part by another, so that the two read as one lump. The
/// boxes of the figures are rough (their corners are often empty), so this is said on the contact sheet for someone to
/// look at, and does not fail the bake.
/// </summary>
internal static class SpreadCheck
{
    /// <summary>The share of a figure's box that another's may cover before the two read as one lump.</summary>
    public const float MostCovered = 0.3f;

    /// <summary>
    /// The share of the smaller of two boxes that they have in common. A bird in the air before the sail of a boat is far
    /// from it, and does not count.
    /// </summary>
    public static float Lumped(Actor one, Actor other)
    {
        if (one.IsAloft != other.IsAloft)
            return 0;
        var (box, others) = (one.Box, other.Box);
        return one.Overlap(others) / Math.Min(box.Width * box.Height, others.Width * others.Height);
    }

    /// <summary>What bunches the scene, or null.</summary>
    public static string? Find(Stage stage)
    {
        var figures = stage.Actors.Where(actor => actor.Figure.Class != SizeClass.Sky && !actor.IsYoung).ToArray();
        var worst = (from one in figures
                     from other in figures
                     where !ReferenceEquals(one, other)
                     select (One: one, Other: other, Share: Lumped(one, other)))
            .DefaultIfEmpty()
            .MaxBy(pair => pair.Share);
        return worst.Share > MostCovered
            ? FormattableString.Invariant($"'{worst.One.Figure.Name}' and '{worst.Other.Figure.Name}' share {worst.Share:0%} of the smaller")
            : null;
    }
}
