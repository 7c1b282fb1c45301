/*
 * Paints a scene in which grass and flowers or toadstools stand as tall as trees. PaintDistance
 * lays two hazy rows from far to near and then dots of sunlight, and Furnish adds the nearer
 * plants and pebbles. Both use PaintGiant for the tall plants, so one feature decides their kind
 * throughout.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>The world at a beetle's height, where grass and toadstools tower.</summary>
internal sealed class Undergrowth(Scene scene) : Landscape(scene)
{
    protected override float MostPerMetre => float.PositiveInfinity;

    protected override void PaintDistance()
    {
        foreach (var (distance, step) in new[] { (0.7f, 70), (0.42f, 120) })
        {
            // The haze ends with each pass, so the nearer row gets its own, weaker setting.
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(step))
                Easel.TallGrass(x, Horizon + 40, Horizon * Dice.Between(0.5f, 1), Season.Ground);
            foreach (var x in Dice.Across(260))
                PaintGiant(x, Horizon + 30, Horizon * Dice.Between(0.45f, 0.85f));
        }

        foreach (var (x, y) in Dice.Scatter(0, Horizon, 170, 150))
            Easel.Dot(x, y, Dice.Between(12, 36), Light.Sun.Alpha(0.22f));
    }

    protected override void Furnish()
    {
        Flank(1300, PaintGiant);
        // Summer leaves are used in any season, mixed with the current ground colour so that they
        // still fit it.
        Strew(7, 0.04f, 0.25f, 420, (x, y, size) =>
            Easel.Leafy(x, y, size, Dice.Pick(Season.Summer.Leaves).Mix(Season.Ground, 0.4f)));
        Strew(4, 0.15f, 0.6f, 230, PaintGiant);
        Strew(8, 0.3f, 0.9f, 34, (x, y, size) => Easel.Pebble(x, y, size, Palette.Stone));
    }

    private void PaintGiant(float x, float y, float size)
    {
        if (Has(Feature.Flowers))
            Easel.Flower(x, y, size * 1.15f, Dice.Pick(Season.Flowers));
        else
            Easel.Toadstool(x, y, size * 0.75f);
    }
}
