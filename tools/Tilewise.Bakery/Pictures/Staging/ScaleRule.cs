namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Fails a scene whose figures keep no believable scale. Each figure is measured against every other at their layers of
/// depth: its size in the picture, over its size in life (small things a little enlarged, see
/// <see cref="SizeClasses.Boost(SizeClass, SizeClass)"/>) and over the perspective of its ground line, may be at most
/// <see cref="Tolerance"/> times the other's. The other may be smaller than that where it can be further away than its
/// place says: a supporting figure in the air, or something large that recedes into the back layers. Small things do not
/// stand in the far layer, where they are lost. Whatever their places, a kind smaller in life is drawn clearly smaller
/// than a larger kind (see <see cref="Rivals"/>): a duck beside a frog as well as a bear beside a rabbit, though a
/// smaller class may outgrow a larger one by standing two layers nearer.
/// </summary>
internal static class ScaleRule
{
    public const float Tolerance = 1.6f;

    /// <summary>The share of a larger kind's size that a smaller kind may always have beside it, and the most it may have.</summary>
    private const float Least = 0.55f, Most = 0.8f;

    /// <summary>How much larger than their sizes in life say a smaller kind may be beside a larger one.</summary>
    private const float Allowance = 1.3f;

    public static void Verify(Stage stage)
    {
        var judged = stage.Actors.Where(IsJudged).ToArray();
        foreach (var large in judged)
        {
            if (large.Figure.Class is SizeClass.Tiny or SizeClass.Small && LayerOf(stage, large) == Depth.Far)
                throw new InvalidDataException($"{Describe(stage, large)} is lost in the distance.");

            foreach (var small in judged.Where(small => !ReferenceEquals(small, large) && !MayBeSmaller(stage, small)))
            {
                var ratio = ScaleOf(stage, large) / ScaleOf(stage, small);
                if (ratio > Tolerance)
                {
                    throw new InvalidDataException(FormattableString.Invariant(
                        $"{Describe(stage, large)} is drawn {ratio:0.0} times as large as {Describe(stage, small)} allows."));
                }
            }

            foreach (var rival in judged.Where(rival => Rivals(stage, large, rival)))
            {
                throw new InvalidDataException(FormattableString.Invariant(
                    $"{Describe(stage, large)} is drawn nearly as large as {Describe(stage, rival)}, a kind larger in life."));
            }
        }
    }

    /// <summary>Whether two figures break this rule beside each other, whichever of them is the larger.</summary>
    public static bool Clash(Stage stage, Actor one, Actor other) =>
        Rivals(stage, one, other) || Rivals(stage, other, one) || Outsizes(stage, one, other) || Outsizes(stage, other, one);

    private static bool Outsizes(Stage stage, Actor large, Actor small) =>
        IsJudged(large) && IsJudged(small) && !MayBeSmaller(stage, small)
        && ScaleOf(stage, large) / ScaleOf(stage, small) > Tolerance;

    /// <summary>
    /// Whether <paramref name="small"/>, a kind smaller in life than <paramref name="large"/>, is drawn close to its size
    /// or above it. Close is more than 0.55 of its size, or more where their sizes in life are close, up to 0.8. A kind of a
    /// smaller class may be that large when it stands two layers nearer; within one class it may not, since a frog in
    /// front of a duck is still seen beside it, and the depth of a picture does not make it the duck's size. Large animals,
    /// vehicles and buildings, which are seen across a landscape, are not compared with their own kind this way. A figure in the air counts as standing where the main subject stands; the main subject in the
    /// air counts as in the middle layer, since nothing shows how near it is. A supporting figure that may be further away
    /// than its place says (in the air, or large and receding) is no rival of one on the ground or of the main subject.
    /// Kinds whose sizes in life are close are not judged: a scooter may be as tall as its rider.
    /// </summary>
    public static bool Rivals(Stage stage, Actor small, Actor large)
    {
        var rank = small.Figure.Class.Rank();
        if (!IsJudged(small) || !IsJudged(large) || rank > large.Figure.Class.Rank()
            || (rank == large.Figure.Class.Rank() && large.Figure.Class.Recedes() && Nearness(stage, small) < Nearness(stage, large))
            || small.Figure.Metres * Allowance >= large.Figure.Metres
            || (rank < large.Figure.Class.Rank() && Nearness(stage, small) + 2 <= Nearness(stage, large))
            || (MayBeSmaller(stage, large) && (!small.IsAloft || ReferenceEquals(small, stage.Actors[0]))))
        {
            return false;
        }

        return small.Size > Share(small, large) * large.Size;
    }

    /// <summary>The least that a figure may be drawn beside those already placed without a smaller kind rivalling it.</summary>
    public static float Footroom(Stage stage, Actor actor) =>
        stage.Actors.Where(small => Rivals(stage, small, actor with { Size = 0 }))
            .Select(small => small.Size / Share(small, actor) * 1.03f)
            .DefaultIfEmpty(0)
            .Max();

    /// <summary>The largest that a figure may be drawn beside those already placed without rivalling a larger kind.</summary>
    public static float Room(Stage stage, Actor actor) =>
        stage.Actors.Where(large => Rivals(stage, actor with { Size = float.MaxValue }, large))
            .Select(large => Share(actor, large) * large.Size * 0.97f)
            .DefaultIfEmpty(float.PositiveInfinity)
            .Min();

    private static float Share(Actor small, Actor large) =>
        Math.Clamp(Allowance * small.Figure.Metres / large.Figure.Metres, Least, Most);

    private static bool IsJudged(Actor actor) => !actor.IsYoung && actor.Figure.Class != SizeClass.Sky;

    /// <summary>The layer of depth as a number, 0 for the front.</summary>
    private static int Nearness(Stage stage, Actor actor)
    {
        if (!actor.IsAloft)
            return (int)stage.DepthAt(actor.Y);
        var hero = stage.Actors[0];
        return ReferenceEquals(actor, hero) || hero.IsAloft ? (int)Depth.Middle : (int)stage.DepthAt(hero.Y);
    }

    /// <summary>The size in the picture of a metre of this figure at full size.</summary>
    private static float ScaleOf(Stage stage, Actor actor) =>
        actor.Size / (stage.SeenOf(actor.Figure) * stage.ScaleOf(actor));

    private static bool MayBeSmaller(Stage stage, Actor actor) =>
        !ReferenceEquals(actor, stage.Actors[0])
        && (actor.IsAloft || (LayerOf(stage, actor) is Depth.Back or Depth.Far && actor.Figure.Class.Recedes()));

    private static Depth LayerOf(Stage stage, Actor actor) => actor.IsAloft ? Depth.Aloft : stage.DepthAt(actor.Y);

    private static string Describe(Stage stage, Actor actor) =>
        FormattableString.Invariant(
            $"'{actor.Figure.Name}' ({actor.Figure.Class.ToString().ToLowerInvariant()}, {LayerOf(stage, actor).ToString().ToLowerInvariant()}, size {actor.Size:0})");
}
