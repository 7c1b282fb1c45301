/*
 * Paints a coloured brick wall and, for a room with neither hearth nor window, a clock over a
 * stocked shelf; Interior decides when each part is painted.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Brick walls and shelves of loaves.</summary>
internal sealed class BakeryShop(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["bread", "baguette-bread", "croissant", "pretzel", "bagel", "pie", "cupcake", "honey-pot", "basket", "birthday-cake"];

    protected override void PaintWall() =>
        Easel.Masonry(0, Horizon, 104, 44, Dice.Pick<Colour>([0xD06C48, 0x78A8D8, 0x68BCB4, 0xF09C9C]), 0xF0DCC4);

    protected override void PaintHangings(float x)
    {
        Easel.WallClock(x, 250, 95);
        Easel.Shelf(x - 190, x + 190, 480, Palette.Timber);
        // The queue keeps the order of Wares, and a shelf 380 wide holds (int)(380 / 118) = 3
        // figures: bread, baguette-bread and croissant.
        Stock(new(Wares), x - 190, x + 190, 480);
    }
}
