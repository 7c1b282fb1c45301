/*
 * Paints farmland: ridges striped with fields in the distance, and one large tree, bushes and
 * straw bales nearer by. PaintDistance clips PaintFields to each hill and sets small trees along
 * its crest. Furnish replaces the one in Meadow without calling it, and hands its painters to
 * Stand and Strew.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A patchwork of fields and hedges.</summary>
internal class Farm(Scene scene) : Meadow(scene)
{
    private static readonly Colour[] Crops = [0xEDC552, 0x8CC444, 0x5FA846, 0xC99458, 0xBBD455];

    protected override void PaintDistance()
    {
        // The highest ridge comes first, so that the nearer ones cover its foot. Its fields end at
        // Horizon + 35, short of the clip at Horizon + 60, and the fields of the next ridge reach
        // over that gap.
        foreach (var (rise, distance) in new[] { (125, 0.5f), (80, 0.33f), (36, 0.18f) })
        {
            using var far = Easel.Far(distance);
            var crest = Easel.Hill(Horizon - rise, 26, GroundColour);
            using (Easel.Inside(Shape.Under(crest, Horizon + 60)))
                PaintFields(Horizon - rise - 40);
            foreach (var x in Dice.Across(34).Where(_ => Dice.Chance(0.5f)))
                PaintFarTree(x, crest(x) + 6, Dice.Between(22, 52));
        }
    }

    protected override void Furnish()
    {
        Stand(OnOpenSide(-Dice.Between(430, 500)), AtDepth(0.16f), 1250, PaintNearTree);
        Strew(4, 0.03f, 0.14f, 150, Easel.Bush);
        if (!Season.IsSnowy)
            Strew(3, 0.1f, 0.5f, 130, PaintBale);
    }

    private void PaintFields(float top)
    {
        foreach (var x in Dice.Across(230))
        {
            var (crop, slant) = (Season.IsSnowy ? GroundColour : Dice.Pick(Crops), Dice.Spread(220));
            // Each field reaches beyond the right edge, so with x rising from field to field the
            // next one covers all but a slanted strip.
            Easel.Fill(Shape.Polygon(x - 150, top, Width + 300, top, Width + 300, top + 200, x - 150 + slant, top + 200), crop);
            for (var furrow = x - 140; furrow < x + 300; furrow += 21)
                Easel.Line(furrow, top, furrow + slant, top + 200, 5, crop.Tone(-0.22f).Alpha(0.6f));
        }
    }

    private void PaintBale(float x, float y, float size)
    {
        Easel.Shadow(x, y, size);
        using var place = Easel.At(x, y, size / 100);
        Easel.FillDown(Shape.Polygon(-30, -88, 70, -88, 84, -42, 70, 2, -30, 2).Rounded(), Palette.Straw.Tone(0.2f),
            Palette.Straw.Tone(-0.4f));
        // The ovals shrink from 40 by 44 to 7 by 8, so the largest must come first or it would
        // hide the rest.
        for (var ring = 0; ring < 7; ring++)
            Easel.Oval(-14, -42, 40 - ring * 5.5f, 44 - ring * 6, Palette.Straw.Tone(ring % 2 == 0 ? 0.25f : -0.22f));
        for (var straw = 0; straw < 22; straw++)
        {
            Easel.Dab(Dice.Between(18, 52), -Dice.Between(4, 80), 24, 2.5f, 90 + Dice.Spread(18),
                Palette.Straw.Tone(Dice.Spread(0.55f)));
        }
    }
}
