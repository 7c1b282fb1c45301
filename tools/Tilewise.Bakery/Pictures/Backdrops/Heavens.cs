using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>High above a patchwork of fields, among the clouds.</summary>
internal sealed class HighSky(Scene scene) : Backdrop(scene)
{
    protected override float Horizon => 480 + Composition.Horizon * 0.45f;

    protected override void PaintSetting()
    {
        (Stage.HasGround, Stage.AirBottom) = (false, Height - 170);
        Easel.Sky(Direction, Horizon);
        Easel.Range(Horizon, Has(Feature.Peaks) ? 330 : 110, 0x8088B8, Palette.Snow);
        for (var y = Horizon; y < Height + 40; y += 62 * Stage.ScaleAt(y))
        {
            using var far = Easel.Far(0.1f + Stage.DistanceAt(y) * 1.5f);
            PaintFields(y, Stage.ScaleAt(y));
        }

        using (Easel.Far(0.2f))
            Easel.FillDown(Easel.Winding(Stage, Dice.Between(300, 700), Dice.Between(200, 800), 130), Light.Skyline, 0x3CA8DC);
        foreach (var x in new[] { Dice.Between(0, 120), Width - Dice.Between(0, 120) })
            Easel.Cloud(x, Height - Dice.Between(-10, 170), 460, Light.Sun.Mix(Light.Ambient, 0.6f), Light.Haze.Mix(Light.Ambient, 0.3f));
    }

    private void PaintFields(float y, float scale)
    {
        var edge = Dice.Ridge(y, 14 * scale, 800);
        foreach (var x in Dice.Across(150 * scale))
        {
            var (crop, right) = (Season.Ground.Mix(Dice.Pick<Colour>([0xF0CC54, 0x3C9450, 0xC8DC60, 0xD09858]), 0.55f), x + 260 * scale);
            Easel.Fill(Shape.Polygon(x - 60, edge(x), right, edge(right), right, y + 100 * scale, x - 60 + (x - 500) * 0.12f, y + 100 * scale), crop);
            for (var bush = 0; bush < 5; bush++)
                Easel.Dot(x + Dice.Spread(60) * scale, edge(x), Dice.Between(5, 11) * scale, Season.Leaves[0].Tone(Dice.Between(-0.5f, -0.1f)));
            if (Dice.Chance(0.2f))
                Easel.Cottage(x, edge(x) + 14 * scale, 34 * scale);
        }
    }
}

/// <summary>Nebulae, planets and stars.</summary>
internal class Space(Scene scene) : Backdrop(scene)
{
    protected static readonly Colour[] Worlds = [0xF08850, 0x58B8E8, 0xB080E8, 0x58C8A0, 0xF0C060, 0xF07898];

    protected override Light Adapt(Light light) => Light.Day with { Zenith = 0x181050, Haze = 0x403890, Sun = 0xD8E8FF };

    protected override void PaintSetting()
    {
        (Stage.HasGround, Stage.AirBottom) = (false, Height - 130);
        PaintHeavens(Height);
        PaintPlanet(Width / 2 + Composition.OpenSide * Dice.Between(150, 380), Height + 190, Dice.Between(430, 520), ringed: false);
        foreach (var (x, y) in Dice.Scatter(520, 900, 330, 190))
            PaintAsteroid(x, y, Dice.Between(14, 36));
    }

    protected void PaintHeavens(float bottom)
    {
        Easel.FillDown(Shape.Box(0, 0, Width, Height), 0x0E1040, Dice.Pick<Colour>([0x2C1C70, 0x14347C, 0x401C68]), 0x182060);
        var (band, slope) = (Dice.Ridge(bottom * 0.45f, 90, 900), Dice.Side() * 0.55f);
        var gases = Dice.Shuffled<Colour>([0xE050B0, 0x30B8E0, 0x8858F0, 0xF08860]);
        foreach (var x in Dice.Across(75))
        {
            var (y, gas) = (band(x) + (x - Width / 2) * slope, gases[(int)(x / 420 + Dice.Between(0.2f, 1)) % gases.Length]);
            Easel.Glow(x, y + Dice.Spread(110), Dice.Between(130, 260), gas.Alpha(0.36f));
            for (var wisp = 0; wisp < 9; wisp++)
                Easel.Fill(Shape.Blob(Dice, x + Dice.Spread(70), y + Dice.Spread(130), Dice.Between(25, 85), Dice.Between(14, 40)), gas.Tone(0.35f).Alpha(0.07f));
        }

        Easel.Stars(bottom);
        PaintPlanet(Width / 2 + Composition.OpenSide * Dice.Between(250, 350), Dice.Between(140, 230), Dice.Between(75, 115), ringed: Dice.Chance(0.65f));
        PaintPlanet(Width / 2 - Composition.OpenSide * Dice.Between(280, 420), Dice.Between(70, 170), Dice.Between(30, 52), ringed: false);
    }

    private void PaintPlanet(float x, float y, float radius, bool ringed)
    {
        var colour = Dice.Pick(Worlds);
        Stage.Reserved.Add(new(x - radius, y - radius, x + radius, y + radius));
        Easel.Glow(x, y, radius * 1.6f, colour.Alpha(0.8f));
        using var tilted = Easel.At(x, y, angle: Dice.Spread(25));
        if (ringed)
            PaintRings(radius, -radius);
        using (Easel.Inside(Shape.Ellipse(0, 0, radius, radius)))
        {
            Easel.Dot(0, 0, radius, colour);
            for (var level = -radius; level < radius; level += Dice.Between(0.5f, 1.5f) * (6 + radius * 0.07f))
                Easel.Fill(Shape.Under(Dice.Ridge(level, 2 + radius * 0.02f, 170), level + 70).Moved(-Width / 2, 0), colour.Mix(Dice.Pick(Worlds), 0.25f).Tone(Dice.Spread(0.4f)));
            Easel.Smudge(-Easel.SunSide * radius * 0.7f, radius * 0.7f, radius * 1.7f, radius * 1.7f, Palette.Shade.Alpha(0.9f));
        }

        if (ringed)
            PaintRings(radius, 0);
    }

    /// <summary>Paints the far or the near half of a planet's rings.</summary>
    private void PaintRings(float radius, float top)
    {
        using var half = Easel.Inside(Shape.Box(-radius * 3, top, radius * 3, top + radius));
        for (var ring = 0; ring < 3; ring++)
            Easel.Outline(Shape.Ellipse(0, 0, radius * (1.4f + ring * 0.2f), radius * (0.3f + ring * 0.07f)), radius * 0.07f, Palette.Sand.Alpha(0.9f - ring * 0.2f));
    }

    private void PaintAsteroid(float x, float y, float radius)
    {
        Easel.FillRound(Shape.Blob(Dice, x, y, radius, radius * 0.8f), 0x9484B4);
        for (var pit = 0; pit < 4; pit++)
            Easel.Dot(x + Dice.Spread(radius * 0.5f), y + Dice.Spread(radius * 0.4f), radius * Dice.Between(0.1f, 0.2f), Palette.Shade.Alpha(0.35f));
    }
}

/// <summary>The cratered ground of another world.</summary>
internal sealed class Moon(Scene scene) : Space(scene)
{
    protected override float Horizon => Composition.Horizon + 70;

    protected override void PaintSetting()
    {
        var dust = Dice.Pick<Colour>([0xB8B4D8, 0xE08860, 0xA080D0, 0x78B8C0]);
        PaintHeavens(Horizon);
        Easel.Range(Horizon, 210, dust, null);
        Easel.Ground(Stage, dust);
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 230, 70))
        {
            var radius = Dice.Between(30, 95) * Stage.ScaleAt(y);
            Easel.Oval(x, y + radius * 0.04f, radius * 1.2f, radius * 0.38f, dust.Tone(0.35f));
            Easel.Oval(x, y, radius, radius * 0.28f, dust.Tone(-0.55f));
            Easel.Oval(x, y + radius * 0.08f, radius * 0.84f, radius * 0.19f, dust.Tone(-0.25f));
        }
    }

    protected override void Furnish()
    {
        Strew(7, 0.1f, 0.9f, 60, (x, y, size) => Easel.Rock(x, y, size, 0x8478AC));
        Strew(3, 0.1f, 0.5f, 220, PaintCrystals);
    }

    protected override void PaintForeground()
    {
        foreach (var (x, size) in LowerEdge(110, 250).Where(place => place.Size > 110))
            PaintCrystals(x, Height + 15, size);
    }

    private void PaintCrystals(float x, float y, float size)
    {
        var colour = Dice.Pick<Colour>([0x58E0E8, 0xE880E8]);
        Easel.Glow(x, y - size * 0.4f, size * 0.8f, colour.Alpha(0.4f));
        Easel.Crystals(x, y, size, colour);
    }
}
