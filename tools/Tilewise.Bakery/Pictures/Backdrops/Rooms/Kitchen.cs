/*
 * Paints a kitchen wall, either brick above a panelled wainscot or plain masonry above two rows of
 * patterned tiles. Interior paints the wall first, then the furnishings, and calls PaintHangings
 * only when the room has neither hearth nor window.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Glazed tiles and shelves of provisions.</summary>
internal sealed class Kitchen(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["jar", "teapot", "potted-plant", "cheese-wedge", "onion", "honey-pot", "bell-pepper", "amphora", "garlic", "tomato"];

    protected override void PaintWall()
    {
        if (Has(Feature.Brick))
        {
            // A farmhouse kitchen: whitewashed brick above a dark wainscot.
            Easel.Masonry(0, Horizon - 300, 90, 40, Dice.Pick<Colour>([0xF2E6D8, 0xE8D4C0, 0xC87858]), 0xD8C8B8);
            Easel.Box(0, Horizon - 150, Width, 150, Palette.Bark.Tone(-0.2f));
            // Raised panels 90 wide repeat every 120, which leaves 30 of the darker board between
            // them.
            for (var x = 40f; x < Width; x += 120)
                Easel.Box(x, Horizon - 130, 90, 110, Palette.Bark.Tone(0.1f), 6);
            return;
        }

        var glaze = Dice.Pick<Colour>([0x48A8B8, 0x68B078, 0x5888D0, 0xE8B040]);
        Easel.Masonry(0, Horizon - 160, 120, 52, glaze.Mix(Palette.Cream, 0.35f), Palette.Cream);
        for (var tile = 0; tile < 26; tile++)
        {
            // Integer division gives the column and the remainder the row, so tiles fill 13
            // columns of two: tile 5 lands in column 2, row 1, at x = 160, y = Horizon - 80.
            var (x, y) = (tile / 2 * 80, Horizon - 160 + tile % 2 * 80);
            Easel.Box(x, y, 80, 80, glaze.Tone(-0.2f));
            Easel.Box(x + 2, y + 2, 76, 76, Palette.Cream, 5);
            // Doubling the roll keeps the star's count of points even, so it sits symmetrically in
            // its square.
            Easel.Fill(Shape.Star(x + 40, y + 40, 34, Dice.Count(2, 4) * 2, 0.5f), Dice.Chance(0.7f) ? glaze : 0xE87848);
            Easel.Dot(x + 40, y + 40, 8, Palette.Gold);
        }
    }

    protected override void PaintHangings(float x)
    {
        Easel.Line(x - 190, 170, x + 190, 170, 12, Palette.Iron);
        // Pans hang at x - 128, x and x + 128, inside the ends of the rail at x ± 190.
        for (var pan = -1; pan <= 1; pan++)
            Easel.Pan(x + pan * 128, 166, Dice.Between(42, 66));
    }
}
