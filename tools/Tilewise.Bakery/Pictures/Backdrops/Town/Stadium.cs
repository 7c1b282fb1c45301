using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A mown pitch in front of a full stand.</summary>
internal sealed class Stadium(Scene scene) : Backdrop(scene)
{
    protected override void PaintSetting()
    {
        Stage.FarScale = 0.4f;

        // The crowd in the stands keeps a ball a ball.
        Stage.Scale = (0, 520);
        Easel.Sky(Direction, Horizon - 200);
        using (Easel.Far(0.18f))
            PaintStand(Horizon - 270);
        Easel.FillDown(Shape.Under(_ => Horizon), Season.Ground.Tone(0.15f), Season.Ground.Tone(-0.2f));
        for (var stripe = -8; stripe < 8; stripe += 2)
        {
            Easel.Fill(Shape.Polygon(500 + stripe * 70, Horizon, 570 + stripe * 70, Horizon, 740 + stripe * 240, Height,
                500 + stripe * 240, Height), Palette.Needles.Alpha(0.22f));
        }

        Easel.Outline(Shape.Ellipse(Composition.HeroX, Composition.HeroY - 20, 430, 110), 9, Palette.Snow.Alpha(0.85f));
        Easel.Box(0, Horizon + 42, Width, 6, Palette.Snow.Alpha(0.85f));
        foreach (var (x, y) in Dice.Scatter(Horizon + 10, Height, 34, 18))
            Easel.Tuft(x, y, 19 * Stage.ScaleAt(y), Season.Ground.Tone(Dice.Spread(0.3f)));
    }

    private void PaintStand(float top)
    {
        foreach (var x in new[] { 130, Width - 130 })
        {
            Easel.Line(x, top - 110, x, top, 10, Palette.Iron);
            Easel.Box(x - 54, top - 165, 108, 58, Palette.Iron, 8);
            for (var lamp = 0; lamp < 8; lamp++)
                Easel.Bulb(x - 37 + lamp % 4 * 25, top - 149 + lamp / 4 * 26, 9, Palette.Cream);
        }

        Easel.Box(0, top, Width, Horizon - top, 0x46508C);
        var teams = Dice.Shuffled(Palette.Festive);
        for (var y = top + 34; y < Horizon - 50; y += 30)
        {
            foreach (var x in Dice.Across(25))
            {
                Easel.Box(x - 10, y, 20, 28, Dice.Chance(0.65f) ? teams[(int)(x / 260 + 1)] : Dice.Pick(Palette.Pastel), 8);
                Easel.Dot(x, y - 5 + Dice.Spread(3), 7.5f,
                    new Colour(0.98f, 0.8f, 0.62f).Mix(Palette.Bark, Dice.Between(0, 0.9f)));
            }
        }

        Easel.Awning(-60, top - 22, Width + 120, 26, teams[0], 28);
        for (var board = 0; board < 7; board++)
        {
            Easel.Box(board * 143, Horizon - 50, 141, 52, teams[board].Tone(-0.1f), 4);
            Easel.Fill(Shape.Star(board * 143 + 70, Horizon - 24, 19, 4 + board, 0.5f), Palette.Cream);
        }
    }
}
