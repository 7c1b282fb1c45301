namespace Tilewise.Bakery.Pictures;

/// <summary>A child's room, papered with stars.</summary>
internal sealed class Playroom(Scene scene) : Parlour(scene)
{
    protected override string[] Wares { get; } =
        ["teddy-bear", "drum", "sailboat", "abacus", "locomotive", "nesting-dolls", "books", "alarm-clock", "rocket", "game-die"];

    protected override void PaintWall()
    {
        Easel.Wallpaper(Horizon, Dice.Pick<Colour>([0x68A8E0, 0x70C0B0, 0xA090E0, 0xF098A8]), starry: true);
        Easel.Panelling(Horizon - 100, Horizon, Palette.Cream);
    }
}
