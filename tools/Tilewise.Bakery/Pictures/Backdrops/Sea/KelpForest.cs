/*
 * Recolours Reef in greens and fills its sides with three layers of kelp, from far to near.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Green water and stems that reach for the surface.</summary>
internal sealed class KelpForest(Scene scene) : Reef(scene)
{
    protected override Colour Shallows => 0x4CD8B0;

    protected override Colour Depths => 0x0C7484;

    protected override Colour RockColour => 0x5C8494;

    protected override void PaintSides()
    {
        // The clearing widens as layers come nearer, 0, 230, then 390 either side of the middle,
        // so close stems do not hide the centre.
        foreach (var (distance, step, clearing) in new[] { (0.72f, 130, 0), (0.42f, 150, 230), (0.05f, 90, 390) })
        {
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(step).Where(x => Math.Abs(x - Width / 2) > clearing))
            {
                // Nearer stems root lower: Horizon + 9.2 for the farthest layer, Horizon + 103 for
                // the nearest.
                Easel.Kelp(x, Horizon + 110 - distance * 140, Dice.Between(520, 900),
                    Dice.Pick<Colour>([0x6CA830, 0x2F9450, 0xB0A830]));
            }
        }
    }
}
