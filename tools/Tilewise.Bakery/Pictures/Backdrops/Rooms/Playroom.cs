/*
 * Paints a nursery wall, starry paper or coloured brick, above cream panelling 100 high. The rug
 * comes from Parlour and the remaining furniture from Interior.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>A child's room, papered with stars.</summary>
internal sealed class Playroom(Scene scene) : Parlour(scene)
{
    protected override string[] Wares { get; } =
        ["teddy-bear", "drum", "sailboat", "abacus", "locomotive", "nesting-dolls", "books", "alarm-clock", "rocket", "game-die"];

    protected override void PaintWall()
    {
        if (Has(Feature.Brick))
        {
            // Brick painted in nursery colours, above a white dado.
            Easel.Masonry(0, Horizon - 100, 100, 46, Dice.Pick<Colour>([0x9CC8E8, 0xF4B8C4, 0xB8DCA8, 0xF4D890]), Palette.Cream);
            Easel.Panelling(Horizon - 100, Horizon, Palette.Cream);
            return;
        }

        Easel.Wallpaper(Horizon, Dice.Pick<Colour>([0x68A8E0, 0x70C0B0, 0xA090E0, 0xF098A8]), starry: true);
        // Painted after the paper, which is given the full height to Horizon, so that the
        // panelling covers its foot.
        Easel.Panelling(Horizon - 100, Horizon, Palette.Cream);
    }
}
