/*
 * Paints a dry grassland through the steps of Landscape, in fixed colours that replace the given
 * season's.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Golden grass and umbrella trees.</summary>
internal sealed class Savanna(Scene scene) : Landscape(scene)
{
    protected override Season Adapt(Season season) => new(0xDDB04A, [0x7C9C3A, 0x9CA83C, 0x5F8C42], [0xFFF0C0, 0xF08030]);

    protected override void PaintDistance() => PaintHills(0xB8A054, 110, (x, y, size) => Easel.Acacia(x, y, size * 1.1f));

    protected override void Furnish()
    {
        Flank(950, Easel.Acacia);
        Strew(2, 0.02f, 0.08f, 750, Easel.Acacia);
        Strew(4, 0.05f, 0.4f, 110, Easel.Bush);
        // Grass takes the ground's own colour and so blends into it; the near plants use a darker
        // tone to stand out.
        Strew(12, 0.2f, 0.9f, 110, (x, y, size) => Easel.TallGrass(x, y, size, GroundColour));
        Strew(3, 0.2f, 0.8f, 85, (x, y, size) => Easel.Rock(x, y, size, 0xB88A6A));
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        Easel.TallGrass(x, y, size * 1.1f, GroundColour.Tone(-0.3f));
        Easel.Wheat(x + 20, y, size);
    }
}
