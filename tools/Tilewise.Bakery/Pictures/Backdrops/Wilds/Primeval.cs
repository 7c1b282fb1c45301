/*
 * Paints a prehistoric landscape of ferns, palms and rocks through the steps of Landscape, with
 * its own ground colour.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Giant ferns and palms of the dinosaurs' world.</summary>
internal sealed class Primeval(Scene scene) : Landscape(scene)
{
    protected override Colour GroundColour => 0xC4A858;

    protected override void PaintDistance() => PaintHills(0x4C9C64, 60, (x, y, size) => Easel.Fern(x, y, size, Palette.Needles));

    protected override void Furnish()
    {
        Flank(Dice.Between(750, 1150), Easel.Palm);
        Strew(3, 0.02f, 0.1f, 520, Easel.Palm);
        // The leaf colour is drawn inside the lambda, so it varies from fern to fern, unlike the
        // fixed Needles of the distant and near ones.
        Strew(9, 0.08f, 0.6f, 210, (x, y, size) => Easel.Fern(x, y, size, Dice.Pick(Season.Leaves)));
        Strew(4, 0.2f, 0.9f, 95, (x, y, size) => Easel.Rock(x, y, size, 0x9C8488));
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Fern(x, y, size * 1.2f, Palette.Needles);
}
