using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A shopping street with towers behind it.</summary>
internal sealed class Street(Scene scene) : Backdrop(scene)
{
    protected override float Horizon => 420 + Composition.Horizon * 0.45f;

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze, Stage.AirBottom) = (0.6f, 0.1f, 360);

        // The houses are three storeys high, and keep people and cars in scale; a lost glove may lie nearer, though not as
        // large as a door.
        (Stage.Scale, Stage.ScaleFrom, Stage.NearestScale) = ((45, 130), SizeClass.Person, 340);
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
