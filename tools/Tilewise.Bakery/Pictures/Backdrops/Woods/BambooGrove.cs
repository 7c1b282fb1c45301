/*
 * Paints a bamboo wood by giving Woodland a dense spacing, a jointed cane as its tree, leafy
 * plants for the floor and no roof. PaintTree lays the cane first, then walks up the same stem to
 * add joints and leaves.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Jointed green canes.</summary>
internal sealed class BambooGrove(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 40;

    protected override void PaintTree(float x, float y, float girth)
    {
        var (stem, cane) = (Stem(x, y, 4), new Colour(0.5f, 0.74f, 0.26f).Tone(Dice.Spread(0.2f)));
        Easel.FillRound(Shape.Taper(stem, 32 * girth, 26 * girth), cane);
        for (var share = Dice.Between(0.02f, 0.1f); share < 1; share += 0.13f)
        {
            var (at, side) = (stem(share), Dice.Side());
            // A dark line with a thinner light one 4 * girth above it makes the joint look raised.
            Easel.Line(at.X - 15 * girth, at.Y, at.X + 15 * girth, at.Y, 5 * girth, cane.Tone(-0.45f));
            Easel.Line(at.X - 15 * girth, at.Y - 4 * girth, at.X + 15 * girth, at.Y - 4 * girth, 3 * girth, cane.Tone(0.5f));
            for (var leaf = 0; share > 0.35f && leaf < 3; leaf++)
            {
                // Three leaves fan out to one side at 62, 92 and 122 degrees, give or take 10.
                Easel.Dab(at.X, at.Y, 40 + 55 * girth, 8 + 9 * girth, side * (62 + leaf * 30) + Dice.Spread(10),
                    Palette.Stalk.Tone(Dice.Spread(0.3f)));
            }
        }
    }

    protected override void PaintRoof(float level)
    {
    }

    protected override void StrewFloor() => Strew(8, 0.15f, 0.8f, 110, (x, y, size) => Easel.Leafy(x, y, size, Palette.Stalk));
}
