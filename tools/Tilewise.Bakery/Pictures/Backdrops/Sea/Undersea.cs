using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Under water: light from above, rock fading into the blue, and a sandy bed.</summary>
internal abstract class Undersea(Scene scene) : Backdrop(scene)
{
    protected abstract Colour Shallows { get; }

    protected abstract Colour Depths { get; }

    protected virtual Colour Bed => 0xFCD890;

    protected virtual Colour RockColour => 0x6A6CB0;

    protected override float Horizon => 620 + Composition.Horizon * 0.32f;

    protected override Light Adapt(Light light) => light with
    {
        Skyline = Shallows.Mix(light.Skyline, light == Light.Day ? 0.35f : 0.75f),
        Sky = Shallows.Mix(light.Zenith.Tone(0.2f), 0.2f + light.Darkness * 0.5f),
        Haze = Shallows.Mix(Depths, 0.55f).Mix(light.Zenith, 0.25f + light.Darkness * 0.3f),
        Zenith = (Depths * light.Ambient).Mix(light.Zenith, 0.25f),
        Ambient = light.Ambient.Mix(0xF8FCFF, 0.5f),
    };

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze, Stage.AirBottom) = (0.55f, 0.4f, Horizon + 10);
        PaintWater();
        foreach (var (distance, rise) in new[] { (0.86f, 210), (0.62f, 90) })
        {
            using var far = Easel.Far(distance);
            var crest = Easel.Hill(Horizon - rise, 62, RockColour.Tone(-0.5f), 400);
            foreach (var x in Dice.Across(85))
                PaintGrowth(x, crest(x) + 16, Dice.Between(70, 140));
        }

        PaintRelics();
        Easel.Ground(Stage, Bed);
        Easel.Drifts(Stage, Bed);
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
        PaintWall(Composition.OpenSide, Dice.Between(300, 430));
        PaintWall(-Composition.OpenSide, Dice.Between(500, 660));
    }

    protected override void PaintAloft(Actor actor)
    {
        Easel.Figure(actor);
        for (var bubble = 1; bubble <= 3; bubble++)
        {
            Easel.Bubble(actor.X + actor.Facing * actor.Box.Width * 0.5f + Dice.Spread(16), actor.Box.Top + 50 - bubble * 36,
                3 + bubble * actor.Size * 0.011f);
        }
    }

    protected override void PaintForeground()
    {
        foreach (var (x, y, inwards) in Composition.IsFramed ? Surround(9) : [])
        {
            using var turned = Easel.At(x, y, angle: inwards);
            Easel.Rock(0, 20, 170, RockColour.Tone(-0.45f));
            PaintGrowth(Dice.Spread(40), -60, Dice.Between(60, 115));
        }

        foreach (var (x, size) in LowerEdge(75, 280))
            PaintGrowth(x, Height + 15, size);
    }

    private void PaintWater()
    {
        using var shining = Easel.Shining();
        Easel.FillDown(Shape.Box(0, 0, Width, Height), Light.Skyline, Light.Sky, Light.Haze, Light.Zenith, Light.Zenith);
        Easel.Smudge(Easel.Sun.X, 0, 480, 330, Light.Sun.Alpha(0.75f - Light.Darkness * 0.35f));
        foreach (var (x, y) in Dice.Scatter(0, 170, 95, 21))
        {
            var ripple = Shape.Arc(x - 60, y, Dice.Between(70, 170), 72, Dice.Between(40, 90));
            Easel.Fill(Shape.Blade(ripple, 13 - y * 0.055f),
                (Dice.Chance(0.7f) ? Colour.White : Light.Haze).Alpha(0.5f - y * 0.0022f));
        }

        foreach (var (x, y) in Dice.Scatter(100, Horizon, 55, 55))
            Easel.Dot(x, y, Dice.Between(1, 2.6f), Colour.White.Alpha(Dice.Between(0.2f, 0.6f)));
    }

    private void PaintShoals()
    {
        foreach (var (x, y) in Dice.Scatter(130, Horizon - 150, 290, 170))
        {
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
            using var listing = Easel.At(Width / 2 + Composition.OpenSide * 130, Horizon + 70, angle: Composition.OpenSide * 13);
            Prop("galleon", 0, 0, 600, distance: 0.62f);
        }

        foreach (var x in Has(Feature.Ruins) ? Dice.Across(190) : [])
            PaintColumn(x, Horizon + 30, Dice.Between(220, 520));
    }

    private void PaintColumn(float x, float y, float height)
    {
        using var place = Easel.At(x, y, angle: Dice.Spread(6));
        Easel.FillRound(Shape.Polygon(-36, 0, -31, -height, -6, -height + 18, 8, -height - 12, 31, -height + 8, 36, 0),
            Palette.Cream);
        for (var flute = -22; flute <= 22; flute += 15)
            Easel.Line(flute, 0, flute * 0.9f, -height + 28, 4, Palette.Stone.Alpha(0.6f));
        for (var slab = 0; height > 360 && slab < 2; slab++)
            Easel.Box(-42 - slab * 12, -height - slab * 22, 84 + slab * 24, 24, Palette.Cream.Tone(slab * 0.2f - 0.2f), 6);
    }

    /// <summary>A slope of overgrown rocks at one side, from <paramref name="top"/> down to the bed.</summary>
    private void PaintWall(int side, float top)
    {
        using var far = Easel.Far(0.16f);
        for (var y = top; y < Horizon + 110; y += 78)
        {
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
