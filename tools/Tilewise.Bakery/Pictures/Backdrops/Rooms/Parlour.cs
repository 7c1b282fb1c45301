using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A sitting room with a rug on the floor.</summary>
internal class Parlour(Scene scene) : Cafe(scene)
{
    protected override string[] Wares { get; } =
        ["books", "potted-plant", "mantelpiece-clock", "candle", "radio", "amphora", "teapot", "camera", "flower-vase"];

    protected override void PaintWall()
    {
        if (Has(Feature.Brick))
        {
            // A cottage parlour: whitewashed stone above a dark wainscot.
            Easel.Masonry(0, Horizon - 150, 130, 64, Dice.Pick<Colour>([0xECE4D8, 0xDCD4CC, 0xE8DCC4]), 0xB0A898);
            Easel.Panelling(Horizon - 150, Horizon, Dice.Pick<Colour>([0x6C4A34, 0x4C6C5C]));
            return;
        }

        // Broad stripes in deep colours, with a small figure, above a tall wainscot.
        var paper = Dice.Pick<Colour>([0x8C3C4C, 0x3C6C58, 0x3C5088, 0x9C7040]);
        Easel.Box(0, 0, Width, Horizon, paper);
        for (var x = 0f; x < Width; x += 130)
        {
            Easel.Box(x, 0, 52, Horizon, paper.Tone(0.16f));
            Easel.Box(x + 58, 0, 6, Horizon, Palette.Gold.Tone(-0.15f));
            for (var y = x % 260 == 0 ? 30f : 70f; y < Horizon; y += 80)
                Easel.Fill(Shape.Star(x + 26, y, 13, 4, 0.45f), paper.Tone(0.4f));
        }

        Easel.Panelling(Horizon - 190, Horizon, Palette.Bark.Tone(0.15f));
    }

    protected override void PaintCovering(Colour dye) => Easel.Rug(Width / 2, Math.Min(Composition.HeroY - 20, 920), 520);
}
