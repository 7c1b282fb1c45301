/*
 * Spreads a checked rug over a meadow for the actors to stand on. PaintSetting lets the base paint
 * the ground first, then draws the rug over it and records its shape on Stage. PaintStanding
 * paints a single actor, with a plate under it if it is served.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A rug spread on the grass.</summary>
internal sealed class Picnic(Scene scene) : Meadow(scene)
{
    protected override float Horizon => Composition.Horizon - 110;

    /// <summary>What lies on a rug is seen from close by.</summary>
    protected override float MostPerMetre => float.PositiveInfinity;

    protected override void PaintSetting()
    {
        base.PaintSetting();
        var top = AtDepth(0.24f);
        var rug = Shape.Polygon(150, top, 880, top + 12, 1160, Height - 50, -170, Height - 25);
        // The same shape, 9 lower, goes down first, so only a shaded rim shows below the rug.
        Easel.Fill(rug.Moved(0, 9), Palette.Shade.Alpha(0.35f));
        using (Easel.Inside(rug))
            Easel.Gingham(top, Dice.Pick<Colour>([0xE8483F, 0x3C8FD8, 0xF0A020, 0xE8609C]));
        Stage.Ways.Add(rug);
        Stage.FirmFrom = top + 60;
        Stage.FarScale = 0.3f;
    }

    protected override void PaintStanding(Actor actor)
    {
        // The plate comes first so that shadow and figure lie on top of it.
        if (actor.Figure.Habit == Habit.Served)
            Easel.Plate(actor, Dice.Pick(Palette.Pastel));
        Easel.CastShadow(actor);
        Easel.Figure(actor);
    }
}
