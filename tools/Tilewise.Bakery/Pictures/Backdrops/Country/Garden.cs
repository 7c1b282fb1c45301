/*
 * Paints a garden, with tall trees behind a hedge and picket fence, flowers on the grass and
 * blooms in the frame. PaintDistance works from back to front. Furnish does not call the base
 * version, so Meadow's trees and rocks are not strewn here. PaintFloweringBush serves both the
 * hedge and the nearer bushes.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A hedge, a picket fence and beds full of flowers.</summary>
internal sealed class Garden(Scene scene) : Meadow(scene)
{
    protected override void PaintDistance()
    {
        // The block ends this distance before the next Far begins, so the two do not nest.
        using (Easel.Far(0.35f))
        {
            foreach (var x in Dice.Across(240))
                Easel.Tree(x, Horizon + 10, Dice.Between(260, 400));
        }

        using var far = Easel.Far(0.15f);
        foreach (var x in Dice.Across(110))
            PaintFloweringBush(x, Horizon + 5, Dice.Between(120, 190));
        Easel.Box(0, Horizon - 62, Width, 11, Palette.Cream.Tone(-0.25f));
        // Pickets are 20 wide and start 33 apart, leaving gaps of 13 through which the rail behind
        // them shows.
        for (var x = 4f; x < Width; x += 33)
        {
            Easel.FillRound(Shape.Polygon(x, Horizon + 30, x, Horizon - 82, x + 10, Horizon - 96, x + 20, Horizon - 82, x + 20,
                Horizon + 30), Palette.Cream);
        }
    }

    protected override void Furnish()
    {
        Strew(6, 0.05f, 0.16f, 260, PaintFloweringBush);
        Strew(26, 0.06f, 0.3f, 330, PaintFlower);
        Strew(14, 0.3f, 0.7f, 210, PaintFlower);
    }

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        Easel.Clump(x, y, 105, Palette.Stalk.Tone(-0.25f));
        var (bloomX, bloomY) = Shape.Towards(x, y, inwards + Dice.Spread(40), Dice.Between(50, 105));
        Easel.Bloom(bloomX, bloomY, Dice.Between(28, 42), Dice.Pick<Colour>([0xFF8FB8, 0xF2557F, 0xFFD8E4]));
    }

    private void PaintFlower(float x, float y, float size) => Easel.Flower(x, y, size, Dice.Pick(Season.Flowers));

    private void PaintFloweringBush(float x, float y, float size)
    {
        var colour = Dice.Pick(Season.Flowers);
        Easel.Bush(x, y, size, Dice.Pick(Season.Summer.Leaves));
        for (var bloom = 0; bloom < 16; bloom++)
        {
            var (alongX, alongY) = Dice.InDisc();
            // For a size of 150 and a point in the unit disc, blooms lie up to 90 to either side
            // and 12 to 138 above the foot.
            Easel.Bloom(x + alongX * size * 0.6f, y - size * (0.5f + alongY * 0.42f), size * 0.08f, colour, 5);
        }
    }
}
