/*
 * Turns the room into an open-air stall: sky and a terrace stand in for the wall, and crates,
 * posts and an awning for the furniture. Interior still drives the order, so its shading falls on
 * the sky before the crates are painted. No lamp is hung, so after dark Interior darkens the scene
 * without adding pools of light.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A greengrocer's stall in the town square.</summary>
internal sealed class Market(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["red-apple", "tangerine", "lemon", "pear", "grapes", "peach", "green-apple", "strawberry", "tomato", "blueberries"];

    /// <summary>
    /// Replaces Interior's indoor tint: Haze and Sun stay as they came, and Ambient moves less
    /// towards a warm tone.
    /// </summary>
    protected override Light Adapt(Light light) => light with { Ambient = light.Ambient.Mix(Palette.Cream, 0.4f) };

    protected override void PaintWall()
    {
        Easel.Sky(Direction, Horizon - 200);
        using var far = Easel.Far(0.35f);
        Easel.Terrace(Horizon - 110, 330);
    }

    protected override void PaintFurnishings()
    {
        // Crates 234 wide start every 250 from x = 8, so the four stand at 8, 258, 508 and 758
        // with 16 between them. Shuffling first gives each a different fruit.
        foreach (var (crate, fruit) in Dice.Shuffled(Wares).Take(4).Index())
            PaintCrate(crate * 250 + 8, fruit);
        foreach (var x in new[] { 14, Width - 44 })
            Easel.FillRound(Shape.Box(x, 0, x + 30, Horizon), Palette.Timber);
        Easel.Awning(-70, -10, Width + 140, 125, Dice.Pick(Palette.Festive).Tone(-0.1f), 13);
    }

    protected override void PaintCovering(Colour dye)
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height, 190, 110))
            Easel.Leaf(x, y, Dice.Between(45, 70), Dice.Side() * Dice.Between(65, 110), Dice.Pick(Season.Leaves));
    }

    private void PaintCrate(float left, string fruit)
    {
        Easel.Box(left, Horizon - 150, 234, 150, Palette.Bark.Tone(-0.4f));
        // Rows go from the highest to the lowest, so nearer fruit overlaps the fruit behind.
        foreach (var (count, rise) in new[] { (3, 140), (4, 108), (4, 72) })
        {
            for (var piece = 0; piece < count; piece++)
            {
                // Centres the row on the crate: four pieces sit at -82.5, -27.5, 27.5 and 82.5
                // from its middle, three at -55, 0 and 55, before the small jitter.
                Prop(fruit, left + 117 + (piece - (count - 1) / 2f) * 55 + Dice.Spread(5), Horizon - rise + Dice.Spread(5), 68,
                    distance: 0.08f);
            }
        }

        // The slats come last to hide the lower fruit, so that it seems to lie inside the crate.
        for (var slat = 0; slat < 2; slat++)
        {
            Easel.FillDown(Shape.Box(left, Horizon - 88 + slat * 45, left + 234, Horizon - 48 + slat * 45),
                Palette.Timber.Tone(0.35f), Palette.Timber.Tone(-0.1f));
        }
    }
}
