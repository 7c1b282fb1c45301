/*
 * Paints the country backdrops: hills, farmland, orchard, garden, pond, mountains and a picnic.
 * Meadow supplies shared hills and trees; Farm, Garden, Pond and Picnic derive from it, Orchard
 * from Farm, and Mountains straight from Landscape. A class overrides the steps in which it
 * differs, such as PaintDistance for what lies at the horizon and Furnish for what stands nearer.
 * Furnish passes painters taking x, y and size to Stand, Strew or Flank. Since y grows downwards,
 * a height above the foot is subtracted.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Rolling hills with copses.</summary>
internal class Meadow(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance() => PaintHills(GroundColour.Tone(-0.08f), 30, PaintFarTree);

    protected override void Furnish()
    {
        Stand(OnOpenSide(-Dice.Between(400, 480)), AtDepth(0.22f), 1250, PaintNearTree);
        Strew(3, 0.03f, 0.12f, 620, PaintNearTree);
        Strew(4, 0.06f, 0.4f, 130, Easel.Bush);
        Strew(3, 0.3f, 0.9f, 50, PaintRock);
    }

    /// <summary>
    /// A delegate made from this method calls the override of the object at hand, so Orchard gets
    /// fruit trees wherever PaintNearTree is named.
    /// </summary>
    protected virtual void PaintNearTree(float x, float y, float size)
    {
        if (Season.IsSnowy)
            Easel.Fir(x, y, size);
        else
            Easel.Tree(x, y, size);
    }

    protected void PaintFarTree(float x, float y, float size)
    {
        if (Season.IsSnowy || Dice.Chance(0.25f))
            Easel.Fir(x, y, size * 1.2f);
        else
            Easel.Clump(x, y - size * 0.25f, size * 0.4f, Dice.Pick(Season.Leaves), flatness: 0.9f);
    }
}

/// <summary>A patchwork of fields and hedges.</summary>
internal class Farm(Scene scene) : Meadow(scene)
{
    private static readonly Colour[] Crops = [0xEDC552, 0x8CC444, 0x5FA846, 0xC99458, 0xBBD455];

    protected override void PaintDistance()
    {
        foreach (var (rise, distance) in new[] { (125, 0.5f), (80, 0.33f), (36, 0.18f) })
        {
            using var far = Easel.Far(distance);
            // Hill returns the crest as a function of x, which serves twice: as the upper edge of
            // the clip and as the foot line of the trees, sunk by 6 so that they do not float
            // above the slope.
            var crest = Easel.Hill(Horizon - rise, 26, GroundColour);
            using (Easel.Inside(Shape.Under(crest, Horizon + 60)))
                PaintFields(Horizon - rise - 40);
            foreach (var x in Dice.Across(34).Where(_ => Dice.Chance(0.5f)))
                PaintFarTree(x, crest(x) + 6, Dice.Between(22, 52));
        }
    }

    protected override void Furnish()
    {
        Stand(OnOpenSide(-Dice.Between(430, 500)), AtDepth(0.16f), 1250, PaintNearTree);
        Strew(4, 0.03f, 0.14f, 150, Easel.Bush);
        if (!Season.IsSnowy)
            Strew(3, 0.1f, 0.5f, 130, PaintBale);
    }

    private void PaintFields(float top)
    {
        foreach (var x in Dice.Across(230))
        {
            // In snow the fields keep the ground colour, and only the furrows and their slant tell
            // them apart.
            var (crop, slant) = (Season.IsSnowy ? GroundColour : Dice.Pick(Crops), Dice.Spread(220));
            Easel.Fill(Shape.Polygon(x - 150, top, Width + 300, top, Width + 300, top + 200, x - 150 + slant, top + 200), crop);
            // Going from x - 140 up to x + 300 in steps of 21 makes 21 furrows, slanted just as
            // the field's edge is.
            for (var furrow = x - 140; furrow < x + 300; furrow += 21)
                Easel.Line(furrow, top, furrow + slant, top + 200, 5, crop.Tone(-0.22f).Alpha(0.6f));
        }
    }

    private void PaintBale(float x, float y, float size)
    {
        Easel.Shadow(x, y, size);
        // The bale is drawn in hundredths of its size, so -88 is 88 percent of the size above the
        // foot. The shadow comes before this line because it takes the outer coordinates.
        using var place = Easel.At(x, y, size / 100);
        Easel.FillDown(Shape.Polygon(-30, -88, 70, -88, 84, -42, 70, 2, -30, 2).Rounded(), Palette.Straw.Tone(0.2f), Palette.Straw.Tone(-0.4f));
        for (var ring = 0; ring < 7; ring++)
            Easel.Oval(-14, -42, 40 - ring * 5.5f, 44 - ring * 6, Palette.Straw.Tone(ring % 2 == 0 ? 0.25f : -0.22f));
        for (var straw = 0; straw < 22; straw++)
            Easel.Dab(Dice.Between(18, 52), -Dice.Between(4, 80), 24, 2.5f, 90 + Dice.Spread(18), Palette.Straw.Tone(Dice.Spread(0.55f)));
    }
}

/// <summary>Rows of fruit trees, in blossom in spring.</summary>
internal sealed class Orchard(Scene scene) : Farm(scene)
{
    /// <summary>
    /// The bales of Farm do not appear, since the base version is not called; the fields behind
    /// still come from its PaintDistance.
    /// </summary>
    protected override void Furnish()
    {
        Stage.HasBranches = true;
        Flank(1300, PaintNearTree);
        Strew(5, 0.03f, 0.1f, 900, PaintNearTree);
        Strew(9, 0.3f, 0.9f, 14, PaintApple);
    }

    protected override void PaintNearTree(float x, float y, float size)
    {
        var inBlossom = Direction.Season == Season.ByName["spring"];
        Easel.Tree(x, y, size, inBlossom ? Season.Leaves[Dice.Count(0, 1) * 2] : Dice.Pick(Season.Leaves));
        for (var fruit = 0; fruit < 20; fruit++)
        {
            var (alongX, alongY) = Dice.InDisc();
            PaintApple(x + alongX * size * 0.36f, y - size * (0.64f + alongY * 0.28f), size * 0.022f);
        }
    }

    /// <summary>
    /// Both hanging and fallen fruit come through here, so in spring the grass is strewn with
    /// blossoms too.
    /// </summary>
    private void PaintApple(float x, float y, float radius)
    {
        if (Direction.Season == Season.ByName["spring"])
        {
            Easel.Bloom(x, y, radius * 1.3f, Colour.White, 5);
            return;
        }

        Easel.Dot(x, y, radius, 0xD8352C);
        // The highlight is moved 0.3 of the radius up and towards the sun, about 0.42 in all; with
        // its own 0.4 it reaches 0.82 and stays within the fruit.
        Easel.Dot(x + Easel.SunSide * radius * 0.3f, y - radius * 0.3f, radius * 0.4f, 0xFF8E6A);
    }
}

/// <summary>A hedge, a picket fence and beds full of flowers.</summary>
internal sealed class Garden(Scene scene) : Meadow(scene)
{
    protected override void PaintDistance()
    {
        using (Easel.Far(0.35f))
        {
            foreach (var x in Dice.Across(240))
                Easel.Tree(x, Horizon + 10, Dice.Between(260, 400));
        }

        using var far = Easel.Far(0.15f);
        // Bushes, then rail, then pickets: each covers the one before, which puts the hedge behind
        // the fence.
        foreach (var x in Dice.Across(110))
            PaintFloweringBush(x, Horizon + 5, Dice.Between(120, 190));
        Easel.Box(0, Horizon - 62, Width, 11, Palette.Cream.Tone(-0.25f));
        for (var x = 4f; x < Width; x += 33)
            Easel.FillRound(Shape.Polygon(x, Horizon + 30, x, Horizon - 82, x + 10, Horizon - 96, x + 20, Horizon - 82, x + 20, Horizon + 30), Palette.Cream);
    }

    protected override void Furnish()
    {
        Strew(6, 0.05f, 0.16f, 260, PaintFloweringBush);
        Strew(26, 0.06f, 0.3f, 330, PaintFlower);
        Strew(14, 0.3f, 0.7f, 210, PaintFlower);
    }

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        Easel.Clump(x, y, 105, Palette.Stalk.Tone(-0.25f));
        // The bloom sits 50 to 105 from the clump's centre, turned roughly inwards, and so no
        // farther out than the 105 given for the clump.
        var (bloomX, bloomY) = Shape.Towards(x, y, inwards + Dice.Spread(40), Dice.Between(50, 105));
        Easel.Bloom(bloomX, bloomY, Dice.Between(28, 42), Dice.Pick<Colour>([0xFF8FB8, 0xF2557F, 0xFFD8E4]));
    }

    private void PaintFlower(float x, float y, float size) => Easel.Flower(x, y, size, Dice.Pick(Season.Flowers));

    private void PaintFloweringBush(float x, float y, float size)
    {
        // Picked once, before the loop, so the blooms on one bush match; the leaves come from the
        // summer set whatever the season.
        var colour = Dice.Pick(Season.Flowers);
        Easel.Bush(x, y, size, Dice.Pick(Season.Summer.Leaves));
        for (var bloom = 0; bloom < 16; bloom++)
        {
            var (alongX, alongY) = Dice.InDisc();
            Easel.Bloom(x + alongX * size * 0.6f, y - size * (0.5f + alongY * 0.42f), size * 0.08f, colour, 5);
        }
    }
}

/// <summary>Still water between wooded banks, with lilies and reeds.</summary>
internal sealed class Pond(Scene scene) : Meadow(scene)
{
    protected override bool HasLake => true;

    protected override Colour WaterColour => 0x2FA8B4;

    protected override void PaintDistance()
    {
        base.PaintDistance();
        using var far = Easel.Far(0.2f);
        foreach (var x in Dice.Across(190).Where(x => Math.Abs(x - Easel.Sun.X) > 110))
            PaintNearTree(x, Horizon + 8, Dice.Between(190, 340));
        foreach (var x in Dice.Across(75))
            Easel.Bush(x, Horizon + 8, Dice.Between(35, 75));
    }

    protected override void Furnish()
    {
        // Both the spot and the point 25 below it must be wet, so that a pad does not lie across a
        // bank. Its size follows the scale at its own y.
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height, 170, 75).Where(at => Stage.IsWet(at.X, at.Y) && Stage.IsWet(at.X, at.Y + 25)))
            Easel.LilyPad(x, y, Dice.Between(45, 75) * Stage.ScaleAt(y));
        foreach (var x in Dice.Across(110))
            Stand(x, Shore + Dice.Between(22, 45), 190, Easel.Reeds);
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Reeds(x, y, size * 1.5f);
}

/// <summary>High pastures below snowy peaks.</summary>
internal sealed class Mountains(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 20, Horizon * 0.76f, 0x8088B8, Palette.Snow);
        PaintHills(GroundColour.Tone(-0.18f), 20, Easel.Fir);
    }

    protected override void Furnish()
    {
        Flank(950, Easel.Fir);
        Strew(6, 0.03f, 0.2f, 520, Easel.Fir);
        Strew(6, 0.15f, 0.9f, 95, PaintRock);
    }
}

/// <summary>A rug spread on the grass.</summary>
internal sealed class Picnic(Scene scene) : Meadow(scene)
{
    protected override float Horizon => Composition.Horizon - 110;

    protected override void PaintSetting()
    {
        base.PaintSetting();
        var top = AtDepth(0.24f);
        // The rug widens towards the viewer, from 730 along the top to 1330 along the bottom, and
        // its lower left corner lies 170 outside the picture.
        var rug = Shape.Polygon(150, top, 880, top + 12, 1160, Height - 50, -170, Height - 25);
        Easel.Fill(rug.Moved(0, 9), Palette.Shade.Alpha(0.35f));
        using (Easel.Inside(rug))
            Easel.Gingham(top, Dice.Pick<Colour>([0xE8483F, 0x3C8FD8, 0xF0A020, 0xE8609C]));
        Stage.Ways.Add(rug);
        Stage.FirmFrom = top + 60;
        Stage.FarScale = 0.3f;
    }

    protected override void PaintStanding(Actor actor)
    {
        if (actor.Figure.Habit == Habit.Served)
            Easel.Plate(actor, Dice.Pick(Palette.Pastel));
        Easel.CastShadow(actor);
        Easel.Figure(actor);
    }
}
