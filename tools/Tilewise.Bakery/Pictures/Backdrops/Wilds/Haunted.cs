/*
 * Paints a spooky moor on top of Landscape in fixed colours that replace the given season's. Dead
 * trees and the pieces of the frame are both grown with Easel.Limb in the same DeadWood colour,
 * while pumpkins are built from ovals.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Bare, crooked trees on a purple moor.</summary>
internal sealed class Haunted(Scene scene) : Landscape(scene)
{
    private static readonly Colour DeadWood = 0x3E2C50;

    protected override Season Adapt(Season season) => new(0x7C7C8C, [0xE87828, 0xA85090, 0xC8502C], [0xFFA030, 0xC890F0]);

    protected override void PaintDistance() => PaintHills(0x5C4C8C, 90, (x, y, size) => PaintDeadTree(x, y, size * 1.7f));

    protected override void Furnish()
    {
        Flank(1500, PaintDeadTree);
        Strew(5, 0.05f, 0.3f, 130, Easel.Bush);
        Strew(7, 0.15f, 0.85f, 70, PaintPumpkin);
        Strew(5, 0.3f, 0.9f, 60, Easel.Toadstool);
    }

    protected override void PaintFramePiece(float x, float y, float inwards) =>
        Easel.Limb(x, y, 85, inwards + Dice.Spread(50), 17, DeadWood, 3);

    /// <summary>
    /// Trees above 200 pass 5 rather than 3 as the last argument.
    /// </summary>
    private void PaintDeadTree(float x, float y, float size) =>
        Easel.Limb(x, y + 6, size * 0.36f, Dice.Spread(8), size * 0.085f, DeadWood, size > 200 ? 5 : 3);

    private void PaintPumpkin(float x, float y, float size)
    {
        Easel.Shadow(x, y, size * 0.8f);
        Easel.Line(x, y - size * 0.7f, x + size * 0.08f, y - size * 0.92f, size * 0.12f, Palette.Stalk);
        using var shining = Easel.Shining();
        // Integer division pairs the ovals: widths shrink as 0.56, 0.53, 0.39, 0.36, 0.22, 0.19.
        // The first of each pair is dark and the second lighter and slightly narrower, which
        // leaves a groove at its rim.
        for (var rib = 0; rib < 6; rib++)
        {
            Easel.Oval(x, y - size * 0.38f, size * (0.56f - rib / 2 * 0.17f - rib % 2 * 0.03f), size * 0.4f,
                new Colour(0.9f, 0.45f, 0.14f).Tone(rib % 2 * 0.3f - 0.35f + rib * 0.04f));
        }
    }
}
