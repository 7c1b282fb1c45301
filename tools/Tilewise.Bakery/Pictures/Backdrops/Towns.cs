using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A shopping street with towers behind it.</summary>
internal sealed class Street(Scene scene) : Backdrop(scene)
{
    protected override float Horizon => 420 + Composition.Horizon * 0.45f;

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze, Stage.AirBottom) = (0.6f, 0.1f, 360);
        Easel.Sky(Direction, Horizon - 130);
        Easel.Skyline(Horizon - 130, 420);
        using (Easel.Far(0.1f))
            Easel.Terrace(Horizon, Dice.Between(360, 440));
        Easel.Cobbles(Stage, Horizon, Season.IsSnowy ? Palette.Snow : 0xD8C4B0);
        if (Hero.Habit == Habit.Drives)
            Easel.Road(Stage, Math.Max(Composition.HeroY + 40, 975));
    }

    protected override void Furnish()
    {
        foreach (var side in new[] { -1, 1 })
            Stage.Add(Horizon + 50, () => Easel.StreetLamp(Width / 2 + side * Dice.Between(300, 400), Horizon + 50, 330));
        Stand(Width / 2 + Composition.OpenSide * 490, Horizon + 45, 640, Season.IsSnowy ? Easel.Fir : Easel.Tree);
        Strew(4, 0.02f, 0.05f, 80, Easel.Bush);
    }

    protected override void PaintForeground()
    {
        foreach (var (x, size) in LowerEdge(90, 130))
        {
            Easel.Clump(x, Height + 15, size * 0.6f + 22, Palette.Stalk.Mix(Season.Ground, 0.5f).Tone(-0.2f));
            Easel.Flower(x, Height + 10, size, Dice.Pick(Season.Flowers));
        }
    }
}

/// <summary>Painted houses across the water, seen from a jetty.</summary>
internal sealed class Harbour(Scene scene) : Backdrop(scene)
{
    private float JettyTop => Hero.Habit is Habit.Floats or Habit.Swims ? Height - 110 : Composition.HeroY - 150;

    protected override float Horizon => Composition.Horizon - 30;

    protected override void PaintSetting()
    {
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
            Easel.Box(stone / 2 * 34 - stone % 2 * 17, Horizon - 27 + stone % 2 * 13, 31, 11, Palette.Stone.Tone(Dice.Spread(0.25f) + 0.1f), 3);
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
                Easel.Line(x - 27, JettyTop - 70 + turn * 11, x + 27, JettyTop - 64 + turn * 11, 9, Palette.Sand.Tone(turn % 2 * -0.25f));
        }
    }
}

/// <summary>Striped booths under a big wheel.</summary>
internal sealed class Fair(Scene scene) : Backdrop(scene)
{
    protected override float Horizon => 330 + Composition.Horizon * 0.58f;

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze) = (0.45f, 0.15f);
        Easel.Sky(Direction, Horizon - 60);
        using (Easel.Far(0.2f))
        {
            PaintWheel(Width / 2 + Composition.OpenSide * Dice.Between(130, 290), Horizon - 340, 245);
            foreach (var x in Dice.Across(120))
                Easel.Bush(x, Horizon - 40, Dice.Between(110, 170));
        }

        Easel.Cobbles(Stage, Horizon - 45, 0xE0B890);
        for (var x = -Dice.Between(20, 120); x < Width; x += 215)
            PaintBooth(x, Horizon + 6, Dice.Pick(Palette.Festive));
        Easel.FairyLights(Dice.Between(0, 90), Dice.Between(0, 90));
    }

    private void PaintWheel(float x, float y, float radius)
    {
        foreach (var share in new[] { 1, 0.9f, 0.5f })
            Easel.Outline(Shape.Ellipse(x, y, radius * share, radius * share), 6, Palette.Cream);
        for (var spoke = 0; spoke < 14; spoke++)
        {
            var (rimX, rimY) = Shape.Towards(x, y, spoke * 360f / 14, radius);
            var colour = Palette.Festive[spoke % Palette.Festive.Length];
            Easel.Line(x, y, rimX, rimY, 3.5f, Palette.Cream);
            Easel.Fill(Shape.Arch(rimX - 22, rimY, rimX + 22, rimY + 48), colour);
            Easel.Box(rimX - 16, rimY + 16, 32, 15, Palette.Lamplight.Tone(0.5f), 3);
            for (var share = 0.3f; Light.IsDark && share < 1; share += 0.2f)
                Easel.Bulb(float.Lerp(x, rimX, share), float.Lerp(y, rimY, share), 4, colour);
        }

        Easel.Line(x, y, x - 130, Horizon, 15, Palette.Festive[0]);
        Easel.Line(x, y, x + 130, Horizon, 15, Palette.Festive[0]);
        Easel.Fill(Shape.Star(x, y, 34, 8, 0.65f), Palette.Gold);
    }

    private void PaintBooth(float left, float foot, Colour colour)
    {
        using var place = Easel.At(left, foot);
        Easel.Shadow(95, 0, 140);
        Easel.Box(8, -140, 174, 140, colour.Tone(-0.35f));
        using (Easel.Shining())
            Easel.FillDown(Shape.Box(18, -130, 172, -52), 0xE89440, Palette.Lamplight.Tone(0.4f));
        for (var prize = 0; prize < 12; prize++)
            Easel.Dot(34 + prize % 6 * 24, -88 + prize / 6 * 24, 9, Dice.Pick(Palette.Festive));
        for (var board = 0; board < 8; board++)
            Easel.Box(8 + board * 21.75f, -52, 21.75f, 52, board % 2 == 0 ? colour : Palette.Cream);
        Easel.Box(2, -58, 186, 10, Palette.Gold, 4);
        for (var stripe = 0; stripe < 7; stripe++)
            Easel.Fill(Shape.Polygon(95, -225, 10 + stripe * 24.3f, -152, 34.3f + stripe * 24.3f, -152), stripe % 2 == 0 ? colour : Palette.Cream);
        Easel.Awning(0, -154, 190, 22, colour, 7);
        Easel.Fill(Shape.Polygon(94, -220, 94, -256, 126, -246, 97, -236), Palette.Gold);
    }
}

/// <summary>A mown pitch in front of a full stand.</summary>
internal sealed class Stadium(Scene scene) : Backdrop(scene)
{
    protected override void PaintSetting()
    {
        Stage.FarScale = 0.4f;
        Easel.Sky(Direction, Horizon - 200);
        using (Easel.Far(0.18f))
            PaintStand(Horizon - 270);
        Easel.FillDown(Shape.Under(_ => Horizon), Season.Ground.Tone(0.15f), Season.Ground.Tone(-0.2f));
        for (var stripe = -8; stripe < 8; stripe += 2)
            Easel.Fill(Shape.Polygon(500 + stripe * 70, Horizon, 570 + stripe * 70, Horizon, 740 + stripe * 240, Height, 500 + stripe * 240, Height), Palette.Needles.Alpha(0.22f));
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
                Easel.Dot(x, y - 5 + Dice.Spread(3), 7.5f, new Colour(0.98f, 0.8f, 0.62f).Mix(Palette.Bark, Dice.Between(0, 0.9f)));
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
