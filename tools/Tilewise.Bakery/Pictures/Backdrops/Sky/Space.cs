using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Nebulae, planets and stars.</summary>
internal class Space(Scene scene) : Backdrop(scene)
{
    protected static readonly Colour[] Worlds = [0xF08850, 0x58B8E8, 0xB080E8, 0x58C8A0, 0xF0C060, 0xF07898];

    protected override Light Adapt(Light light) => Light.Day with { Zenith = 0x181050, Haze = 0x403890, Sun = 0xD8E8FF };

    protected override void PaintSetting()
    {
        (Stage.HasGround, Stage.AirBottom) = (false, Height - 130);
        PaintHeavens(Height);
        PaintPlanet(Width / 2 + Composition.OpenSide * Dice.Between(150, 380), Height + 190, Dice.Between(430, 520),
            ringed: false);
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
            {
                Easel.Fill(Shape.Blob(Dice, x + Dice.Spread(70), y + Dice.Spread(130), Dice.Between(25, 85),
                    Dice.Between(14, 40)), gas.Tone(0.35f).Alpha(0.07f));
            }
        }

        Easel.Stars(bottom);
        PaintPlanet(Width / 2 + Composition.OpenSide * Dice.Between(250, 350), Dice.Between(140, 230), Dice.Between(75, 115),
            ringed: Dice.Chance(0.65f));
        PaintPlanet(Width / 2 - Composition.OpenSide * Dice.Between(280, 420), Dice.Between(70, 170), Dice.Between(30, 52),
            ringed: false);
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
            {
                Easel.Fill(Shape.Under(Dice.Ridge(level, 2 + radius * 0.02f, 170), level + 70).Moved(-Width / 2, 0),
                    colour.Mix(Dice.Pick(Worlds), 0.25f).Tone(Dice.Spread(0.4f)));
            }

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
        {
            Easel.Outline(Shape.Ellipse(0, 0, radius * (1.4f + ring * 0.2f), radius * (0.3f + ring * 0.07f)), radius * 0.07f,
                Palette.Sand.Alpha(0.9f - ring * 0.2f));
        }
    }

    private void PaintAsteroid(float x, float y, float radius)
    {
        Easel.FillRound(Shape.Blob(Dice, x, y, radius, radius * 0.8f), 0x9484B4);
        for (var pit = 0; pit < 4; pit++)
        {
            Easel.Dot(x + Dice.Spread(radius * 0.5f), y + Dice.Spread(radius * 0.4f), radius * Dice.Between(0.1f, 0.2f),
                Palette.Shade.Alpha(0.35f));
        }
    }
}
