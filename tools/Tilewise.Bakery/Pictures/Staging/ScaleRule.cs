namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Fails a scene whose figures keep no believable scale. Each figure is measured against every other at their layers of
/// depth: its size in the picture, over its size in life (small things a little enlarged, see
/// <see cref="SizeClasses.Boost"/>) and over the perspective of its ground line, may be at most
/// <see cref="Tolerance"/> times the other's. The other may be smaller than that where it can be further away than its
/// place says: a supporting figure in the air, or something large that recedes into the back layers. Small things do not
/// stand in the far layer, where they are lost.
/// </summary>
internal static class ScaleRule
{
    public const float Tolerance = 1.6f;

    public static void Verify(Stage stage)
    {
        var judged = stage.Actors.Where(actor => !actor.IsYoung && actor.Figure.Class != SizeClass.Sky).ToArray();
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
        }
    }

    /// <summary>The size in the picture of a metre of this figure at full size.</summary>
    private static float ScaleOf(Stage stage, Actor actor) => actor.Size / (actor.Figure.Seen * stage.ScaleOf(actor));

    private static bool MayBeSmaller(Stage stage, Actor actor) =>
        !ReferenceEquals(actor, stage.Actors[0])
        && (actor.IsAloft || (LayerOf(stage, actor) is Depth.Back or Depth.Far && actor.Figure.Class.Recedes()));

    private static Depth LayerOf(Stage stage, Actor actor) => actor.IsAloft ? Depth.Aloft : stage.DepthAt(actor.Y);

    private static string Describe(Stage stage, Actor actor) =>
        FormattableString.Invariant(
            $"'{actor.Figure.Name}' ({actor.Figure.Class.ToString().ToLowerInvariant()}, {LayerOf(stage, actor).ToString().ToLowerInvariant()}, size {actor.Size:0})");
}
