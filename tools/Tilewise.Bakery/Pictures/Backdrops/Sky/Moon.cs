using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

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
