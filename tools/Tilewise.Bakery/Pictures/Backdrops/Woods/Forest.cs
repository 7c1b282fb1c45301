/*
 * Paints broad-leaved trees for the woodland layout, one limb to the left and one to the right of
 * a shared stem, and serves as the base for a denser wood that keeps these trees.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Old broad-leaved trees.</summary>
internal class Forest(Scene scene) : Woodland(scene)
{
    protected override void PaintTree(float x, float y, float girth)
    {
        var stem = Stem(x, y, 5);
        var bark = Palette.Bark.Tone(Dice.Spread(0.12f));
        for (var side = -1; side <= 1; side += 2)
        {
            var fork = stem(Dice.Between(0.45f, 0.7f));
            Easel.Limb(fork.X, fork.Y, 60 + 70 * girth, side * Dice.Between(30, 55), 24 * girth, bark.Tone(-0.2f), 2);
            if (!Season.IsSnowy)
            {
                Easel.Clump(fork.X + side * (70 + 100 * girth), fork.Y - 70 - 120 * girth, 45 + 45 * girth,
                    Dice.Pick(Season.Leaves), flatness: 0.6f);
            }
        }

        // The trunk comes last so that it covers the roots of both limbs.
        Easel.Trunk(stem, 66 * girth, bark);
    }
}
