/*
 * Paints a wall of paper screens, then a round window on one side and a stocked shelf on the
 * other. PaintFurnishings replaces Interior's version, so the window appears whatever the Window
 * and Hearth features say, and no lamp is hung.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Paper screens around a round window.</summary>
internal sealed class Teahouse(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } = ["potted-plant", "teapot", "pine-decoration", "teacup-without-handle"];

    protected override void PaintWall()
    {
        Easel.FillDown(Shape.Box(0, 0, Width, Horizon), 0xFFF0D0, 0xF4D4A0);
        foreach (var x in Dice.Across(170))
            Easel.Sprig(x, Dice.Between(0, 420), 190, 180 + Dice.Spread(60), Dice.Pick(Season.Leaves).Mix(Palette.Cream, 0.35f));
        // The lattice goes over the sprigs, which therefore seem to grow behind the screens.
        for (var y = 40; y < Horizon; y += 118)
            Easel.Box(0, y, Width, 7, Palette.Bark);
        // Each fourth bar is a post 20 wide, at x = 0, 336, 672 and so on; the others are 7.
        for (var bar = 0; bar * 84 < Width; bar++)
            Easel.Box(bar * 84, 0, bar % 4 == 0 ? 20 : 7, Horizon, Palette.Bark);
    }

    protected override void PaintFurnishings()
    {
        var opening = Shape.Ellipse(FeatureX, 320, 215, 215);
        using (Easel.Inside(opening))
            PaintView(FeatureX, 420, Direction.Light);
        // The frame waits until the clip has ended, or its outer half would be cut away.
        Easel.Outline(opening, 28, 0xB83830);
        Easel.Outline(opening, 7, Palette.Gold);

        // Mirrors the window's centre about the middle of the wall, which puts the shelf opposite
        // it.
        var shelf = Width - FeatureX;
        Easel.Shelf(shelf - 190, shelf + 190, 380, Palette.Bark);
        Stock(new(Dice.Shuffled(Wares)), shelf - 190, shelf + 190, 380);
    }
}
