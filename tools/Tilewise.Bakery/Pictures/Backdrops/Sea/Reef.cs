namespace Tilewise.Bakery.Pictures;

/// <summary>Bright corals in warm, shallow water.</summary>
internal class Reef(Scene scene) : Undersea(scene)
{
    protected virtual Colour[] Corals { get; } = [0xFF6F7C, 0xFF9A48, 0xF070C0, 0xA878F0, 0xFFD04C, 0x4CD8B4];

    protected override Colour Shallows => 0x2CCCDC;

    protected override Colour Depths => 0x0C64B8;

    protected override void PaintGrowth(float x, float y, float size)
    {
        Action<float, float, float, Colour>[] kinds =
            [Easel.BranchCoral, Easel.BranchCoral, Easel.FanCoral, Easel.Sponges, Easel.Anemone, Easel.DomeCoral];
        if (Dice.Chance(0.25f))
            Easel.Seaweed(x + 20, y, size * 1.3f, 0x38B070);
        Dice.Pick(kinds)(x, y, size, Dice.Pick(Corals));
    }
}
