/*
 * Paints a frozen sea on top of Landscape. It forces a lake and the winter season whatever season
 * it is given, then sets ice in the distance, floes on the water and blocks on the ground, nearly
 * all in the one Ice colour.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Ice shelves and bergs on a cold sea.</summary>
internal sealed class Polar(Scene scene) : Landscape(scene)
{
    private static readonly Colour Ice = 0xB4E2F6;

    protected override bool HasLake => true;

    protected override Colour WaterColour => 0x1F7CC0;

    protected override Season Adapt(Season season) => Season.ByName["winter"];

    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 10, Horizon * 0.48f, Ice, Palette.Snow);
        foreach (var x in Dice.Across(300))
            Easel.Rock(x, Horizon + 12, Dice.Between(90, 190), Ice);
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 210, 70).Where(at => Stage.IsWet(at.X, at.Y + 30)))
        {
            var radius = Dice.Between(35, 95) * Stage.ScaleAt(y);
            // Keeping one outline point in nine turns the smooth ellipse into an angular slab.
            var floe = Shape.Ellipse(x, y, radius, radius * 0.24f).Points.Where((_, at) => at % 9 == 0);
            var top = new Shape(floe).Roughened(Dice, 0.08f);
            // The same outline, darker and moved down, goes first; the snowy top then leaves a rim
            // of it showing. A radius of 80 gives an edge 10.4 thick.
            Easel.Fill(top.Moved(0, radius * 0.13f), Ice.Tone(-0.22f));
            Easel.Fill(top, Palette.Snow);
        }

        Strew(5, 0.42f, 0.85f, 110, (x, y, size) => Easel.Rock(x, y, size, Ice));
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Crystals(x, y, size * 0.85f, Ice);

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        using var turned = Easel.At(x, y, angle: inwards);
        Easel.Crystals(0, 0, Dice.Between(130, 220), Ice);
    }
}
