/*
 * Paints a hilly landscape with trees, bushes and rocks, and serves as the base for other country
 * backdrops. PaintNearTree is virtual, so a derived class can change the trees that Furnish
 * places, while PaintFarTree cannot be overridden.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Rolling hills with copses.</summary>
internal class Meadow(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance() => PaintHills(GroundColour.Tone(-0.08f), 30, PaintFarTree);

    protected override void Furnish()
    {
        Stand(OnOpenSide(-Dice.Between(400, 480)), AtDepth(0.22f), 1250, PaintNearTree);
        Strew(3, 0.03f, 0.12f, 620, PaintNearTree);
        Strew(4, 0.06f, 0.4f, 130, Easel.Bush);
        Strew(3, 0.3f, 0.9f, 50, PaintRock);
    }

    protected virtual void PaintNearTree(float x, float y, float size)
    {
        if (Season.IsSnowy)
            Easel.Fir(x, y, size);
        else
            Easel.Tree(x, y, size);
    }

    protected void PaintFarTree(float x, float y, float size)
    {
        // In snow the first test settles it and no chance is rolled; otherwise about one tree in
        // four is a fir.
        if (Season.IsSnowy || Dice.Chance(0.25f))
            Easel.Fir(x, y, size * 1.2f);
        else
            Easel.Clump(x, y - size * 0.25f, size * 0.4f, Dice.Pick(Season.Leaves), flatness: 0.9f);
    }
}
