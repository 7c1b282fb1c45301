/*
 * Paints cold water with a broken ceiling of ice. Undersea supplies the scene and takes its
 * colours from here; PaintSetting then lays the floes across the top, and PaintGrowth puts weeds
 * or rocks on the bed.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Cold, clear water under a roof of floes, with light falling through the cracks between them.</summary>
internal sealed class IceWater(Scene scene) : Undersea(scene)
{
    private static readonly Colour Ice = 0xC8ECFA;

    protected override Colour Shallows => 0x7CC8E8;

    protected override Colour Depths => 0x123E7C;

    protected override Colour Bed => 0xB4C0CC;

    protected override Colour RockColour => 0x5A6C90;

    protected override void PaintSetting()
    {
        // The water must be painted first, as the floes cover its upper edge.
        base.PaintSetting();
        // The step is in the body because it depends on each floe's width. Starting left of the
        // picture avoids a gap at the edge.
        for (var x = Dice.Between(-120, -20); x < Width + 40;)
        {
            var (width, depth) = (Dice.Between(170, 330), Dice.Between(110, 230));
            var floe = Shape.Polygon(x, -20, x + width, -20, x + width - Dice.Between(4, 24), depth * 0.7f,
                x + width * Dice.Between(0.45f, 0.7f), depth, x + width * 0.25f, depth * Dice.Between(0.75f, 0.95f), x + 12,
                depth * 0.55f).Roughened(Dice, 0.06f);
            // A darker copy 18 lower goes beneath the floe and shows as its thickness.
            Easel.Fill(floe.Moved(0, 18), Ice.Tone(-0.4f));
            Easel.Fill(floe, Ice);
            Easel.Fill(floe.Moved(width * 0.08f, -depth * 0.35f), Palette.Snow.Alpha(0.55f));
            // Leaves a crack of 12 to 60 before the next floe.
            x += width + Dice.Between(12, 60);
        }
    }

    protected override void PaintGrowth(float x, float y, float size)
    {
        if (Dice.Chance(0.5f))
            Easel.Seaweed(x, y, size, Dice.Pick<Colour>([0x4C8C74, 0x7C9C5C, 0x9CB0A0]));
        else
            Easel.Rock(x, y, size * 0.55f, RockColour.Tone(Dice.Spread(0.2f)));
    }
}
