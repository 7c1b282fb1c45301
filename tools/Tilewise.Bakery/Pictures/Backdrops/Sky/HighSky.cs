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
        Easel.Range(Horizon, Has(Feature.Peaks) ? 330 : 110, Palette.Crag, Palette.Snow);
        for (var y = Horizon; y < Height + 40; y += 62 * Stage.ScaleAt(y))
        {
            using var far = Easel.Far(0.1f + Stage.DistanceAt(y) * 1.5f);
            PaintFields(y, Stage.ScaleAt(y));
        }

        using (Easel.Far(0.2f))
            Easel.FillDown(Easel.Winding(Stage, Dice.Between(300, 700), Dice.Between(200, 800), 130), Light.Skyline, 0x3CA8DC);
        foreach (var x in new[] { Dice.Between(0, 120), Width - Dice.Between(0, 120) })
        {
            Easel.Cloud(x, Height - Dice.Between(-10, 170), 460, Light.Sun.Mix(Light.Ambient, 0.6f),
                Light.Haze.Mix(Light.Ambient, 0.3f));
        }
    }

    private void PaintFields(float y, float scale)
    {
        var edge = Dice.Ridge(y, 14 * scale, 800);
        foreach (var x in Dice.Across(150 * scale))
        {
            var (crop, right) =
                (Season.Ground.Mix(Dice.Pick<Colour>([0xF0CC54, 0x3C9450, 0xC8DC60, 0xD09858]), 0.55f), x + 260 * scale);
            Easel.Fill(Shape.Polygon(x - 60, edge(x), right, edge(right), right, y + 100 * scale, x - 60 + (x - 500) * 0.12f,
                y + 100 * scale), crop);
            for (var bush = 0; bush < 5; bush++)
            {
                Easel.Dot(x + Dice.Spread(60) * scale, edge(x), Dice.Between(5, 11) * scale,
                    Season.Leaves[0].Tone(Dice.Between(-0.5f, -0.1f)));
            }

            if (Dice.Chance(0.2f))
                Easel.Cottage(x, edge(x) + 14 * scale, 34 * scale);
        }
    }
}
