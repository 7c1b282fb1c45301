/*
 * Paints fruit trees in front of the fields inherited from Farm, with fallen fruit on the grass.
 * Overriding PaintNearTree changes the trees given to Flank and Strew, and both it and PaintApple
 * turn to blossom when the direction asks for spring.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Rows of fruit trees, in blossom in spring.</summary>
internal sealed class Orchard(Scene scene) : Farm(scene)
{
    protected override void PaintSetting()
    {
        base.PaintSetting();
        Stage.HasBranches = true;
    }

    protected override void Furnish()
    {
        Flank(1300, PaintNearTree);
        Strew(5, 0.03f, 0.1f, 900, PaintNearTree);
        Strew(9, 0.3f, 0.9f, 14, PaintApple);
    }

    protected override void PaintNearTree(float x, float y, float size)
    {
        var inBlossom = Direction.Season == Season.ByName["spring"];
        // A count of 0 or 1 becomes index 0 or 2, so spring needs at least three leaf colours, and
        // the second is passed over.
        Easel.Tree(x, y, size, inBlossom ? Season.Leaves[Dice.Count(0, 1) * 2] : Dice.Pick(Season.Leaves));
        for (var fruit = 0; fruit < 20; fruit++)
        {
            var (alongX, alongY) = Dice.InDisc();
            // With a point in the unit disc, fruit hangs between 0.36 and 0.92 of the size above
            // the foot; a size of 900 gives a radius of 19.8.
            PaintApple(x + alongX * size * 0.36f, y - size * (0.64f + alongY * 0.28f), size * 0.022f);
        }
    }

    private void PaintApple(float x, float y, float radius)
    {
        if (Direction.Season == Season.ByName["spring"])
        {
            Easel.Bloom(x, y, radius * 1.3f, Colour.White, 5);
            return;
        }

        Easel.Dot(x, y, radius, 0xD8352C);
        Easel.Dot(x + Easel.SunSide * radius * 0.3f, y - radius * 0.3f, radius * 0.4f, 0xFF8E6A);
    }
}
