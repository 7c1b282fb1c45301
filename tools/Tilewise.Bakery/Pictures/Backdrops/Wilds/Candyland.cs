/*
 * Paints a land of sweets by filling in the steps of Landscape. Adapt swaps the season for candy
 * colours, PaintDistance sets gumdrops on the hills, and Furnish scatters sprinkles before it
 * places the larger sweets. PaintLollipop and PaintGumdrop serve distance, floor and foreground
 * alike, taking a foot point and a size.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Hills of icing, with lollipops for trees.</summary>
internal sealed class Candyland(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    /// <summary>Where lollipops grow as tall as trees, a doughnut may be as large as a cart.</summary>
    protected override float MostPerMetre => 2400;

    protected override Colour WaterColour => 0xA8603C;

    protected override Season Adapt(Season season) =>
        new(Dice.Pick<Colour>([0xF9B4D0, 0xA8E4CC, 0xD0BCF4, 0xFCDCA0]), Palette.Pastel, Palette.Festive);

    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 30, Horizon * 0.55f, Dice.Pick<Colour>([0xA8643C, 0xF080B0]), Palette.Cream);
        PaintHills(Dice.Pick(Palette.Pastel), 70, PaintGumdrop);
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 50, 26).Where(at => Stage.IsSoil(at.X, at.Y)))
        {
            Easel.Line(x, y, x + Dice.Spread(15) * Stage.ScaleAt(y), y + Dice.Spread(6), 7 * Stage.ScaleAt(y),
                Dice.Pick(Palette.Festive).Tone(0.2f));
        }

        Flank(1050, PaintLollipop);
        Strew(4, 0.03f, 0.14f, 720, (x, y, size) => Easel.Tree(x, y, size));
        Strew(4, 0.08f, 0.3f, 420, PaintLollipop);
        Strew(7, 0.2f, 0.85f, 80, PaintGumdrop);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        // Large plants get a lollipop with a gumdrop in front, smaller ones just the gumdrop,
        // which is capped at 70 to 120.
        if (size > 150)
            PaintLollipop(x, y, size * 1.1f);
        PaintGumdrop(x + 20, y, Math.Min(size, Dice.Between(70, 120)));
    }

    private void PaintLollipop(float x, float y, float size)
    {
        var (colour, radius) = (Dice.Pick(Palette.Festive), size * 0.2f);
        Easel.Shadow(x, y, radius);
        Easel.FillRound(Shape.Box(x - size * 0.016f, y - size * 0.7f, x + size * 0.016f, y), Palette.Cream);
        // From here on, coordinates are relative to the centre of the sweet. For a size of 500 the
        // centre is 400 up and the radius 100, so the disc reaches down to 300 and hides the
        // stick's end at 350.
        using var place = Easel.At(x, y - size * 0.8f);
        Easel.Dot(0, 0, radius * 1.04f, colour.Tone(-0.25f));
        Easel.Dot(0, 0, radius, Palette.Cream);
        // Six curved stripes start 60 degrees apart. Each begins as a point, is widest at a share
        // of about 0.6 and ends at roughly half that width.
        for (var angle = 0; angle < 360; angle += 60)
        {
            Easel.Fill(Shape.Ribbon(Shape.Arc(0, 0, radius * 0.97f, angle, 230), share =>
                radius * 0.36f * MathF.Sin(share * 2.6f), 20), colour);
        }

        Easel.Dab(-radius * 0.72f, -radius * 0.2f, radius * 0.8f, radius * 0.2f, 42, Colour.White.Alpha(0.6f));
    }

    private void PaintGumdrop(float x, float y, float size)
    {
        var (colour, half) = (Dice.Pick(Palette.Festive), size * 0.55f);
        Easel.Shadow(x, y, size * 0.7f);
        Easel.FillRound(Shape.Polygon(x - half * 1.1f, y + 3, x - half * 0.6f, y - size, x + half * 0.6f, y - size,
            x + half * 1.1f, y + 3).Rounded(), colour);
        // Grains stay within 0.6 of the half width, which is the width of the narrow top, so they
        // don't spill over the slanting sides.
        for (var sugar = 0; sugar < 16; sugar++)
        {
            Easel.Dot(x + Dice.Spread(half * 0.6f), y - size * Dice.Between(0.1f, 0.85f), size * 0.025f,
                Colour.White.Alpha(0.75f));
        }
    }
}
