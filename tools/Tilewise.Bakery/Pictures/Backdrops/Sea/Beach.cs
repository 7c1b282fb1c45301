/*
 * Paints a seaside landscape on top of what Landscape provides, with sand for ground and the sea
 * in place of its lake. PaintLake rolls one shoreline and builds the water, wet sand, shallows and
 * foam from it, so they stay aligned. It also hands the water's outline to Stage.Water. Furnish
 * then adds palms, rocks and shells to the sand.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Sand, surf and palms.</summary>
internal sealed class Beach(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    protected override bool HasLake => true;

    protected override Colour GroundColour => Palette.Sand;

    protected override float Horizon => base.Horizon - 60;

    protected override void PaintDistance()
    {
        using var far = Easel.Far(0.35f);
        Easel.Coast(OnOpenSide(Dice.Side() * Dice.Between(200, 420)), Horizon);
    }

    protected override void PaintLake()
    {
        Colour lagoon = 0x35D2D0;
        // The Max keeps the base of the shoreline at least 110 below the horizon, so a high Shore
        // cannot squeeze the sea away.
        var shore = Dice.Ridge(Math.Max(Shore - 45, Horizon + 110), 30, 900);
        var scallops = Dice.Ridge(0, 7, 130);
        Stage.Water = Shape.Between(_ => Horizon - 8, x => shore(x) + scallops(x));
        // Wet sand goes down before the water, whose scalloped edge then laps over it.
        Easel.Fill(Shape.Between(shore, x => shore(x) + 38), Palette.Sand.Tone(-0.25f).Alpha(0.6f));
        Easel.Water(Stage.Water, 0x1CA4D8, mirror: 0.25f);
        Easel.FillDown(Shape.Between(x => shore(x) - 130, shore), lagoon.Alpha(0), lagoon.Alpha(0.7f), lagoon.Tone(0.6f));
        // Foam lines lie 96, 52 and 0 behind the shore and thicken as they near it. The last
        // reaches 2 past the water's edge and so covers the seam.
        foreach (var (back, thickness) in new[] { (96, 5), (52, 8), (0, 15) })
        {
            // Lace varies the upper edge alone; shifting the scallops by back keeps the three
            // lines from running exactly parallel.
            var lace = Dice.Ridge(thickness, thickness * 0.9f, 90 + back);
            Easel.Fill(Shape.Between(x => shore(x) + scallops(x + back) - back - lace(x), x =>
                shore(x) + scallops(x + back) - back + 2), Colour.White.Alpha(0.88f));
        }
    }

    protected override void Furnish()
    {
        var foot = Shore + 20;
        for (var palm = Dice.Count(0, 2); palm > 0; palm--)
        {
            // Counting down makes the first of two palms the smaller, at 1 / √2 ≈ 0.71 of its
            // rolled size. Both values are rolled here, and each deferred action captures its own
            // pair.
            var (x, size) = (OnOpenSide(Dice.Between(455, 500)), foot * Dice.Between(0.8f, 0.95f) / MathF.Sqrt(palm));
            Stage.Add(foot, () => Easel.Palm(x, foot, size));
        }

        Strew(3, 0.45f, 0.6f, 90, PaintRock);
        Strew(12, 0.55f, 0.95f, 26, Easel.Shell);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        // Small plants are left out, so the beach stays mostly bare sand.
        if (size < 120)
            return;

        Easel.Leafy(x, y, size * 0.85f, Palette.Stalk.Tone(-0.15f));
        Easel.Bloom(x, y - size * 0.4f, size * 0.15f, Dice.Pick<Colour>([0xFF5C7A, 0xFFA0C0, 0xFF8A6A]), 5);
    }

    protected override void PaintFramePiece(float x, float y, float inwards) =>
        Easel.Frond(Shape.Arc(x, y, Dice.Between(170, 250), inwards + Dice.Spread(40), Dice.Spread(60)), 60,
            Palette.Stalk.Tone(Dice.Between(-0.5f, 0)));
}
