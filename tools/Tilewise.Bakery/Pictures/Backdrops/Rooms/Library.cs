/*
 * Lines the back wall with rows of books, each row broken by a gap for one ornament. PaintWall
 * stocks the shelves itself, so PaintFurnishings replaces Interior's version and adds just a
 * window, hearth or picture, and a lamp. When the floor has no cloth, PaintCovering scatters pages
 * over the runner.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Books from desk to ceiling.</summary>
internal sealed class Library(Scene scene) : Interior(scene)
{
    private const float ShelfHeight = 150;

    protected override string[] Wares { get; } =
        ["hourglass-done", "candle", "potted-plant", "amphora", "mantelpiece-clock", "trophy", "alembic"];

    protected override void PaintWall()
    {
        // One queue serves all the rows, so the ornaments go on in turn from shelf to shelf
        // instead of starting again.
        var wares = new Queue<string>(Dice.Shuffled(Wares));
        Easel.Box(0, 0, Width, Horizon, Palette.Bark.Tone(-0.55f));

        // A reading room: low bookcases under a brick wall.
        var top = Has(Feature.Brick) ? Horizon - 2 * ShelfHeight : 0;
        if (Has(Feature.Brick))
            Easel.Masonry(0, top + 16, 100, 44, Dice.Pick<Colour>([0xB8604C, 0xC8907C, 0x9C5848]), 0xE0D0C0);
        // Rows climb from the floor. With brick, top is Horizon - 300, so shelves stand at Horizon
        // - 16 and Horizon - 166, and the next, at Horizon - 316, ends the loop.
        for (var y = Horizon - 16; y > top; y -= ShelfHeight)
        {
            var gap = Dice.Between(60, Width - 190);
            Easel.Books(0, gap, y, ShelfHeight - 32);
            // A gap of 120 gives (int)(120 / 118) = 1 figure; a gap under 118 would still get one,
            // as Stock has a minimum of one.
            Stock(wares, gap, gap + 120, y);
            Easel.Books(gap + 125, Width + 30, y, ShelfHeight - 32);
            Easel.Shelf(-60, Width + 60, y, Palette.Bark.Tone(0.1f));
        }
    }

    protected override void PaintFurnishings()
    {
        if (Has(Feature.Window))
            PaintWindow(FeatureX - 170, 70, FeatureX + 170, Horizon - 130);
        else if (Has(Feature.Hearth))
            Easel.Hearth(FeatureX, Horizon);
        else
            PaintHangings(FeatureX);
        // Mirrors the feature about the middle of the wall, so the lamp hangs clear of it. Lamp
        // also records the spot, which Interior needs afterwards to light the room after dark.
        Lamp(Width - FeatureX, 110, Palette.Needles);
    }

    /// <summary>Loose pages, written in lines.</summary>
    protected override void PaintCovering(Colour dye)
    {
        base.PaintCovering(dye.Tone(-0.3f));
        foreach (var x in Dice.Across(420))
        {
            using var lying = Easel.At(x, Height - Dice.Between(20, 70));
            // Scaling before rotating squashes the page after it has been turned, so it seems to
            // lie flat at any angle. The using above ends with each pass, so the transforms do not
            // pile up.
            Easel.Canvas.Scale(1, 0.5f);
            Easel.Canvas.RotateDegrees(Dice.Spread(40));
            Easel.Box(-75, -100, 150, 200, Palette.Cream, 4);
            for (var y = -70; y < 80; y += 22)
                Easel.Line(-55, y, Dice.Between(10, 55), y, 5, Palette.Iron.Alpha(0.5f));
        }
    }
}
