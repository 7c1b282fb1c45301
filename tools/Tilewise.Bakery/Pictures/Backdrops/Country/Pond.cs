/*
 * Paints a meadow with a lake, wooded banks, lily pads and reeds. PaintDistance keeps the hills of
 * Meadow and adds a row of trees and bushes before them. Furnish replaces the base version and
 * asks Stage.IsWet, so the water must be on the stage before it runs.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Still water between wooded banks, with lilies and reeds.</summary>
internal sealed class Pond(Scene scene) : Meadow(scene)
{
    protected override bool HasLake => true;

    protected override Colour WaterColour => 0x2FA8B4;

    protected override void PaintDistance()
    {
        base.PaintDistance();
        using var far = Easel.Far(0.2f);
        // Trees within 110 of the sun are left out, which opens a gap of 220 around it.
        foreach (var x in Dice.Across(190).Where(x => Math.Abs(x - Easel.Sun.X) > 110))
            PaintNearTree(x, Horizon + 8, Dice.Between(190, 340));
        foreach (var x in Dice.Across(75))
            Easel.Bush(x, Horizon + 8, Dice.Between(35, 75));
    }

    protected override void Furnish()
    {
        // No pads float in snow, and a spot counts only if there is water 25 below it, which keeps
        // pads off the near bank.
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height, 170, 75)
            .Where(at => !Season.IsSnowy && Stage.IsWet(at.X, at.Y + 25)))
            Easel.LilyPad(x, y, Dice.Between(45, 75) * Stage.ScaleAt(y));
        foreach (var x in Dice.Across(110))
            Stand(x, Shore + Dice.Between(22, 45), 190, Easel.Reeds);
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Reeds(x, y, size * 1.5f);
}
