/*
 * Paints a mountain range first and hills with firs over its foot, then flanks the scene with firs
 * and strews smaller ones and rocks about.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>High pastures below snowy peaks.</summary>
internal sealed class Mountains(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 20, Horizon * 0.76f, Palette.Crag, Palette.Snow);
        PaintHills(GroundColour.Tone(-0.18f), 20, Easel.Fir);
    }

    protected override void Furnish()
    {
        Flank(950, Easel.Fir);
        Strew(6, 0.03f, 0.2f, 520, Easel.Fir);
        Strew(6, 0.15f, 0.9f, 95, PaintRock);
    }
}
