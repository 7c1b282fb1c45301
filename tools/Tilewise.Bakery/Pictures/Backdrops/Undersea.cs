/*
 * Paints underwater pictures. Undersea fixes the layering: PaintSetting lays down water, ridges,
 * relics, bed, rays and shoals from back to front, Furnish adds the sides and loose items, and
 * PaintForeground puts rock and growth along the edges. Its subclasses supply the water colours
 * and PaintGrowth, which the ridges, walls, floor and foreground share. Reef draws corals from its
 * Corals palette. KelpForest and DeepSea build on Reef, one by replacing the side walls with kelp,
 * the other by adding glows and points of light.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Under water: light from above, rock fading into the blue, and a sandy bed.</summary>
internal abstract class Undersea(Scene scene) : Backdrop(scene)
{
    protected abstract Colour Shallows { get; }

    protected abstract Colour Depths { get; }

    protected virtual Colour Bed => Palette.Sand;

    protected virtual Colour RockColour => 0x6A6CB0;

    /// <summary>
    /// Damps the composition's horizon, so that a shift of 100 there moves the bed by 32. A value
    /// of 500 gives 620 + 160 = 780.
    /// </summary>
    protected override float Horizon => 620 + Composition.Horizon * 0.32f;

    /// <summary>
    /// The right-hand sides all read the incoming light, so the new Ambient does not feed into Sky,
    /// Haze or Zenith, and the order of the assignments is free.
    /// </summary>
    protected override Light Adapt(Light light) => light with
    {
        Skyline = Shallows.Mix(light.Skyline, light == Light.Day ? 0.35f : 0.75f),
        Sky = (Shallows * light.Ambient).Mix(light.Sky, 0.3f + light.Darkness * 0.2f),
        Haze = (Shallows.Mix(Depths, 0.55f) * light.Ambient).Mix(light.Zenith, 0.3f),
        Zenith = (Depths * light.Ambient).Mix(light.Zenith, 0.25f),
        Ambient = light.Ambient.Mix(0xE4F8FF, 0.45f),
    };

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze, Stage.AirBottom) = (0.55f, 0.4f, Horizon + 10);
        PaintWater();
        // The higher ridge is the more distant one and comes first, so the lower ridge at 90
        // overlaps its foot.
        foreach (var (distance, rise) in new[] { (0.86f, 210), (0.62f, 90) })
        {
            using var far = Easel.Far(distance);
            // Hill hands back the crest as a function of x. Growth is rooted 16 below that line,
            // inside the rock, so that no plant floats above the slope.
            var crest = Easel.Hill(Horizon - rise, 62, RockColour.Tone(-0.5f), 400);
            foreach (var x in Dice.Across(85))
                PaintGrowth(x, crest(x) + 16, Dice.Between(70, 140));
        }

        // Relics must precede the ground: wreck and columns stand 70 and 30 below the horizon, and
        // the bed painted next covers their feet.
        PaintRelics();
        Easel.Ground(Stage, Bed);
        Easel.Drifts(Stage, Bed);
        // Coming after the bed, the rays fall across it too. Their strength drops from 0.4 at no
        // darkness to 0.2 at a darkness of 1.
        Easel.Rays(Easel.Sun.X, -260, 0.4f - Light.Darkness * 0.2f);
        PaintShoals();
    }

    protected override void Furnish()
    {
        PaintSides();
        Strew(9, 0.03f, 0.3f, 170, PaintGrowth);
        Strew(4, 0.2f, 0.8f, 70, (x, y, size) => Easel.Rock(x, y, size, RockColour));
        Strew(9, 0.35f, 0.9f, 22, Easel.Shell);
    }

    /// <summary>Paints one thing that grows here.</summary>
    protected abstract void PaintGrowth(float x, float y, float size);

    /// <summary>Paints what rises at the left and right of the picture.</summary>
    protected virtual void PaintSides()
    {
        // A smaller top starts higher up, so the wall on the OpenSide is the taller of the two.
        PaintWall(Composition.OpenSide, Dice.Between(300, 430));
        PaintWall(-Composition.OpenSide, Dice.Between(500, 660));
    }

    protected override void PaintAloft(Actor actor)
    {
        Easel.Figure(actor);
        // The bubbles start on the side the actor faces and climb 36 at a time, to 14 below, 22
        // above and 58 above the top of its box. For a size of 300 their last argument grows from
        // 6.3 to 9.6 and 12.9.
        for (var bubble = 1; bubble <= 3; bubble++)
            Easel.Bubble(actor.X + actor.Facing * actor.Box.Width * 0.5f + Dice.Spread(16), actor.Box.Top + 50 - bubble * 36, 3 + bubble * actor.Size * 0.011f);
    }

    protected override void PaintForeground()
    {
        foreach (var (x, y, inwards) in Composition.IsFramed ? Surround(9) : [])
        {
            // Within the turned space the rock sits at y 20 and the growth at -60, so the plant
            // rises out of the rock along the turned axis, whichever edge it is on.
            using var turned = Easel.At(x, y, angle: inwards);
            Easel.Rock(0, 20, 170, RockColour.Tone(-0.45f));
            PaintGrowth(Dice.Spread(40), -60, Dice.Between(60, 115));
        }

        // Roots lie 15 below the bottom edge, which cuts off the feet of these plants.
        foreach (var (x, size) in LowerEdge(75, 280))
            PaintGrowth(x, Height + 15, size);
    }

    private void PaintWater()
    {
        using var shining = Easel.Shining();
        // The light's colours run upside down here: Skyline holds the shallows and goes on top,
        // Zenith holds the depths. Giving Zenith twice keeps the lowest stretch one even colour.
        Easel.FillDown(Shape.Box(0, 0, Width, Height), Light.Skyline, Light.Sky, Light.Haze, Light.Zenith, Light.Zenith);
        Easel.Smudge(Easel.Sun.X, 0, 480, 330, Light.Sun.Alpha(0.75f - Light.Darkness * 0.35f));
        foreach (var (x, y) in Dice.Scatter(0, 170, 95, 21))
        {
            // Ripples get thinner and fainter with depth. At y 0 the blade is 13 wide with alpha
            // 0.5, at y 170 it is 3.65 with 0.126. Alpha reaches zero near y 227, so the scatter's
            // lower bound must stay above that.
            var ripple = Shape.Arc(x - 60, y, Dice.Between(70, 170), 72, Dice.Between(40, 90));
            Easel.Fill(Shape.Blade(ripple, 13 - y * 0.055f), (Dice.Chance(0.7f) ? Colour.White : Light.Haze).Alpha(0.5f - y * 0.0022f));
        }

        foreach (var (x, y) in Dice.Scatter(100, Horizon, 55, 55))
            Easel.Dot(x, y, Dice.Between(1, 2.6f), Colour.White.Alpha(Dice.Between(0.2f, 0.6f)));
    }

    private void PaintShoals()
    {
        foreach (var (x, y) in Dice.Scatter(130, Horizon - 150, 290, 170))
        {
            // Without the Shoal feature there are still fish, but fewer, farther off and in a dark
            // tone of the depths.
            using var far = Easel.Far(Has(Feature.Shoal) ? 0.15f : 0.5f);
            var colour = Has(Feature.Shoal) ? Dice.Pick<Colour>([0xFFD23C, 0xFF9450, 0xE4F4FF]) : Depths.Tone(-0.4f);
            Easel.Shoal(x, y, Has(Feature.Shoal) ? Dice.Count(12, 24) : Dice.Count(4, 9), colour);
            for (var bubble = 0; bubble < 4; bubble++)
                Easel.Bubble(x + 145 + Dice.Spread(18), y + 50 - bubble * 34, Dice.Between(3, 10));
        }
    }

    private void PaintRelics()
    {
        using var far = Easel.Far(0.42f);
        if (Has(Feature.Wreck))
        {
            // The wreck is shifted and tilted towards the same side, and is then drawn at the
            // origin of that tilted space.
            using var listing = Easel.At(Width / 2 + Composition.OpenSide * 130, Horizon + 70, angle: Composition.OpenSide * 13);
            Prop("galleon", 0, 0, 600, distance: 0.62f);
        }

        foreach (var x in Has(Feature.Ruins) ? Dice.Across(190) : [])
            PaintColumn(x, Horizon + 30, Dice.Between(220, 520));
    }

    private void PaintColumn(float x, float y, float height)
    {
        using var place = Easel.At(x, y, angle: Dice.Spread(6));
        // The uneven top corners, from 18 below to 12 above the nominal height, make the column
        // look broken off.
        Easel.FillRound(Shape.Polygon(-36, 0, -31, -height, -6, -height + 18, 8, -height - 12, 31, -height + 8, 36, 0), Palette.Cream);
        for (var flute = -22; flute <= 22; flute += 15)
            Easel.Line(flute, 0, flute * 0.9f, -height + 28, 4, Palette.Stone.Alpha(0.6f));
        // Columns taller than 360 get a capital of two slabs, the upper one 22 higher and 12 wider
        // on each side: 84, then 108.
        for (var slab = 0; height > 360 && slab < 2; slab++)
            Easel.Box(-42 - slab * 12, -height - slab * 22, 84 + slab * 24, 24, Palette.Cream.Tone(slab * 0.2f - 0.2f), 6);
    }

    /// <summary>A slope of overgrown rocks at one side, from <paramref name="top"/> down to the bed.</summary>
    private void PaintWall(int side, float top)
    {
        using var far = Easel.Far(0.16f);
        for (var y = top; y < Horizon + 110; y += 78)
        {
            // The slope widens by 0.3 for each unit of descent: about 20 at the top, 110 when 300
            // lower. A reach of 110 places rocks at 110 and -10, the second beyond the picture's
            // edge, so no gap shows there.
            var reach = 20 + (y - top) * 0.3f + Dice.Spread(25);
            for (var inward = reach; inward > -60; inward -= 120)
            {
                var x = Width / 2 + side * (Width / 2 - inward);
                Easel.Rock(x, y + 70, 170, RockColour.Tone(Dice.Spread(0.15f)));
                PaintGrowth(x + Dice.Spread(40), y + Dice.Between(-15, 25), Dice.Between(95, 160));
            }
        }
    }
}

/// <summary>Bright corals in warm, shallow water.</summary>
internal class Reef(Scene scene) : Undersea(scene)
{
    protected virtual Colour[] Corals { get; } = [0xFF6F7C, 0xFF9A48, 0xF070C0, 0xA878F0, 0xFFD04C, 0x4CD8B4];

    protected override Colour Shallows => 0x2CCCDC;

    protected override Colour Depths => 0x0C64B8;

    protected override void PaintGrowth(float x, float y, float size)
    {
        // BranchCoral is listed twice to double its chance among the six entries.
        Action<float, float, float, Colour>[] kinds =
            [Easel.BranchCoral, Easel.BranchCoral, Easel.FanCoral, Easel.Sponges, Easel.Anemone, Easel.DomeCoral];
        if (Dice.Chance(0.25f))
            Easel.Seaweed(x + 20, y, size * 1.3f, 0x38B070);
        Dice.Pick(kinds)(x, y, size, Dice.Pick(Corals));
    }
}

/// <summary>Green water and stems that reach for the surface.</summary>
internal sealed class KelpForest(Scene scene) : Reef(scene)
{
    protected override Colour Shallows => 0x4CD8B0;

    protected override Colour Depths => 0x0C7484;

    protected override Colour RockColour => 0x5C8494;

    protected override void PaintSides()
    {
        // Ranks go from far to near, and the clearing around the middle widens from 0 to 390 so
        // that near stems don't hide the scene. Nearer kelp is also rooted lower, 103 below the
        // horizon against about 9 for the farthest.
        foreach (var (distance, step, clearing) in new[] { (0.72f, 130, 0), (0.42f, 150, 230), (0.05f, 90, 390) })
        {
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(step).Where(x => Math.Abs(x - Width / 2) > clearing))
                Easel.Kelp(x, Horizon + 110 - distance * 140, Dice.Between(520, 900), Dice.Pick<Colour>([0x6CA830, 0x2F9450, 0xB0A830]));
        }
    }
}

/// <summary>Dark water, lit by what lives in it.</summary>
internal sealed class DeepSea(Scene scene) : Reef(scene)
{
    protected override Colour[] Corals { get; } = [0x50F0E0, 0xF070E0, 0x8C8CFF, 0xA0F070];

    protected override Colour Shallows => 0x2C54C0;

    protected override Colour Depths => 0x1C1458;

    protected override Colour Bed => 0x4C54A4;

    protected override Colour RockColour => 0x40408C;

    protected override void PaintGrowth(float x, float y, float size)
    {
        // Painted before the coral, so the glow lies behind it. Its colour is a separate draw and
        // may differ from the coral's.
        if (Dice.Chance(0.5f))
            Easel.Glow(x, y - size * 0.5f, size * 0.8f, Dice.Pick(Corals).Alpha(0.3f));
        base.PaintGrowth(x, y, size);
    }

    protected override void PaintForeground()
    {
        base.PaintForeground();
        foreach (var (x, y) in Dice.Scatter(0, Horizon, 130, 120))
            Easel.Bulb(x, y, Dice.Between(2, 5), Dice.Pick(Corals));
    }
}
