/*
 * Paints a stage in layers. PaintWall gives the backcloth, either a painted landscape or a
 * sunburst ringed with bulbs, and PaintFurnishings hangs stars in front of it. Furnish adds
 * spotlights, side curtains and the valance, and PaintForeground the footlights. Beams, the pool
 * of light and the ring on the boards all take their place from the composition's hero point, so
 * they move together.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A stage between velvet curtains.</summary>
internal sealed class Theatre(Scene scene) : Interior(scene)
{
    /// <summary>
    /// May stay empty because nothing here calls Stock, whose Peek throws on an empty queue. Any
    /// override that falls back on Interior's shelves needs wares first.
    /// </summary>
    protected override string[] Wares => [];

    protected override void PaintCovering(Colour dye) =>
        Easel.Outline(Shape.Ellipse(Width / 2, Composition.HeroY - 30, 440, 125), 16, Palette.Gold.Alpha(0.8f));

    protected override void PaintWall()
    {
        var (cloth, middle) = (Dice.Pick<Colour>([0x3848B0, 0x7040A8, 0x1C8C98, 0xD87830]), Horizon - 60);
        if (Has(Feature.Scenery))
        {
            // A painted flat of hills and a village, for a play out of doors.
            PaintView(Width / 2, Horizon - 120, Direction.Light);
            Easel.Box(0, Horizon - 40, Width, 40, Palette.Bark.Tone(-0.3f));
            return;
        }

        Easel.Box(0, 0, Width, Horizon, cloth);
        // Eleven rays, 20 degrees apart, fan out from the same centre as the bulbs below.
        for (var angle = -100; angle <= 100; angle += 20)
            Easel.Fill(Shape.Taper(Shape.Arc(Width / 2, middle, 900, angle, 0), 0, 160), cloth.Tone(0.25f));
        // Steps of 8 from -100 to 100 give 26 bulbs on an arc of radius 400.
        for (var angle = -100; angle <= 100; angle += 8)
        {
            var (x, y) = Shape.Towards(Width / 2, middle, angle, 400);
            Easel.Bulb(x, y, 8, Palette.Lamplight);
        }
    }

    /// <summary>
    /// Leaves out Interior's window, hearth, shelves and lamp, whatever features the scene has.
    /// </summary>
    protected override void PaintFurnishings()
    {
        foreach (var x in Dice.Across(110))
        {
            var y = Dice.Between(170, 420);
            Easel.Line(x, 0, x, y, 1.5f, Palette.Gold);
            Easel.FillRound(Shape.Star(x, y, Dice.Between(18, 32), 5, 0.48f), Palette.Gold);
        }
    }

    protected override void Furnish()
    {
        // Listing the first red twice weights the pick towards it.
        var velvet = Dice.Pick<Colour>([0xC82838, 0xC82838, 0xA02878]);
        foreach (var side in new[] { -1, 1 })
        {
            // The beams start at x = 120 and x = 880 and both widen to the same 540 around the
            // hero, so they cross in full on the figure.
            var beam = Shape.Polygon(500 + side * 380, 0, Composition.HeroX + 270, Composition.HeroY, Composition.HeroX - 270,
                Composition.HeroY);
            Easel.FillDown(beam, Light.Sun.Alpha(0.45f), Light.Sun.Alpha(0.06f));
            Easel.Curtain(500 + side * 510, -10, Horizon + 70, 270, -side, velvet);
        }

        Easel.Oval(Composition.HeroX, Composition.HeroY - 15, 300, 70, Light.Sun.Alpha(0.3f));
        // Each swag is a gold oval with six velvet ones on top. They shrink from 122 by 95 to 87
        // by 50 and rise by 6 each time, in alternating light and dark, so the rims left showing
        // look like folds.
        for (var x = 0; x <= Width; x += 200)
        {
            Easel.Oval(x, 10, 125, 100, Palette.Gold);
            for (var fold = 0; fold < 6; fold++)
                Easel.Oval(x, 6 - fold * 6, 122 - fold * 7, 95 - fold * 9, velvet.Tone(fold % 2 * -0.35f));
        }
    }

    protected override void PaintForeground()
    {
        for (var x = 70f; x < Width; x += 143)
        {
            Easel.Glow(x, Height - 35, 90, Palette.Lamplight.Alpha(0.7f));
            Easel.FillRound(Shape.Arch(x - 30, Height - 36, x + 30, Height), Palette.Gold.Tone(-0.3f));
        }
    }
}
