/*
 * Paints open sea under a sky, with a distant coast on the open side and rows of waves down to the
 * front. Furnish adds small rocks where no actor stands, and PaintStanding gives each actor rocks
 * of its own to stand on. Furnish reads Stage.Actors, so the actors must be on the stage before it
 * runs.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Open water with rolling waves.</summary>
internal sealed class Ocean(Scene scene) : Backdrop(scene)
{
    private static readonly Colour Sea = 0x1C92CC;

    protected override void PaintSetting()
    {
        Easel.Sky(Direction, Horizon);
        using (Easel.Far(0.3f))
            Easel.Coast(Width / 2 + Composition.OpenSide * Dice.Between(250, 400), Horizon);
        Stage.Water = Shape.Under(_ => Horizon, Height + 50);
        Easel.Water(Stage.Water, Sea, mirror: 0.3f);
        // Spacing and wave height share the scale at y, so the rows keep their proportions with
        // distance.
        for (var y = Horizon + 50; y < Height; y += 75 * Stage.ScaleAt(y))
            Easel.Wave(y, 17 * Stage.ScaleAt(y), Sea.Mix(0x30D0C8, Dice.Between(0, 0.5f)));
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height - 60, 420, 170))
        {
            var size = Dice.Between(70, 130) * Stage.ScaleAt(y);
            // The box reaches twice the size above the rock's foot and once to the other sides;
            // any overlap with an actor drops the rock without another try.
            if (!Stage.Actors.Any(actor => actor.Overlap(new(x - size, y - size * 2, x + size, y + size)) > 0))
                Stage.Add(y, () => PaintSkerry(x, y, size));
        }
    }

    protected override void PaintStanding(Actor actor)
    {
        Easel.Rings(actor.X, actor.Y + actor.Size * 0.14f, actor.Size * 0.75f);
        // The middle rock comes last to overlap the two beside it, and the figure follows so that
        // it stands on top.
        foreach (var across in new[] { -0.3f, 0.3f, 0 })
            Easel.Rock(actor.X + across * actor.Size, actor.Y + actor.Size * 0.15f, actor.Size * 0.36f, Palette.Stone);
        Easel.Figure(actor);
    }

    protected override void PaintForeground() => Easel.Wave(Height - 45, 26, Sea.Tone(-0.1f));

    private void PaintSkerry(float x, float y, float size)
    {
        Easel.Rock(x, y, size, Palette.Stone.Mix(Palette.Bark, Dice.Between(0, 0.6f)));
        Easel.Foam(x, y + size * 0.06f, size * 0.75f, splashing: true);
    }
}
