/*
 * Paints the sky and what appears in it, with Sky as the method that puts a whole one together. It
 * lays the gradient, then adds streaks, stars, aurora, sun or moon, rainbow, fireworks or clouds,
 * and birds, each over the last. The easel's light and the direction's features decide which of
 * these appear, and easel.Dice varies them. Sky also fills the picture below the horizon, so it
 * has to run before any land or water is painted. Cloud, Stars, Twinkle and Flock can also be
 * called on their own.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Skies: sun, moon, stars, clouds and what else appears in them.</summary>
internal static class SkyBrush
{
    public static void Sky(this Easel easel, Direction direction, float horizon)
    {
        using var shining = easel.Shining();
        var light = easel.Light;
        easel.FillDown(Shape.Box(0, 0, Width, horizon), light.Zenith, light.Sky, light.Skyline);
        // Starts 1 above the horizon so that no seam shows under the gradient, and carries the
        // skyline colour down past the bottom of the picture.
        easel.Box(0, horizon - 1, Width, Height, light.Skyline);
        easel.Streaks(horizon);
        if (light.IsDark)
            easel.Stars(horizon * 0.9f);
        if (direction.Has(Feature.Aurora))
            easel.Aurora(horizon);
        easel.SunOrMoon();
        if (direction.Has(Feature.Rainbow))
            easel.Rainbow(horizon);
        // Clouds appear only when there are neither fireworks nor an aurora; those two can appear
        // together.
        if (direction.Has(Feature.Fireworks))
            easel.Fireworks(horizon);
        else if (!direction.Has(Feature.Aurora))
            easel.Clouds(horizon);
        if (!light.IsDark)
            easel.Flock(easel.Dice.Between(150, 850), easel.Dice.Between(0.2f, 0.5f) * horizon);
    }

    /// <summary>A heap of cloud on a flat base, lit from the sun's side.</summary>
    public static void Cloud(this Easel easel, float x, float y, float width, Colour lit, Colour shade)
    {
        var dice = easel.Dice;
        var (summit, tallness) = (dice.Spread(0.35f), dice.Between(0.2f, 0.34f));
        var puffs = Enumerable.Range(0, 34).Select(_ =>
        {
            var along = dice.Spread(1);
            // Heap is 1 at the summit and falls to 0 at the end furthest from it. Dividing by 1 +
            // |summit| keeps the base from going below zero, where a fractional power would give
            // NaN.
            var heap = MathF.Pow(1 - Math.Abs(along - summit) / (1 + Math.Abs(summit)), 1.2f);
            var radius = width * (0.03f + 0.075f * heap) * dice.Between(0.7f, 1.2f);
            // ToArray matters here: the lambda rolls the dice and the puffs are read three times
            // below. Left lazy, each pass would paint a different cloud.
            return (X: x + along * width * 0.44f, Y: y - radius * 0.6f - heap * width * tallness * dice.Between(0, 0.85f),
                Radius: radius);
        }).ToArray();

        using var shining = easel.Shining();
        easel.Oval(x, y - width * 0.012f, width * 0.56f, width * 0.03f, shade);
        // Three passes go from shade to lit with shrinking ovals. The first takes every puff; at
        // width 400 the others take only puffs more than 12 and 22 above the base, so the
        // underside stays in shade.
        foreach (var (tone, shrink) in new[] { (0, 1), (0.55f, 0.88f), (1, 0.68f) })
        {
            foreach (var (puffX, puffY, radius) in puffs.Where(puff => y - puff.Y > tone * width * 0.055f))
            {
                // The shrunken oval moves up and towards the sun, which leaves a rim of the darker
                // pass on the far, lower side.
                var shift = radius * (1 - shrink);
                easel.Oval(puffX + easel.SunSide * shift * 0.7f, puffY - shift * 0.9f, radius * shrink * 1.2f, radius * shrink,
                    shade.Mix(lit, tone));
            }
        }
    }

    public static void Stars(this Easel easel, float bottom)
    {
        var dice = easel.Dice;
        using var shining = easel.Shining();
        // A dense layer of faint dots comes first, then a sparse one of larger twinkles over it.
        foreach (var (x, y) in dice.Scatter(0, bottom, 38, 38))
            easel.Dot(x, y, dice.Between(0.7f, 2.3f), Colour.White.Alpha(dice.Between(0.3f, 1)));
        foreach (var (x, y) in dice.Scatter(0, bottom, 150, 130))
            easel.Twinkle(x, y, dice.Between(7, 16), dice.Pick(Palette.Pastel).Mix(Colour.White, 0.6f));
    }

    public static void Twinkle(this Easel easel, float x, float y, float radius, Colour colour)
    {
        using var shining = easel.Shining();
        easel.Glow(x, y, radius * 1.6f, colour.Alpha(0.45f));
        easel.Fill(Shape.Star(x, y, radius, 4, 0.26f), colour);
    }

    /// <summary>A few far birds.</summary>
    public static void Flock(this Easel easel, float x, float y)
    {
        var colour = easel.Light.Zenith.Tone(-0.6f).Alpha(0.75f);
        for (var bird = easel.Dice.Count(4, 7); bird > 0; bird--)
        {
            using var place =
                easel.At(x + bird * 34 - 100, y + easel.Dice.Spread(42), easel.Dice.Between(0.6f, 1.1f), easel.Dice.Spread(18));
            // The wings are mirror images that start at one point, so the two angles and bends
            // have to be changed together.
            easel.Fill(Shape.Taper(Shape.Arc(0, 0, 18, -35, -80), 4.5f, 0.5f), colour);
            easel.Fill(Shape.Taper(Shape.Arc(0, 0, 18, 35, 80), 4.5f, 0.5f), colour);
        }
    }

    private static void Streaks(this Easel easel, float horizon)
    {
        var dice = easel.Dice;
        // One slant, close to level, is drawn for all the streaks, so they run nearly parallel.
        var slant = 90 + dice.Spread(9);
        foreach (var (x, y) in dice.Scatter(0, horizon, 210, 50))
        {
            var colour = (dice.Chance(0.7f) ? easel.Light.Skyline : easel.Light.Sky).Alpha(dice.Between(0.08f, 0.22f));
            easel.Fill(Shape.Blade(Shape.Arc(x - 150, y, dice.Between(180, 380), slant, dice.Spread(12)), dice.Between(7, 24)),
                colour);
        }
    }

    private static void SunOrMoon(this Easel easel)
    {
        var (x, y, light) = (easel.Sun.X, easel.Sun.Y, easel.Light);
        // The sun shrinks as it climbs, from 88 at elevation 0 to 36 at 1; in the dark the disc is
        // always 62.
        var radius = light.IsDark ? 62 : float.Lerp(88, 36, light.Elevation);
        easel.Glow(x, y, radius * 5.5f, light.Sun.Alpha(light.IsDark ? 0.35f : 0.7f));
        // The rings reach 93, 48 and 17 beyond the disc. Each is faint, and they overlap inwards,
        // so the light builds up towards the centre.
        for (var ring = 3; ring > 0; ring--)
            easel.Dot(x, y, radius + ring * ring * 7 + ring * 10, light.Sun.Alpha(0.11f));
        easel.Dot(x, y, radius, light.Sun.Mix(Colour.White, 0.5f));
        // In daylight the condition fails at once and no craters are painted. Centres stay within
        // 46.5 of the middle and craters are at most 13 in radius, so none crosses the edge of 62.
        for (var crater = 0; light.IsDark && crater < 9; crater++)
        {
            var (alongX, alongY) = easel.Dice.InDisc();
            easel.Dot(x + alongX * radius * 0.75f, y + alongY * radius * 0.75f, easel.Dice.Between(4, 13),
                light.Haze.Alpha(0.2f));
        }
    }

    private static void Clouds(this Easel easel, float horizon)
    {
        var (dice, light) = (easel.Dice, easel.Light);
        var lit = light.Sun.Mix(Colour.White, 0.6f - light.Darkness).Mix(light.Skyline, light.Darkness * 0.75f);
        var shade = light.Haze.Mix(light.Zenith, 0.14f).Mix(lit, 0.2f);
        // This bank lies low along the horizon and is mixed towards the skyline colour so that it
        // looks further off than the clouds painted after it.
        foreach (var x in dice.Across(330))
        {
            easel.Cloud(x, horizon - dice.Between(20, 90), dice.Between(380, 560), lit.Mix(light.Skyline, 0.4f),
                shade.Mix(light.Skyline, 0.55f));
        }

        foreach (var (x, y) in dice.Scatter(50, horizon - 170, light.IsDark ? 520 : 350, 165))
        {
            // Leaves out clouds whose body, taken as 40 above the base, lies within 130 of the sun
            // or moon, which would hide it. The bank on the horizon is not tested.
            if (SKPoint.Distance(new(x, y - 40), easel.Sun) > 130)
                easel.Cloud(x, y, dice.Between(170, 330), lit, shade);
        }
    }

    private static void Rainbow(this Easel easel, float horizon)
    {
        Colour[] bands = [0xFF5A5A, 0xFF9F45, 0xFFE45C, 0x6FD96A, 0x52B4F5, 0x9A78EA];
        // The centre moves left as the sun moves right: a sun at 200 puts it at Width - 320. It
        // lies on the horizon, so the lower half of each ring falls below, where the land goes.
        var (x, radius) = (Width - easel.Sun.X * 0.6f - 200, horizon * 0.86f);
        // Radii shrink by 17 while the strokes are 18 wide, so neighbouring bands overlap by 1 and
        // show no gap.
        foreach (var (band, colour) in bands.Index())
            easel.Outline(Shape.Ellipse(x, horizon, radius - band * 17, radius - band * 17), 18, colour.Alpha(0.62f));
    }

    private static void Aurora(this Easel easel, float horizon)
    {
        foreach (var (curtain, colour) in new Colour[] { 0xC070F0, 0x48F0B0, 0x60E8E0 }.Index())
        {
            // The three hems hang at 0.3, 0.5 and 0.7 of the horizon, so each lower curtain is
            // painted over the one above.
            var hem = easel.Dice.Ridge(horizon * (0.3f + curtain * 0.2f), 70, 720);
            for (var x = 0f; x < Width; x += 9)
            {
                // Rays are 11 wide at the foot on a step of 9, so they overlap. Their tops lean 20
                // to the right, and the uneven left corner makes the upper edge ragged.
                var ray = Shape.Polygon(x, hem(x) + 50, x + 11, hem(x + 11) + 50, x + 31, hem(x) - easel.Dice.Between(130, 230),
                    x + 20, hem(x) - 150);
                easel.FillDown(ray, colour.Alpha(0), colour.Alpha(0.2f), colour.Alpha(easel.Dice.Between(0.4f, 0.75f)),
                    colour.Alpha(0));
            }
        }
    }

    private static void Fireworks(this Easel easel, float horizon)
    {
        var dice = easel.Dice;
        foreach (var (x, y) in dice.Scatter(40, horizon - 220, 340, 220))
        {
            var (colour, radius) = (dice.Pick(Palette.Festive).Tone(0.3f), dice.Between(70, 135));
            easel.Glow(x, y, radius * 1.4f, colour.Alpha(0.4f));
            // Two turns make two shells: the first at full reach in the burst's colour, the second
            // at 0.58 in cream.
            for (var angle = 0f; angle < 720; angle += 13.3f)
            {
                var reach = radius * (angle < 360 ? 1 : 0.58f) * dice.Between(0.85f, 1);
                var (tipX, tipY) = Shape.Towards(x, y, angle, reach);
                // Each spark starts at the tip and points back for 0.6 of its reach, which leaves
                // the middle of the burst open.
                easel.Dab(tipX, tipY, reach * 0.6f, 4.5f, angle + 180, angle < 360 ? colour : Palette.Cream);
            }
        }
    }
}
