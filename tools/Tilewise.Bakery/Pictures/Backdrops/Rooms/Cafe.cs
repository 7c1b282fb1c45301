/*
 * Covers the back wall in one of two ways, brick over boards or plain wallpaper over panelling,
 * chosen by the Brick feature. Everything else in the room, from shelves to table, comes from
 * Interior, which calls PaintWall before it shades and furnishes the wall.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Flowered paper, panelling and cups.</summary>
internal class Cafe(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["teapot", "hot-beverage", "potted-plant", "cupcake", "jar", "teacup-without-handle", "mantelpiece-clock", "honey-pot"];

    protected override void PaintWall()
    {
        if (Has(Feature.Brick))
        {
            // A corner café: bare brick above dark boards.
            Easel.Masonry(0, Horizon - 130, 96, 42, Dice.Pick<Colour>([0xB8604C, 0xA85040, 0xC87858]), 0xE8DCCC);
            Easel.Panelling(Horizon - 130, Horizon, Palette.Bark.Tone(-0.1f));
            return;
        }

        Easel.Wallpaper(Horizon, Dice.Pick<Colour>([0xEC8C98, 0x58B0A8, 0x8C98E0, 0x68A8DC, 0x84B868]), starry: false);
        // Must follow the wallpaper, which is given the whole height down to Horizon; the
        // panelling covers its lowest 120.
        Easel.Panelling(Horizon - 120, Horizon, Dice.Pick<Colour>([0x3C7C78, 0x8C5838, 0xF0E4D0]));
    }
}
