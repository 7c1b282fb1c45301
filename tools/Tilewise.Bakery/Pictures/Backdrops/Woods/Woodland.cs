/*
 * Builds the inside of a wood from parts that derived classes can replace. PaintDistance paints
 * three ranks from far to near, each with its trees, undergrowth and a layer of roof, so that
 * nearer ranks cover farther ones. Furnish adds patches of light, two big side trees, a last layer
 * of roof and the plants of the floor. Derived classes must supply PaintTree, and may change the
 * spacing, roof, floor or near plants without touching the layout.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Inside a wood: rank behind rank of trunks that fade into the light, under a roof of leaves.</summary>
internal abstract class Woodland(Scene scene) : Landscape(scene)
{
    /// <summary>
    /// Outside snow this picks a new leaf colour on each read, so two reads in a row may differ.
    /// </summary>
    protected virtual Colour Undergrowth => Season.IsSnowy ? Season.Ground : Dice.Pick(Season.Leaves);

    /// <summary>The usual gap between the farthest trees.</summary>
    protected virtual float Spacing => 70;

    /// <summary>
    /// Tints the haze towards a pale green made from the ground colour, less strongly when the
    /// light is dark.
    /// </summary>
    protected override Light Adapt(Light light) =>
        light with
        {
            Haze = light.Haze.Mix(light.On(Direction.Season.Ground.Mix(0x60D0B0, 0.3f).Tone(0.4f), 0),
            light.IsDark ? 0.2f : 0.42f)
        };

    protected override void PaintDistance()
    {
        Stage.HasBranches = true;
        // Reserves a strip 150 wide at either side, from just above the horizon down to depth 0.4.
        Stage.Reserved.AddRange([new(0, Horizon - 60, 150, AtDepth(0.4f)), new(Width - 150, Horizon - 60, Width, AtDepth(0.4f))]);
        using (Easel.Far(0.7f))
            Easel.Box(0, Horizon - 50, Width, 100, GroundColour.Tone(-0.4f));
        foreach (var (distance, size) in new[] { (0.82f, 0.3f), (0.6f, 0.48f), (0.36f, 0.72f) })
        {
            using var far = Easel.Far(distance);
            // The gap in the trees widens as the ranks come nearer: 57, 91 and 137 to either side
            // of its centre, which lies 30% of the way from the sun to the middle.
            var clearing = size * 190;
            // Larger trees stand farther apart: with a spacing of 70 the steps are 70, 112 and
            // 168.
            foreach (var x in Dice.Across(Spacing * size / 0.3f)
                .Where(x => Math.Abs(x - float.Lerp(Easel.Sun.X, Width / 2, 0.3f)) > clearing))
                PaintTree(x, Horizon + 20, size * Dice.Between(0.75f, 1.2f));
            foreach (var x in Dice.Across(95))
                Easel.Clump(x, Horizon - (1 - size) * 85 + Dice.Spread(18), Dice.Between(40, 66), Undergrowth);
            // Nearer layers hang less far down, at 184, 143 and 87, so the farther ones show
            // beneath them.
            PaintRoof(230 * (1.1f - size));
        }
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 40, Height - 60, 210, 85).Where(at => Stage.IsSoil(at.X, at.Y)))
        {
            Easel.Smudge(x, y, 150 * Stage.ScaleAt(y), 30 * Stage.ScaleAt(y),
                Dice.Chance(0.5f) ? Light.Sun.Alpha(0.42f) : GroundColour.Tone(-1).Alpha(0.35f));
        }

        foreach (var side in new[] { -1, 1 })
        {
            var (x, y) = (Width / 2 + side * Dice.Between(420, 495), HasLake ? Shore + 45 : AtDepth(Dice.Between(0.22f, 0.38f)));
            // A side tree is left out if its foot is not on soil or if its strip, 100 wide, would
            // hide something. The girth is rolled when the callback runs.
            if (Stage.IsSoil(x, y) && !Stage.WouldHide(new(x - 50, 0, x + 50, y)))
                Stage.Add(y, () => PaintTree(x, y, Dice.Between(1.2f, 1.7f)));
        }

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
        // In snow the filter lets nothing through, so the roof is bare; otherwise a gap of 130 to
        // either side keeps the sun clear.
        foreach (var x in Dice.Across(115).Where(x => !Season.IsSnowy && Math.Abs(x - Easel.Sun.X) > 130))
        {
            // The clumps hang lower towards the sides: 400 from the middle adds 56.
            Easel.Clump(x, level + Dice.Spread(45) + Math.Abs(x - Width / 2) * 0.14f - 30, Dice.Between(70, 105),
                Dice.Pick(Season.Leaves).Tone(-0.1f));
        }
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        if (Season.IsSnowy || Dice.Chance(Has(Feature.Flowers) ? 0.8f : 0.3f))
            base.PaintNearPlant(x, y, size);
        else
            Easel.Fern(x, y, size * 1.1f, Undergrowth.Mix(Palette.Needles, 0.5f).Tone(-0.3f));
    }

    /// <summary>
    /// The length is y + 80, so an upright stem from y = 600 ends at about -80, above the upper
    /// edge. The bend may be twice the lean.
    /// </summary>
    protected Func<float, SKPoint> Stem(float x, float y, float sway) =>
        Shape.Arc(x, y, y + 80, Dice.Spread(sway), Dice.Spread(sway * 2));
}
