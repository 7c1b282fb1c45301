/*
 * Paints a desert on top of Landscape, with dunes in the distance and plants, rocks and dry grass
 * in front. The Mesas feature steers it throughout: it halves the height of the dunes and swaps
 * palms for shorter cacti.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Dunes with palms or, below mesas, with cacti.</summary>
internal sealed class Desert(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    protected override Season Adapt(Season season) => new(0xF2BC6C, [0x7CA860, 0x98A850], [0xFF6E9C, 0xFFD93B]);

    protected override void PaintDistance()
    {
        foreach (var (rise, distance) in new[] { (60, 0.4f), (10, 0.15f) })
        {
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(380))
                PaintDune(x, Horizon - rise + 40, Dice.Between(90, 150) * (Has(Feature.Mesas) ? 0.5f : 1));
        }
    }

    protected override void Furnish()
    {
        Action<float, float, float> plant = Has(Feature.Mesas) ? Easel.Cactus : Easel.Palm;
        Flank(Has(Feature.Mesas) ? 720 : 1200, plant);
        Strew(3, 0.03f, 0.2f, 480, plant);
        Strew(6, 0.1f, 0.9f, 70, (x, y, size) => Easel.Rock(x, y, size, 0xCE8458));
        Strew(8, 0.15f, 0.9f, 70, (x, y, size) => Easel.TallGrass(x, y, size, 0xA8A850));
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        if (Dice.Chance(0.45f))
            Easel.Rock(x, y, size * 0.6f, 0xB86C48);
        // Small plants skip this fan; above 110 it has eight blades, from -70 to 70 degrees.
        for (var angle = -70; size > 110 && angle <= 70; angle += 20)
        {
            Easel.Dab(x, y, size * Dice.Between(0.6f, 0.85f), size * 0.13f, angle,
                new Colour(0.3f, 0.62f, 0.52f).Tone(Dice.Spread(0.35f)));
        }
    }

    private void PaintDune(float x, float foot, float height)
    {
        // The crest is a peak that falls off exponentially on both sides. For a height of 100 it
        // stands 103 above the foot at x, about 30 above it 230 away, and levels out 12 below it.
        var dune = Shape.Under(at => foot - height * MathF.Exp(-Math.Abs(at - x) / 230) * 1.15f + 12, foot + 60);
        Easel.FillDown(dune, GroundColour.Tone(0.3f), GroundColour);
        // Confines the shade to the dune, since the lee shape reaches far beyond its outline.
        using var inside = Easel.Inside(dune);
        var away = -Easel.SunSide;
        var lee = Shape.Polygon(x, foot - height * 1.6f, x - away * 20, foot - height * 0.9f, x + away * 70, foot - height * 0.5f,
            x - away * 70, foot, x + away * 600, foot + 90, x + away * 600, foot - height * 1.6f);
        Easel.Fill(lee.Rounded(), GroundColour.Tone(-0.35f).Alpha(0.7f));
    }
}
