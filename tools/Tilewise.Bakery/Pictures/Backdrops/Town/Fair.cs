using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Striped booths under a big wheel.</summary>
internal sealed class Fair(Scene scene) : Backdrop(scene)
{
    protected override float Horizon => 330 + Composition.Horizon * 0.58f;

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze) = (0.45f, 0.15f);

        // The stalls and the wheel keep a box of popcorn a box of popcorn.
        Stage.Scale = (0, 680);
        Easel.Sky(Direction, Horizon - 60);
        using (Easel.Far(0.2f))
        {
            PaintWheel(Width / 2 + Composition.OpenSide * Dice.Between(130, 290), Horizon - 340, 245);
            foreach (var x in Dice.Across(120))
                Easel.Bush(x, Horizon - 40, Dice.Between(110, 170));
        }

        Easel.Cobbles(Stage, Horizon - 45, Season.IsSnowy ? Palette.Snow : 0xE8B484);
        for (var x = -Dice.Between(20, 120); x < Width; x += 215)
            PaintBooth(x, Horizon + 6, Dice.Pick(Palette.Festive));
        Easel.FairyLights(Dice.Between(0, 90), Dice.Between(0, 90));
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 20, Height, 70, 45))
            Easel.Dab(x, y, 19 * Stage.ScaleAt(y), 10 * Stage.ScaleAt(y), Dice.Between(50, 130), Dice.Pick(Palette.Festive));
        Strew(3, 0.12f, 0.4f, 380, PaintBalloons);
    }

    private void PaintBalloons(float x, float y, float size)
    {
        Easel.Pebble(x, y, size * 0.04f, Palette.Iron);
        foreach (var (place, colour) in Dice.Shuffled(Palette.Festive).Take(5).Index())
        {
            var (atX, atY) = Shape.Towards(x, y, place * 6.5f - 13, size * (0.72f + place % 2 * 0.17f));
            Easel.Line(x, y, atX, atY, 1.2f, Palette.Cream);
            Easel.FillRound(Shape.Ellipse(atX, atY, size * 0.08f, size * 0.1f), colour);
        }
    }

    private void PaintWheel(float x, float y, float radius)
    {
        var struts = Light.IsDark ? Palette.Cream : 0x7858B8;
        foreach (var share in new[] { 1, 0.9f, 0.5f })
            Easel.Outline(Shape.Ellipse(x, y, radius * share, radius * share), 7, struts);
        for (var spoke = 0; spoke < 14; spoke++)
        {
            var (rimX, rimY) = Shape.Towards(x, y, spoke * 360f / 14, radius);
            var colour = Palette.Festive[spoke % Palette.Festive.Length];
            Easel.Line(x, y, rimX, rimY, 4, struts);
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
        {
            Easel.Fill(Shape.Polygon(95, -225, 10 + stripe * 24.3f, -152, 34.3f + stripe * 24.3f, -152),
                stripe % 2 == 0 ? colour : Palette.Cream);
        }

        Easel.Awning(0, -154, 190, 22, colour, 7);
        Easel.Fill(Shape.Polygon(94, -220, 94, -256, 126, -246, 97, -236), Palette.Gold);
    }
}
