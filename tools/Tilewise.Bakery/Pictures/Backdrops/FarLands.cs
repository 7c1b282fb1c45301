/*
 * Paints the wilder backdrops: savanna, desert, polar sea, beach, ocean, fern land, haunted moor
 * and candy hills. All but Ocean derive from Landscape and fill in its steps: Adapt swaps the
 * season's colours, PaintDistance paints the horizon, Furnish the ground before it, and
 * PaintNearPlant and PaintFramePiece single pieces. Ocean derives from Backdrop and paints its own
 * sky and water. Places, sizes and many colours are rolled with Dice, and Stage carries what the
 * steps share, such as the shape of the water.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Golden grass and umbrella trees.</summary>
internal sealed class Savanna(Scene scene) : Landscape(scene)
{
    /// <summary>
    /// The season asked for is ignored, so these colours hold all year round.
    /// </summary>
    protected override Season Adapt(Season season) => new(0xDDB04A, [0x7C9C3A, 0x9CA83C, 0x5F8C42], [0xFFF0C0, 0xF08030]);

    protected override void PaintDistance() => PaintHills(0xB8A054, 110, (x, y, size) => Easel.Acacia(x, y, size * 1.1f));

    protected override void Furnish()
    {
        Flank(950, Easel.Acacia);
        Strew(2, 0.02f, 0.08f, 750, Easel.Acacia);
        Strew(4, 0.05f, 0.4f, 110, Easel.Bush);
        Strew(12, 0.2f, 0.9f, 110, (x, y, size) => Easel.TallGrass(x, y, size, GroundColour));
        Strew(3, 0.2f, 0.8f, 85, (x, y, size) => Easel.Rock(x, y, size, 0xB88A6A));
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        Easel.TallGrass(x, y, size * 1.1f, GroundColour.Tone(-0.3f));
        Easel.Wheat(x + 20, y, size);
    }
}

/// <summary>Dunes with palms or, below mesas, with cacti.</summary>
internal sealed class Desert(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    protected override Season Adapt(Season season) => new(0xF2BC6C, [0x7CA860, 0x98A850], [0xFF6E9C, 0xFFD93B]);

    protected override void PaintDistance()
    {
        // Dune feet lie at Horizon - 20 and then at Horizon + 30; the far row comes first so that
        // the near one covers it.
        foreach (var (rise, distance) in new[] { (60, 0.4f), (10, 0.15f) })
        {
            using var far = Easel.Far(distance);
            foreach (var x in Dice.Across(380))
                PaintDune(x, Horizon - rise + 40, Dice.Between(90, 150) * (Has(Feature.Mesas) ? 0.5f : 1));
        }
    }

    protected override void Furnish()
    {
        // One choice serves both Flank and Strew, so palms and cacti are not mixed in one scene.
        Action<float, float, float> plant = Has(Feature.Mesas) ? Easel.Cactus : Easel.Palm;
        Flank(Has(Feature.Mesas) ? 720 : 1200, plant);
        Strew(3, 0.03f, 0.2f, 480, plant);
        Strew(6, 0.1f, 0.9f, 70, (x, y, size) => Easel.Rock(x, y, size, 0xCE8458));
        Strew(8, 0.15f, 0.9f, 70, (x, y, size) => Easel.TallGrass(x, y, size, 0xA8A850));
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        if (Dice.Chance(0.45f))
            Easel.Rock(x, y, size * 0.6f, 0xB86C48);
        // The size test sits in the loop's condition, so a plant of 110 or less gets no leaves,
        // and nothing at all is drawn if the rock was not rolled either. A larger one gets eight,
        // from -70 to 70 in steps of 20.
        for (var angle = -70; size > 110 && angle <= 70; angle += 20)
            Easel.Dab(x, y, size * Dice.Between(0.6f, 0.85f), size * 0.13f, angle, new Colour(0.3f, 0.62f, 0.52f).Tone(Dice.Spread(0.35f)));
    }

    private void PaintDune(float x, float foot, float height)
    {
        // The absolute value gives a sharp crest and the exponential a long, flattening slope.
        // With a height of 100 the crest is 103 above the foot, and 230 to either side the sand is
        // about 30 above it.
        var dune = Shape.Under(at => foot - height * MathF.Exp(-Math.Abs(at - x) / 230) * 1.15f + 12, foot + 60);
        Easel.FillDown(dune, GroundColour.Tone(0.3f), GroundColour);
        using var inside = Easel.Inside(dune);
        var away = -Easel.SunSide;
        // The shade starts above the crest, at 1.6 times the height, winds down in a bent line and
        // spreads 600 away from the sun. It reaches past the dune's outline, so it needs the clip
        // set above.
        var lee = Shape.Polygon(x, foot - height * 1.6f, x - away * 20, foot - height * 0.9f, x + away * 70, foot - height * 0.5f,
            x - away * 70, foot, x + away * 600, foot + 90, x + away * 600, foot - height * 1.6f);
        Easel.Fill(lee.Rounded(), GroundColour.Tone(-0.35f).Alpha(0.7f));
    }
}

/// <summary>Ice shelves and bergs on a cold sea.</summary>
internal sealed class Polar(Scene scene) : Landscape(scene)
{
    private static readonly Colour Ice = 0xB4E2F6;

    protected override bool HasLake => true;

    protected override Colour WaterColour => 0x1F7CC0;

    protected override Season Adapt(Season season) => Season.ByName["winter"];

    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 10, Horizon * 0.48f, Ice, Palette.Snow);
        foreach (var x in Dice.Across(300))
            Easel.Rock(x, Horizon + 12, Dice.Between(90, 190), Ice);
    }

    protected override void Furnish()
    {
        // The test looks 30 below the spot, so floes keep some distance from the near shore.
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 210, 70).Where(at => Stage.IsWet(at.X, at.Y + 30)))
        {
            var radius = Dice.Between(35, 95) * Stage.ScaleAt(y);
            var floe = Shape.Ellipse(x, y, radius, radius * 0.24f).Points.Where((_, at) => at % 9 == 0);
            var top = new Shape(floe).Roughened(Dice, 0.08f);
            // The roughened outline is stored and used twice, so the darker side, 0.13 of the
            // radius lower, matches the snow on top, which covers all but its lower rim. A radius
            // of 70 moves it by 9.1.
            Easel.Fill(top.Moved(0, radius * 0.13f), Ice.Tone(-0.22f));
            Easel.Fill(top, Palette.Snow);
        }

        Strew(5, 0.42f, 0.85f, 110, (x, y, size) => Easel.Rock(x, y, size, Ice));
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Crystals(x, y, size * 0.85f, Ice);

    protected override void PaintFramePiece(float x, float y, float inwards)
    {
        using var turned = Easel.At(x, y, angle: inwards);
        Easel.Crystals(0, 0, Dice.Between(130, 220), Ice);
    }
}

/// <summary>Sand, surf and palms.</summary>
internal sealed class Beach(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    protected override bool HasLake => true;

    protected override Colour GroundColour => Palette.Sand;

    protected override float Horizon => Composition.Horizon - 60;

    protected override void PaintDistance()
    {
        using var far = Easel.Far(0.35f);
        Easel.Island(OnOpenSide(-Dice.Between(150, 380)), Horizon + 8, Dice.Between(170, 260));
    }

    protected override void PaintLake()
    {
        Colour lagoon = 0x35D2D0;
        // The level of the shore is kept at least 110 below the horizon: with Horizon 400 and
        // Shore 500 it is 510, not 455.
        var shore = Dice.Ridge(Math.Max(Shore - 45, Horizon + 110), 30, 900);
        var scallops = Dice.Ridge(0, 7, 130);
        Stage.Water = Shape.Between(_ => Horizon - 8, x => shore(x) + scallops(x));
        Easel.Fill(Shape.Between(shore, x => shore(x) + 38), Palette.Sand.Tone(-0.25f).Alpha(0.6f));
        Easel.Water(Stage.Water, 0x1CA4D8, mirror: 0.25f);
        Easel.FillDown(Shape.Between(x => shore(x) - 130, shore), lagoon.Alpha(0), lagoon.Alpha(0.7f), lagoon.Tone(0.6f));
        // Three lines of foam, 96, 52 and 0 back from the shore, grow thicker towards it. Adding
        // back to x shifts the scallops, so that the lines do not repeat the same curve one above
        // the other.
        foreach (var (back, thickness) in new[] { (96, 5), (52, 8), (0, 15) })
        {
            var lace = Dice.Ridge(thickness, thickness * 0.9f, 90 + back);
            Easel.Fill(Shape.Between(x => shore(x) + scallops(x + back) - back - lace(x), x => shore(x) + scallops(x + back) - back + 2), Colour.White.Alpha(0.88f));
        }
    }

    protected override void Furnish()
    {
        var foot = Shore + 20;
        // Place and size are rolled inside the action, so only when it is run. The size follows
        // foot, the distance from the top of the picture: at 500 the palm gets 375 to 450.
        Stage.Add(foot, () => Easel.Palm(OnOpenSide(Dice.Between(470, 500)), foot, foot * Dice.Between(0.75f, 0.9f)));
        Strew(3, 0.45f, 0.6f, 90, PaintRock);
        Strew(12, 0.55f, 0.95f, 26, Easel.Shell);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        if (size < 120)
            return;

        Easel.Leafy(x, y, size * 0.85f, Palette.Stalk.Tone(-0.15f));
        Easel.Bloom(x, y - size * 0.4f, size * 0.15f, Dice.Pick<Colour>([0xFF5C7A, 0xFFA0C0, 0xFF8A6A]), 5);
    }

    protected override void PaintFramePiece(float x, float y, float inwards) =>
        Easel.Frond(Shape.Arc(x, y, Dice.Between(170, 250), inwards + Dice.Spread(40), Dice.Spread(60)), 60, Palette.Stalk.Tone(Dice.Between(-0.5f, 0)));
}

/// <summary>Open water with rolling waves.</summary>
internal sealed class Ocean(Scene scene) : Backdrop(scene)
{
    private static readonly Colour Sea = 0x1C92CC;

    protected override void PaintSetting()
    {
        Easel.Sky(Direction, Horizon);
        using (Easel.Far(0.3f))
            Easel.Island(Width / 2 + Composition.OpenSide * Dice.Between(250, 400), Horizon + 4, Dice.Between(200, 300));
        Stage.Water = Shape.Under(_ => Horizon, Height + 50);
        Easel.Water(Stage.Water, Sea, mirror: 0.3f);
        // Rows run from the horizon to the front, and close up where the scale is small: at 0.4
        // the step is 30 and the wave 6.8. ScaleAt must be above zero here, or y would not advance
        // and the loop would not end.
        for (var y = Horizon + 50; y < Height; y += 75 * Stage.ScaleAt(y))
            Easel.Wave(y, 17 * Stage.ScaleAt(y), Sea.Mix(0x30D0C8, Dice.Between(0, 0.5f)));
    }

    protected override void PaintStanding(Actor actor)
    {
        Easel.Rings(actor.X, actor.Y + actor.Size * 0.14f, actor.Size * 0.75f);
        // The middle rock comes last and so lies in front of the two beside it; the figure is
        // painted after all three, so it stands on them.
        foreach (var across in new[] { -0.3f, 0.3f, 0 })
            Easel.Rock(actor.X + across * actor.Size, actor.Y + actor.Size * 0.15f, actor.Size * 0.36f, Palette.Stone);
        Easel.Figure(actor);
    }

    protected override void PaintForeground() => Easel.Wave(Height - 45, 26, Sea.Tone(-0.1f));
}

/// <summary>Giant ferns and palms of the dinosaurs' world.</summary>
internal sealed class Primeval(Scene scene) : Landscape(scene)
{
    protected override void PaintDistance() => PaintHills(0x4C9C64, 60, (x, y, size) => Easel.Fern(x, y, size, Palette.Needles));

    protected override void Furnish()
    {
        Flank(1400, Easel.Palm);
        Strew(3, 0.02f, 0.1f, 800, Easel.Palm);
        Strew(9, 0.08f, 0.6f, 210, (x, y, size) => Easel.Fern(x, y, size, Dice.Pick(Season.Leaves)));
        Strew(4, 0.2f, 0.9f, 95, (x, y, size) => Easel.Rock(x, y, size, 0x9C8488));
    }

    protected override void PaintNearPlant(float x, float y, float size) => Easel.Fern(x, y, size * 1.2f, Palette.Needles);
}

/// <summary>Bare, crooked trees on a purple moor.</summary>
internal sealed class Haunted(Scene scene) : Landscape(scene)
{
    private static readonly Colour DeadWood = 0x3E2C50;

    protected override Season Adapt(Season season) => new(0x7C7C8C, [0xE87828, 0xA85090, 0xC8502C], [0xFFA030, 0xC890F0]);

    protected override void PaintDistance() => PaintHills(0x5C4C8C, 90, (x, y, size) => PaintDeadTree(x, y, size * 1.7f));

    protected override void Furnish()
    {
        Flank(1500, PaintDeadTree);
        Strew(5, 0.05f, 0.3f, 130, Easel.Bush);
        Strew(7, 0.15f, 0.85f, 70, PaintPumpkin);
        Strew(5, 0.3f, 0.9f, 60, Easel.Toadstool);
    }

    protected override void PaintFramePiece(float x, float y, float inwards) => Easel.Limb(x, y, 85, inwards + Dice.Spread(50), 17, DeadWood, 3);

    private void PaintDeadTree(float x, float y, float size) => Easel.Limb(x, y + 6, size * 0.36f, Dice.Spread(8), size * 0.085f, DeadWood, size > 200 ? 5 : 3);

    private void PaintPumpkin(float x, float y, float size)
    {
        Easel.Shadow(x, y, size * 0.8f);
        Easel.Line(x, y - size * 0.7f, x + size * 0.08f, y - size * 0.92f, size * 0.12f, Palette.Stalk);
        using var shining = Easel.Shining();
        // Ribs come in pairs because rib / 2 is a whole-number division: the widths run 0.56,
        // 0.53, 0.39, 0.36, 0.22 and 0.19 of the size. In each pair a darker oval lies under a
        // slightly narrower, lighter one, and its uncovered rim reads as a groove. Wide ovals must
        // come first, or they would hide the narrow ones.
        for (var rib = 0; rib < 6; rib++)
            Easel.Oval(x, y - size * 0.38f, size * (0.56f - rib / 2 * 0.17f - rib % 2 * 0.03f), size * 0.4f, new Colour(0.9f, 0.45f, 0.14f).Tone(rib % 2 * 0.3f - 0.35f + rib * 0.04f));
    }
}

/// <summary>Hills of icing, with lollipops for trees.</summary>
internal sealed class Candyland(Scene scene) : Landscape(scene)
{
    protected override bool IsGrassy => false;

    protected override Colour WaterColour => 0xA8603C;

    /// <summary>
    /// The season asked for is ignored, and the ground colour is rolled anew on each call, so two
    /// calls may differ.
    /// </summary>
    protected override Season Adapt(Season season) => new(Dice.Pick<Colour>([0xF9B4D0, 0xA8E4CC, 0xD0BCF4, 0xFCDCA0]), Palette.Pastel, Palette.Festive);

    protected override void PaintDistance()
    {
        Easel.Range(Horizon - 30, Horizon * 0.55f, Dice.Pick<Colour>([0xA8643C, 0xF080B0]), Palette.Cream);
        PaintHills(Dice.Pick(Palette.Pastel), 70, PaintGumdrop);
    }

    protected override void Furnish()
    {
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 50, 26).Where(at => Stage.IsSoil(at.X, at.Y)))
            Easel.Line(x, y, x + Dice.Spread(15) * Stage.ScaleAt(y), y + Dice.Spread(6), 7 * Stage.ScaleAt(y), Dice.Pick(Palette.Festive).Tone(0.2f));
        Flank(1050, PaintLollipop);
        Strew(4, 0.03f, 0.14f, 720, (x, y, size) => Easel.Tree(x, y, size));
        Strew(4, 0.08f, 0.3f, 420, PaintLollipop);
        Strew(7, 0.2f, 0.85f, 80, PaintGumdrop);
    }

    protected override void PaintNearPlant(float x, float y, float size)
    {
        // A size of 200 gives a lollipop of 220 with a gumdrop of 70 to 120 in front; a size of 60
        // gives a gumdrop of 60 alone.
        if (size > 150)
            PaintLollipop(x, y, size * 1.1f);
        PaintGumdrop(x + 20, y, Math.Min(size, Dice.Between(70, 120)));
    }

    private void PaintLollipop(float x, float y, float size)
    {
        var (colour, radius) = (Dice.Pick(Palette.Festive), size * 0.2f);
        Easel.Shadow(x, y, radius);
        // The stick ends at 0.7 of the size, while the disc, centred at 0.8 with a radius of 0.2,
        // begins at 0.6, so they overlap and no gap shows.
        Easel.FillRound(Shape.Box(x - size * 0.016f, y - size * 0.7f, x + size * 0.016f, y), Palette.Cream);
        using var place = Easel.At(x, y - size * 0.8f);
        Easel.Dot(0, 0, radius * 1.04f, colour.Tone(-0.25f));
        Easel.Dot(0, 0, radius, Palette.Cream);
        // Six arms start 60 degrees apart. With share running from 0 to 1, the sine makes each
        // begin at no width, swell until about 0.6 of its length and then narrow to about half.
        for (var angle = 0; angle < 360; angle += 60)
            Easel.Fill(Shape.Ribbon(Shape.Arc(0, 0, radius * 0.97f, angle, 230), share => radius * 0.36f * MathF.Sin(share * 2.6f), 20), colour);
        Easel.Dab(-radius * 0.72f, -radius * 0.2f, radius * 0.8f, radius * 0.2f, 42, Colour.White.Alpha(0.6f));
    }

    private void PaintGumdrop(float x, float y, float size)
    {
        var (colour, half) = (Dice.Pick(Palette.Festive), size * 0.55f);
        Easel.Shadow(x, y, size * 0.7f);
        Easel.FillRound(Shape.Polygon(x - half * 1.1f, y + 3, x - half * 0.6f, y - size, x + half * 0.6f, y - size, x + half * 1.1f, y + 3).Rounded(), colour);
        // The spread equals the half-width of the top edge, 33 for a size of 100, so the sugar
        // stays on the sweet even where it is narrowest.
        for (var sugar = 0; sugar < 16; sugar++)
            Easel.Dot(x + Dice.Spread(half * 0.6f), y - size * Dice.Between(0.1f, 0.85f), size * 0.025f, Colour.White.Alpha(0.75f));
    }
}
