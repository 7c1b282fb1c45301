/*
 * Recolours Reef for dark water and adds light: a halo behind some growths and sparks scattered
 * above the horizon, both in the coral colours.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Dark water, lit by what lives in it.</summary>
internal sealed class DeepSea(Scene scene) : Reef(scene)
{
    protected override Colour[] Corals { get; } = [0x50F0E0, 0xF070E0, 0x8C8CFF, 0xA0F070];

    protected override Colour Shallows => 0x2C54C0;

    protected override Colour Depths => 0x1C1458;

    protected override Colour Bed => 0x4C54A4;

    protected override Colour RockColour => 0x40408C;

    protected override void PaintGrowth(float x, float y, float size)
    {
        // The halo has to come before the growth, or it would veil it.
        if (Dice.Chance(0.5f))
            Easel.Glow(x, y - size * 0.5f, size * 0.8f, Dice.Pick(Corals).Alpha(0.3f));
        base.PaintGrowth(x, y, size);
    }

    protected override void PaintForeground()
    {
        // The base foreground goes first so that the sparks shine on top.
        base.PaintForeground();
        foreach (var (x, y) in Dice.Scatter(0, Horizon, 130, 120))
            Easel.Bulb(x, y, Dice.Between(2, 5), Dice.Pick(Corals));
    }
}
