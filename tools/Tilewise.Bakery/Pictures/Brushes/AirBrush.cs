/*
 * Paints weather and lights over a picture, in one pass behind the main subject and one in front
 * of it. Each effect depends on its own feature of the direction, so several can appear together.
 * Lights and drifting things are painted inside a Shining scope, which ends when its using does.
 * Cords, bulbs, rays and pools are also open to other painters; Cord paints the line and returns
 * its height function, by which flags, lanterns and bulbs are hung.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Weather, and all else that hangs or drifts in the air.</summary>
internal static class AirBrush
{
    /// <summary>Paints what fills the air behind the main subject.</summary>
    public static void AirBehind(this Easel easel, Direction direction, float horizon)
    {
        if (direction.Has(Feature.Mist))
            easel.Mist(horizon);
        // The rays start 150 from the sun on its own side and 220 above the picture, so their
        // source stays out of sight.
        if (direction.Has(Feature.Rays))
            easel.Rays(easel.Sun.X + easel.SunSide * 150, -220, 0.42f);
        if (direction.Has(Feature.Bunting))
            easel.Bunting();
        if (direction.Has(Feature.Lanterns))
            easel.Lanterns();
    }

    /// <summary>Paints what falls and drifts in front of everything.</summary>
    public static void AirInFront(this Easel easel, Direction direction)
    {
        var dice = easel.Dice;
        using var shining = easel.Shining();
        // The step sets the density: a smaller one, as for rain and snow, gives more particles
        // than the 170 of the leaves.
        Drift(Feature.Rain, 62, (x, y) =>
            easel.Dab(x, y, dice.Between(26, 58), 2.6f, 12, Colour.White.Alpha(dice.Between(0.2f, 0.55f))));
        Drift(Feature.Snow, 58, (x, y) => easel.Dot(x, y, dice.Between(1.5f, 5), Colour.White.Alpha(dice.Between(0.55f, 0.95f))));
        Drift(Feature.Petals, 120, (x, y) => Flutter(x, y, 18, new Colour(1, 0.76f, 0.85f).Tone(dice.Between(0, 0.7f))));
        Drift(Feature.Leaves, 170, (x, y) => Flutter(x, y, 30, dice.Pick(Season.ByName["autumn"].Leaves)));
        Drift(Feature.Confetti, 95, (x, y) => Flutter(x, y, 16, dice.Pick(Palette.Festive)));
        Drift(Feature.Sparkles, 175, (x, y) => easel.Twinkle(x, y, dice.Between(6, 16), Palette.Cream));
        Drift(Feature.Fireflies, 150, (x, y) => easel.Bulb(x, y, dice.Between(2, 4.5f), 0xE8F870));

        // Spread(180) allows any direction, so the pieces seem to tumble.
        void Flutter(float x, float y, float size, Colour colour) =>
            easel.Dab(x, y, size * dice.Between(0.7f, 1.2f), size * 0.6f, dice.Spread(180), colour);

        void Drift(Feature feature, float step, Action<float, float> paint)
        {
            // Without the feature the list is empty, so nothing is scattered and paint is not
            // called.
            foreach (var (x, y) in direction.Has(feature) ? dice.Scatter(0, Height, step, step) : [])
                paint(x, y);
        }
    }

    /// <summary>Shafts of light that fan out from a point above the picture.</summary>
    public static void Rays(this Easel easel, float x, float y, float strength)
    {
        using var shining = easel.Shining();
        // 180 points straight down, and the aim turns back towards the middle: a source 360 to the
        // right of it gives 200, which is down and to the left.
        var aim = 180 + (x - Width / 2) / 18;
        // A fan of 56 degrees in steps of 6 to 12 gives five to ten shafts.
        for (var angle = aim - 28; angle < aim + 28; angle += easel.Dice.Between(6, 12))
        {
            var shaft = Shape.Arc(x, y, easel.Dice.Between(1050, 1300), angle, 0);
            var colour = easel.Light.Sun.Alpha(strength * easel.Dice.Between(0.5f, 1));
            // The colour runs along the shaft from full strength through half to nothing, so the
            // wide lower end has no visible edge.
            easel.FillAlong(Shape.Taper(shaft, 8, easel.Dice.Between(50, 140)), shaft(0), shaft(1), colour,
                colour.Alpha(colour.A / 2), colour.Alpha(0));
        }
    }

    /// <summary>A pool of warm light on the ground.</summary>
    public static void Pool(this Easel easel, float x, float y, float radius, float strength)
    {
        using (easel.Shining())
            easel.Smudge(x, y, radius, radius * 0.36f, Palette.Lamplight.Tone(0.4f).Alpha(strength));
    }

    /// <summary>A small bright light in its halo.</summary>
    public static void Bulb(this Easel easel, float x, float y, float radius, Colour colour)
    {
        using var shining = easel.Shining();
        // The halo is five times as wide as the bulb and goes down first, so that the bright core
        // stays on top.
        easel.Glow(x, y, radius * 5, colour.Alpha(0.55f));
        easel.Dot(x, y, radius, colour.Mix(Colour.White, 0.55f));
    }

    /// <summary>Hangs a cord across the picture and gives its height at each x.</summary>
    public static Func<float, float> Cord(this Easel easel, float left, float right, float sag)
    {
        // A straight line between the two ends plus a parabola that is 0 at both edges and equals
        // the sag in the middle. With 10, 110 and 80 the middle lies at 60 + 80 = 140.
        float HeightAt(float x) => float.Lerp(left, right, x / Width) + sag * 4 * x / Width * (1 - x / Width);
        easel.Fill(Shape.Between(HeightAt, x => HeightAt(x) + 3), Palette.Iron);
        return HeightAt;
    }

    public static void FairyLights(this Easel easel, float left, float right)
    {
        var cord = easel.Cord(left, right, 80);
        // The bulbs sit 9 below the cord, measured at their own x, so they follow its sag.
        for (var x = 15f; x < Width; x += 52)
            easel.Bulb(x, cord(x) + 9, 7, easel.Dice.Pick(Palette.Festive).Mix(Palette.Lamplight, 0.5f));
    }

    private static void Mist(this Easel easel, float horizon)
    {
        using var shining = easel.Shining();
        foreach (var (x, y) in easel.Dice.Scatter(horizon - 110, horizon + 150, 380, 90))
            easel.Smudge(x, y, 380, 55, easel.Light.Haze.Mix(Colour.White, 0.45f).Alpha(0.42f));
    }

    private static void Bunting(this Easel easel)
    {
        // Both cords are painted while the array is built, before the first flag, so the flags of
        // both rows lie over them.
        foreach (var cord in new[] { easel.Cord(10, 110, 80), easel.Cord(130, -30, 70) })
        {
            var colours = easel.Dice.Shuffled(Palette.Festive);
            // Flags are 56 wide and start 68 apart, which leaves gaps of 12; the last may run over
            // the edge.
            for (var flag = 0; flag * 68 < Width; flag++)
            {
                // The remainder starts the shuffled colours again when there are more flags than
                // colours.
                var (x, colour) = (flag * 68f, colours[flag % colours.Length]);
                var tip = x + 28 + easel.Dice.Spread(6);
                easel.FillDown(Shape.Polygon(x, cord(x), x + 56, cord(x + 56), tip, cord(tip) + 68), colour.Tone(0.25f),
                    colour.Tone(-0.1f));
                easel.Dot(x + 28, cord(x + 28) + 22, 6, Palette.Cream);
            }
        }
    }

    private static void Lanterns(this Easel easel)
    {
        var cord = easel.Cord(easel.Dice.Between(10, 90), easel.Dice.Between(10, 90), 80);
        using var shining = easel.Shining();
        for (var x = 70f; x < Width; x += 143)
        {
            // The centre hangs 52 to 84 below the cord, which keeps the top of the frame, 42
            // higher, at least 10 clear of it.
            var (colour, y) =
                (easel.Dice.Pick<Colour>([0xF2543C, 0xFF9A38, 0xF76A7E, 0xFFC23C]), cord(x) + easel.Dice.Between(52, 84));
            // The line runs on to 58 below the centre, so 16 of it show beneath the frame as a
            // tail.
            easel.Line(x, cord(x), x, y + 58, 2.5f, Palette.Iron);
            easel.Glow(x, y, 110, Palette.Lamplight.Alpha(0.5f));
            easel.Box(x - 15, y - 42, 30, 84, Palette.Iron, 4);
            // The ovals narrow from 39 to 9 and grow lighter, each on top of the last, which makes
            // the paper look round and lit from within.
            for (var rib = 0; rib < 4; rib++)
                easel.Oval(x, y, 39 - rib * 10, 36, colour.Tone(rib * 0.24f - 0.05f));
        }
    }
}
