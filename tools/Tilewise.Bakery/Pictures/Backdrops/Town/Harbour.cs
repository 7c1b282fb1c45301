using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Painted houses across the water, seen from a jetty.</summary>
internal sealed class Harbour(Scene scene) : Backdrop(scene)
{
    private float JettyTop => Hero.Habit is Habit.Floats or Habit.Swims ? Height - 110 : Composition.HeroY - 150;

    protected override float Horizon => Composition.Horizon - 30;

    protected override void PaintSetting()
    {
        // The houses across the water keep a cat on the jetty a cat.
        Stage.Scale = (0, 420);
        Easel.Sky(Direction, Horizon - 60);
        using (Easel.Far(0.45f))
        {
            var crest = Easel.Hill(Horizon - 210, 60, Season.Ground.Tone(-0.15f), 260);
            foreach (var (x, drop) in Dice.Scatter(10, 90, 120, 40))
                (Dice.Chance(0.4f) ? Easel.Cottage : (Action<float, float, float>)Easel.Bush)(x, crest(x) + drop, 44);
        }

        using (Easel.Far(0.12f))
            PaintQuay();
        Stage.Water = Shape.Under(_ => Horizon, Height + 50);
        Stage.Deck = Shape.Under(_ => JettyTop, Height + 50);
        Easel.Water(Stage.Water, 0x2498C4, mirror: 0.6f);
        Stage.Add(JettyTop - 1, PaintJetty);
    }

    private void PaintQuay()
    {
        Easel.Terrace(Horizon - 26, Dice.Between(170, 215));
        Easel.Box(0, Horizon - 28, Width, 30, Palette.Stone.Tone(-0.4f));
        for (var stone = 0; stone < 62; stone++)
        {
            Easel.Box(stone / 2 * 34 - stone % 2 * 17, Horizon - 27 + stone % 2 * 13, 31, 11,
                Palette.Stone.Tone(Dice.Spread(0.25f) + 0.1f), 3);
        }
    }

    private void PaintJetty()
    {
        Easel.Boards(JettyTop, Palette.Timber);
        Easel.Box(0, JettyTop - 6, Width, 12, Palette.Timber.Tone(0.25f));
        foreach (var x in new[] { 70, Width - 70 })
        {
            Easel.Shadow(x, JettyTop + 34, 60);
            Easel.FillRound(Shape.Box(x - 27, JettyTop - 110, x + 27, JettyTop + 34), Palette.Bark.Tone(0.1f));
            Easel.Oval(x, JettyTop - 110, 27, 9, Palette.Timber.Tone(0.3f));
            for (var turn = 0; turn < 4; turn++)
            {
                Easel.Line(x - 27, JettyTop - 70 + turn * 11, x + 27, JettyTop - 64 + turn * 11, 9,
                    Palette.Sand.Tone(turn % 2 * -0.25f));
            }
        }
    }
}
