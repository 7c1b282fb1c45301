/*
 * Paints woods seen from inside, and a meadow at insect height. Woodland builds the scene:
 * PaintDistance sets three ranks of trees, clumps and roof from far to near, and Furnish adds
 * light patches, two near trees, a last roof and the floor plants. Subclasses supply PaintTree and
 * may change Spacing, PaintRoof or StrewFloor; most grow their trunks along the curve from Stem.
 * The Undergrowth class stands apart, deriving straight from Landscape and filling its picture
 * with giant grass, flowers or toadstools.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Inside a wood: rank behind rank of trunks that fade into the light, under a roof of leaves.</summary>
internal abstract class Woodland(Scene scene) : Landscape(scene)
{
    /// <summary>
    /// Outside snow this draws a new leaf colour at every read, so neighbouring clumps and bushes
    /// differ. Store it in a local where one colour must hold.
    /// </summary>
    protected virtual Colour Undergrowth => Season.IsSnowy ? Season.Ground : Dice.Pick(Season.Leaves);

    /// <summary>The usual gap between the farthest trees.</summary>
    protected virtual float Spacing => 70;

    protected override Light Adapt(Light light) =>
        light with { Haze = light.Haze.Mix(light.On(Direction.Season.Ground.Mix(0x60D0B0, 0.3f).Tone(0.4f), 0), light.IsDark ? 0.2f : 0.42f) };

    protected override void PaintDistance()
    {
        Stage.HasBranches = true;
        // The strips at both edges run down to depth 0.4, just past the 0.38 at which Furnish sets
        // its near trees when there is no lake.
        Stage.Reserved.AddRange([new(0, Horizon - 60, 150, AtDepth(0.4f)), new(Width - 150, Horizon - 60, Width, AtDepth(0.4f))]);
        // The block ends the distance of 0.7 before the loop starts, so it does not carry over to
        // the ranks of trees.
        using (Easel.Far(0.7f))
            Easel.Box(0, Horizon - 50, Width, 100, GroundColour.Tone(-0.4f));
        foreach (var (distance, size) in new[] { (0.82f, 0.3f), (0.6f, 0.48f), (0.36f, 0.72f) })
        {
            using var far = Easel.Far(distance);
            // The gap for the light grows with nearness: 57, 91 and 137 to each side. It is
            // centred 30% of the way from the sun to the middle, so a sun at 800 and a middle of
            // 500 put it at 710. Tree spacing grows likewise, from 70 to 112 and 168 by default.
            var clearing = size * 190;
            foreach (var x in Dice.Across(Spacing * size / 0.3f).Where(x => Math.Abs(x - float.Lerp(Easel.Sun.X, Width / 2, 0.3f)) > clearing))
                PaintTree(x, Horizon + 20, size * Dice.Between(0.75f, 1.2f));
            foreach (var x in Dice.Across(95))
                Easel.Clump(x, Horizon - (1 - size) * 85 + Dice.Spread(18), Dice.Between(40, 66), Undergrowth);
            // Far roofs hang lower than near ones, at levels 184, 143 and 87, so each rank stays
            // visible beneath the next.
            PaintRoof(230 * (1.1f - size));
        }
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height - 60, 210, 85).Where(at => Stage.IsSoil(at.X, at.Y)))
            Easel.Smudge(x, y, 150 * Stage.ScaleAt(y), 30 * Stage.ScaleAt(y), Dice.Chance(0.5f) ? Light.Sun.Alpha(0.42f) : GroundColour.Tone(-1).Alpha(0.35f));

        foreach (var side in new[] { -1, 1 })
        {
            var (x, y) = (Width / 2 + side * Dice.Between(420, 495), HasLake ? Shore + 45 : AtDepth(Dice.Between(0.22f, 0.38f)));
            // A side gets no tree if its foot would miss the soil or its trunk, taken as 100 wide
            // up to the top edge, would hide something. The girth is drawn when the stage runs the
            // action, not here.
            if (Stage.IsSoil(x, y) && !Stage.WouldHide(new(x - 50, 0, x + 50, y)))
                Stage.Add(y, () => PaintTree(x, y, Dice.Between(1.2f, 1.7f)));
        }

        // Set nearer than depth 0.38, so that the leaves hang in front of the side trees where
        // there is no lake.
        Stage.Add(AtDepth(0.43f), () => PaintRoof(10));
        Strew(4, 0.05f, 0.3f, 150, (x, y, size) => Easel.Bush(x, y, size, Undergrowth));
        Strew(3, 0.2f, 0.85f, 75, PaintRock);
        if (!Season.IsSnowy)
            StrewFloor();
    }

    /// <summary>Strews the small plants of the floor.</summary>
    protected virtual void StrewFloor()
    {
        Strew(7, 0.15f, 0.7f, 150, (x, y, size) => Easel.Fern(x, y, size, Undergrowth.Mix(Palette.Stalk, 0.5f)));
        Strew(5, 0.35f, 0.9f, 52, Easel.Toadstool);
    }

    /// <summary>Paints a tree that reaches out of the picture; a <paramref name="girth"/> of 1 is a near one.</summary>
    protected abstract void PaintTree(float x, float y, float girth);

    /// <summary>Paints one layer of the leaves overhead, which hang down to about <paramref name="level"/>.</summary>
    protected virtual void PaintRoof(float level)
    {
        // Snowy woods are bare. Elsewhere the leaves leave 130 free on both sides of the sun and
        // hang lower towards the edges, by 56 at 400 from the middle.
        foreach (var x in Dice.Across(115).Where(x => !Season.IsSnowy && Math.Abs(x - Easel.Sun.X) > 130))
            Easel.Clump(x, level + Dice.Spread(45) + Math.Abs(x - Width / 2) * 0.14f - 30, Dice.Between(70, 105), Dice.Pick(Season.Leaves).Tone(-0.1f));
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        if (Season.IsSnowy || Dice.Chance(Has(Feature.Flowers) ? 0.8f : 0.3f))
            base.PaintNearPlant(x, y, size);
        else
            Easel.Fern(x, y, size * 1.1f, Undergrowth.Mix(Palette.Needles, 0.5f).Tone(-0.3f));
    }

    /// <summary>
    /// The curve runs from the foot at share 0 to the tip at 1, and its length of y + 80 takes it
    /// past the top edge. Lean and bend are drawn once per call, so a caller can read many points
    /// off the same stem.
    /// </summary>
    protected Func<float, SKPoint> Stem(float x, float y, float sway) => Shape.Arc(x, y, y + 80, Dice.Spread(sway), Dice.Spread(sway * 2));
}

/// <summary>Old broad-leaved trees.</summary>
internal class Forest(Scene scene) : Woodland(scene)
{
    protected override void PaintTree(float x, float y, float girth)
    {
        var stem = Stem(x, y, 5);
        var bark = Palette.Bark.Tone(Dice.Spread(0.12f));
        for (var side = -1; side <= 1; side += 2)
        {
            // Each side forks at its own height. Limbs and leaves come before the trunk, which
            // then covers the joints. With a girth of 1 the clump sits 170 sideways and 190 above
            // the fork.
            var fork = stem(Dice.Between(0.45f, 0.7f));
            Easel.Limb(fork.X, fork.Y, 60 + 70 * girth, side * Dice.Between(30, 55), 24 * girth, bark.Tone(-0.2f), 2);
            if (!Season.IsSnowy)
                Easel.Clump(fork.X + side * (70 + 100 * girth), fork.Y - 70 - 120 * girth, 45 + 45 * girth, Dice.Pick(Season.Leaves), flatness: 0.6f);
        }

        Easel.Trunk(stem, 66 * girth, bark);
    }
}

/// <summary>Slender white trunks.</summary>
internal sealed class Birchwood(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 50;

    protected override void PaintTree(float x, float y, float girth)
    {
        var (stem, thickness) = (Stem(x, y, 5), 44 * girth);
        var fork = stem(Dice.Between(0.5f, 0.75f));
        Easel.Limb(fork.X, fork.Y, 90, Dice.Side() * 40, 8 * girth, Palette.Iron, 2);
        Easel.Shadow(x, y, thickness * 2);
        Easel.FillRound(Shape.Taper(stem, thickness, thickness * 0.7f), 0xF6F0E4);
        for (var share = 0.01f; share < 1; share += Dice.Between(0.015f, 0.06f))
        {
            var (at, side) = (stem(share), Dice.Side());
            // The offset shrinks from 0.48 to 0.33 of the thickness, following the trunk as it
            // tapers to 0.7, so the marks stay at its rim.
            Easel.Dab(at.X + side * thickness * (0.48f - share * 0.15f), at.Y, thickness * Dice.Between(0.3f, 0.8f), Dice.Between(3, 9) * girth, -side * 90, Palette.Iron);
        }
    }
}

/// <summary>Tall firs under an open sky.</summary>
internal sealed class Pinewood(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 46;

    /// <summary>
    /// Maps girth to the size of a fir: 1 gives 500, and the largest near tree, 1.7, gives 801.
    /// </summary>
    protected override void PaintTree(float x, float y, float girth) => Easel.Fir(x, y, 70 + 430 * girth);

    /// <summary>
    /// Left empty to keep the sky open above the firs.
    /// </summary>
    protected override void PaintRoof(float level)
    {
    }
}

/// <summary>Jointed green canes.</summary>
internal sealed class BambooGrove(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 40;

    protected override void PaintTree(float x, float y, float girth)
    {
        var (stem, cane) = (Stem(x, y, 4), new Colour(0.5f, 0.74f, 0.26f).Tone(Dice.Spread(0.2f)));
        Easel.FillRound(Shape.Taper(stem, 32 * girth, 26 * girth), cane);
        // The random start keeps the joints of neighbouring canes from lining up. Leaves appear
        // only above a share of 0.35.
        for (var share = Dice.Between(0.02f, 0.1f); share < 1; share += 0.13f)
        {
            var (at, side) = (stem(share), Dice.Side());
            Easel.Line(at.X - 15 * girth, at.Y, at.X + 15 * girth, at.Y, 5 * girth, cane.Tone(-0.45f));
            Easel.Line(at.X - 15 * girth, at.Y - 4 * girth, at.X + 15 * girth, at.Y - 4 * girth, 3 * girth, cane.Tone(0.5f));
            for (var leaf = 0; share > 0.35f && leaf < 3; leaf++)
                Easel.Dab(at.X, at.Y, 40 + 55 * girth, 8 + 9 * girth, side * (62 + leaf * 30) + Dice.Spread(10), Palette.Stalk.Tone(Dice.Spread(0.3f)));
        }
    }

    protected override void PaintRoof(float level)
    {
    }

    protected override void StrewFloor() => Strew(8, 0.15f, 0.8f, 110, (x, y, size) => Easel.Leafy(x, y, size, Palette.Stalk));
}

/// <summary>Huge leaves, lianas and bright flowers.</summary>
internal sealed class Jungle(Scene scene) : Forest(scene)
{
    protected override Season Adapt(Season season) => new(0x4CA848, [0x1F9460, 0x48B040, 0x188070], [0xFF5C7A, 0xFFB030, 0xFF7ED0]);

    protected override void PaintRoof(float level)
    {
        base.PaintRoof(level);
        foreach (var x in Dice.Across(190))
        {
            // An angle near 180 makes the liana hang down from just above the picture.
            var liana = Shape.Arc(x, -10, level + Dice.Between(170, 400), 180 + Dice.Spread(16), Dice.Spread(40));
            Easel.Fill(Shape.Taper(liana, 8, 3), Palette.Needles.Tone(-0.35f));
            // Starting at leaf 3 leaves the top fifth bare. Angles alternate between 125 and 235,
            // which is 55 to either side of straight down.
            for (var leaf = 3; leaf <= 14; leaf++)
                Easel.Dab(liana(leaf / 14f).X, liana(leaf / 14f).Y, 30, 19, 125 + leaf % 2 * 110, Dice.Pick(Season.Leaves).Tone(Dice.Between(0, 0.35f)));
        }
    }

    protected override void StrewFloor()
    {
        Strew(3, 0.03f, 0.12f, 1300, Easel.Palm);
        Strew(10, 0.08f, 0.6f, 260, PaintNearPlant);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        Easel.Leafy(x, y, size * 1.1f, Dice.Pick(Season.Leaves).Tone(-0.12f));
        if (Dice.Chance(0.45f))
            Easel.Bloom(x, y - size * 0.45f, size * 0.16f, Dice.Pick(Season.Flowers), 5);
    }

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        // The first leaf is the darker one, at -0.45, and the second lies over it at -0.1.
        for (var leaf = 0; leaf < 2; leaf++)
            Easel.Leaf(x, y, Dice.Between(160, 250), inwards + Dice.Spread(55), Dice.Pick(Season.Leaves).Tone(leaf * 0.35f - 0.45f));
    }
}

/// <summary>The world at a beetle's height, where grass and toadstools tower.</summary>
internal sealed class Undergrowth(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance()
    {
        foreach (var (distance, step) in new[] { (0.7f, 70), (0.42f, 120) })
        {
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(step))
                Easel.TallGrass(x, Horizon + 40, Horizon * Dice.Between(0.5f, 1), Season.Ground);
            foreach (var x in Dice.Across(260))
                PaintGiant(x, Horizon + 30, Horizon * Dice.Between(0.45f, 0.85f));
        }

        // Faint discs of sunlight come last, so they float in front of the distant grass and
        // giants.
        foreach (var (x, y) in Dice.Scatter(0, Horizon, 170, 150))
            Easel.Dot(x, y, Dice.Between(12, 36), Light.Sun.Alpha(0.22f));
    }

    protected override void Furnish()
    {
        Flank(1300, PaintGiant);
        Strew(7, 0.04f, 0.25f, 420, (x, y, size) => Easel.Leafy(x, y, size, Dice.Pick(Season.Summer.Leaves).Mix(Season.Ground, 0.4f)));
        Strew(4, 0.15f, 0.6f, 230, PaintGiant);
        Strew(8, 0.3f, 0.9f, 34, (x, y, size) => Easel.Pebble(x, y, size, Palette.Stone));
    }

    private void PaintGiant(float x, float y, float size)
    {
        // The feature decides for the whole picture, so flowers and toadstools don't mix among the
        // giants.
        if (Has(Feature.Flowers))
            Easel.Flower(x, y, size * 1.15f, Dice.Pick(Season.Flowers));
        else
            Easel.Toadstool(x, y, size * 0.75f);
    }
}
