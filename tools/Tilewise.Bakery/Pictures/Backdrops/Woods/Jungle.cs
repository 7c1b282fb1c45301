/*
 * Turns the broad-leaved wood into a jungle by swapping the season's colours and what hangs
 * overhead, grows on the floor and frames the picture, while the trees stay those of the base
 * class.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Huge leaves, lianas and bright flowers.</summary>
internal sealed class Jungle(Scene scene) : Forest(scene)
{
    /// <summary>
    /// The incoming season is ignored, so the leaves and flowers are the same all year.
    /// </summary>
    protected override Season Adapt(Season season) =>
        new(0x4CA848, [0x1F9460, 0x48B040, 0x188070], [0xFF5C7A, 0xFFB030, 0xFF7ED0]);

    protected override void PaintRoof(float level)
    {
        base.PaintRoof(level);
        foreach (var x in Dice.Across(190))
        {
            // Angle 0 points up and 180 down, so the liana hangs from just above the picture.
            var liana = Shape.Arc(x, -10, level + Dice.Between(170, 400), 180 + Dice.Spread(16), Dice.Spread(40));
            Easel.Fill(Shape.Taper(liana, 8, 3), Palette.Needles.Tone(-0.35f));
            for (var leaf = 3; leaf <= 14; leaf++)
            {
                // The angle alternates between 125 and 235, which is 55 degrees to either side of
                // straight down.
                Easel.Dab(liana(leaf / 14f).X, liana(leaf / 14f).Y, 30, 19, 125 + leaf % 2 * 110,
                    Dice.Pick(Season.Leaves).Tone(Dice.Between(0, 0.35f)));
            }
        }
    }

    protected override void StrewFloor()
    {
        // The base method is not called, so palms and leafy plants replace the ferns and
        // toadstools.
        Strew(3, 0.03f, 0.12f, 1300, Easel.Palm);
        Strew(10, 0.08f, 0.6f, 260, PaintNearPlant);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        Easel.Leafy(x, y, size * 1.1f, Dice.Pick(Season.Leaves).Tone(-0.12f));
        if (Dice.Chance(0.45f))
            Easel.Bloom(x, y - size * 0.45f, size * 0.16f, Dice.Pick(Season.Flowers), 5);
    }

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        for (var leaf = 0; leaf < 2; leaf++)
        {
            Easel.Leaf(x, y, Dice.Between(160, 250), inwards + Dice.Spread(55),
                Dice.Pick(Season.Leaves).Tone(leaf * 0.35f - 0.45f));
        }
    }
}
