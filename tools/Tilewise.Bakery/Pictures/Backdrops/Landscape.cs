using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A scene in the open: sky, distance, ground, and the features that any landscape can be given.</summary>
internal abstract class Landscape(Scene scene) : Backdrop(scene)
{
    /// <summary>A flying subject needs sky behind it.</summary>
    protected override float Horizon => Hero.Habit == Habit.Flies ? Math.Max(Composition.Horizon, 690) : Composition.Horizon;

    protected virtual Colour GroundColour => Season.Ground;

    protected virtual Colour WaterColour => 0x2FA6CE;

    /// <summary>Whether grass grows on the ground, as opposed to sand or snow.</summary>
    protected virtual bool IsGrassy => !Season.IsSnowy;

    protected virtual bool HasLake => Has(Feature.Lake);

    protected bool HeroIsAfloat => Hero.Habit is Habit.Floats or Habit.Swims;

    /// <summary>The near shore of a lake, which comes as far forward as the main subject allows.</summary>
    protected float Shore => HeroIsAfloat ? Height - 90
        : Hero.Habit == Habit.Flies ? Height - 200
        : Composition.HeroY - (Hero.Habit is Habit.Towers or Habit.Drives ? 190 : 125);

    /// <summary>A place on the side that the main subject leaves free, <paramref name="offset"/> from the middle.</summary>
    protected float OnOpenSide(float offset) => Width / 2 + Composition.OpenSide * offset;

    /// <summary>The height in the picture of a depth from 0 (the horizon) to 1 (the lower edge).</summary>
    protected float AtDepth(float depth) => float.Lerp(Horizon, Height, depth);

    /// <summary>
    /// The most pixels per metre that this ground's grass, flowers and trees allow at full size: a boot on a mountain path
    /// is a boot, not a hill.
    /// </summary>
    protected virtual float MostPerMetre => 700;

    protected override void PaintSetting()
    {
        Stage.Scale = (0, MostPerMetre);
        Easel.Sky(Direction, Horizon);
        PaintHorizonFeatures();
        PaintDistance();
        PaintNearFeatures();
        PaintGround();
        PaintWaterAndWays();
        PaintGroundCover();
    }

    /// <summary>Paints what lies between the sky and the ground.</summary>
    protected abstract void PaintDistance();

    protected virtual void PaintGround()
    {
        Easel.Ground(Stage, GroundColour);
        if (!IsGrassy)
            Easel.Drifts(Stage, GroundColour);
    }

    /// <summary>Paints one plant of the foreground, which grows from the lower edge.</summary>
    protected virtual void PaintNearPlant(float x, float y, float size)
    {
        if (Season.IsSnowy)
        {
            Easel.Limb(x, y, size * 0.36f, Dice.Spread(20), 6, Palette.Bark, 3);
            for (var berry = 0; berry < 7; berry++)
                Easel.Dot(x + Dice.Spread(size * 0.25f), y - size * Dice.Between(0.45f, 0.85f), 6, 0xE03A3A);
            Easel.Fill(Shape.Blob(Dice, x, y, 90, 42), Palette.Snow);
        }
        else if (Has(Feature.Wheat))
        {
            for (var ear = 0; ear < 6; ear++)
                Easel.Wheat(x + Dice.Spread(35), y, size * Dice.Between(0.7f, 1.15f));
        }
        else
        {
            Easel.Leafy(x, y, size * 0.62f, Palette.Stalk.Mix(GroundColour, 0.4f).Tone(-0.35f));
            Easel.TallGrass(x + 25, y, size * 0.9f, GroundColour.Tone(-0.25f));
            Easel.Flower(x - 15, y, size, Dice.Pick(Season.Flowers));
        }
    }

    /// <summary>Paints one piece of a frame, which grows from the edge in the direction of <paramref name="inwards"/>.</summary>
    protected virtual void PaintFramePiece(float x, float y, float inwards)
    {
        var leaves = Dice.Pick(Season.Leaves);
        Easel.Clump(x, y, 85, leaves.Tone(-0.4f));
        Easel.Sprig(x, y, Dice.Between(110, 170), inwards + Dice.Spread(35), leaves.Tone(-0.1f));
    }

    protected override void PaintForeground()
    {
        foreach (var (x, y, inwards) in Composition.IsFramed ? Surround(8) : [])
            PaintFramePiece(x, y, inwards);
        foreach (var (x, size) in LowerEdge(62, 270))
            PaintNearPlant(x, Height + 14, size);
    }

    protected override void PaintStanding(Actor actor)
    {
        if (Stage.IsWet(actor.X, actor.Y))
            PaintIslet(actor.X, actor.Y, actor.Box.Width * 0.8f);
        base.PaintStanding(actor);
        var reach = actor.Box.Width * 0.45f;
        using var far = Easel.Far(actor.Distance);
        for (var x = actor.X - reach; IsGrassy && x < actor.X + reach; x += Dice.Between(14, 40))
        {
            if (Stage.IsSoil(x, actor.Y))
            {
                Easel.Tuft(x, actor.Y + Dice.Between(2, 10), Math.Min(12 + actor.Size * 0.06f, 34),
                    GroundColour.Tone(Dice.Between(-0.35f, 0.05f)));
            }
        }
    }

    /// <summary>Paints far hills, each with a line of things along its crest.</summary>
    protected void PaintHills(Colour colour, float spacing, Action<float, float, float> paintOnCrest)
    {
        foreach (var (rise, distance, size) in new[] { (85, 0.55f, 42), (35, 0.34f, 66) })
        {
            using var far = Easel.Far(distance);
            var crest = Easel.Hill(Horizon - rise, rise * 0.42f + 8, colour);
            var woods = Dice.Ridge(0, 1, 520);
            foreach (var x in Dice.Across(spacing).Where(x => woods(x) > -0.3f))
                paintOnCrest(x, crest(x) + Dice.Between(4, 22), size * Dice.Between(0.7f, 1.3f));
        }
    }

    /// <summary>Stands a large tree or the like at each side of the picture, behind the main subject.</summary>
    protected void Flank(float size, Action<float, float, float> paint)
    {
        foreach (var (side, depth) in new[] { (1, 0.3f), (-1, 0.2f) })
        {
            var y = HasLake ? Shore + 45 : AtDepth(depth);
            Stand(OnOpenSide(side * Dice.Between(430, 500)), y, size * Stage.ScaleAt(AtDepth(depth)) / Stage.ScaleAt(y), paint);
        }
    }

    protected void PaintRock(float x, float y, float size) => Easel.Rock(x, y, size, Palette.Stone);

    protected virtual void PaintLake()
    {
        var shore = Dice.Ridge(Math.Max(Shore, Horizon + 70), 20, 800);
        Stage.Water = Shape.Between(Dice.Ridge(Horizon + 8, 3, 300), shore);
        Easel.Fill(Stage.Water.Moved(0, 9), Season.IsSnowy ? Palette.Snow : Palette.Sand.Mix(GroundColour, 0.3f));
        Easel.Water(Stage.Water, WaterColour);
    }

    private void PaintIslet(float x, float y, float reach)
    {
        var islet = Shape.Blob(Dice, x, y - 4, reach, reach * 0.2f);
        Easel.Fill(islet.Moved(0, 7), GroundColour.Tone(-0.5f));
        Easel.FillDown(islet, GroundColour.Tone(0.25f), GroundColour);
    }

    /// <summary>Snow has little to show by itself: tracks, dry grass and saplings tell one patch from another.</summary>
    private void PaintSnowCover()
    {
        var trail = Dice.Ridge(AtDepth(0.55f), 110, 1300);
        foreach (var x in Dice.Across(34).Where(x => Stage.IsSoil(x, trail(x))))
            Easel.Oval(x, trail(x) + Dice.Side() * 8, 9, 4.5f, GroundColour.Tone(-0.4f).Alpha(0.7f));
        foreach (var (x, y) in Dice.Scatter(Horizon + 30, Height, 210, 95).Where(at => !HasLake && Stage.IsSoil(at.X, at.Y)))
        {
            if (y < AtDepth(0.4f) && Dice.Chance(0.6f))
                Easel.Fir(x, y, Dice.Between(110, 190) * Stage.ScaleAt(y));
            else
                Easel.Tuft(x, y, 50 * Stage.ScaleAt(y), Palette.Timber);
        }
    }

    private void PaintHorizonFeatures()
    {
        if (Has(Feature.Peaks))
            Easel.Range(Horizon - 30, Horizon * 0.6f, Palette.Crag, Palette.Snow);
        if (Has(Feature.Volcano))
            Easel.Volcano(OnOpenSide(150), Horizon - 20, Horizon * 0.56f, erupting: Direction.Season == Season.Summer);
        if (Has(Feature.Skyline))
            Easel.Skyline(Horizon - 30, Horizon * 0.62f);
        foreach (var x in Has(Feature.Mesas) ? Dice.Across(310) : [])
        {
            using (Easel.Far(Dice.Between(0.15f, 0.45f)))
                Easel.Mesa(x, Horizon - 10, Dice.Between(80, 200), Dice.Between(170, 320), 0xD9764A);
        }
    }

    private void PaintNearFeatures()
    {
        using var far = Easel.Far(0.18f);
        if (Has(Feature.Falls))
            Easel.Waterfall(OnOpenSide(240), Horizon, 330);
        foreach (var (x, y) in Has(Feature.Village) ? Dice.Scatter(Horizon - 55, Horizon + 10, 150, 32) : [])
            Easel.Cottage(x, y, Dice.Between(55, 80));
    }

    private void PaintWaterAndWays()
    {
        var lane = Hero.Habit == Habit.Drives ? Composition.HeroY - 15 : AtDepth(0.3f);
        if (Has(Feature.Path))
        {
            Easel.Footpath(Stage, Easel.Winding(Stage, OnOpenSide(170), Composition.HeroX, 560),
                Season.IsSnowy ? 0xC2D4EE : 0xE2BE84);
        }

        if (HasLake)
            PaintLake();
        else if (Has(Feature.Stream))
            PaintStream();
        if (Has(Feature.Road))
            Easel.Road(Stage, lane);
        if (Has(Feature.Rails))
            Easel.Rails(Stage, lane);
        if (Has(Feature.Fence))
        {
            Stage.Add(AtDepth(0.2f), () => Easel.Fence(Stage, AtDepth(0.2f), 85,
                Dice.Chance(0.5f) ? Palette.Cream : Palette.Timber));
        }
    }

    private void PaintStream()
    {
        var stream = HeroIsAfloat
            ? Easel.Winding(Stage, OnOpenSide(200), Composition.HeroX - Composition.OpenSide * 40, 1150)
            : Easel.Winding(Stage, OnOpenSide(220), OnOpenSide(Composition.IsCrowded ? 2200 : 400), 400);
        Stage.Water = stream;
        Easel.Fill(stream.Moved(0, -7), GroundColour.Mix(Palette.Bark, 0.5f).Tone(-0.3f));
        Easel.Water(stream, WaterColour, mirror: 0.3f);
        foreach (var bank in stream.Points.Where(_ => Dice.Chance(0.55f)).OrderBy(point => point.Y))
        {
            Easel.Pebble(bank.X + Dice.Spread(10), bank.Y, Dice.Between(10, 28) * Stage.ScaleAt(bank.Y),
                Palette.Stone.Tone(Dice.Spread(0.25f)));
        }
    }

    private void PaintGroundCover()
    {
        var (flowering, patches) = (Has(Feature.Flowers) ? 0.75f : 0.13f, Dice.Ridge(0, 0.25f, 430));
        var drift = Dice.Shuffled(Season.Flowers);
        foreach (var (x, y) in IsGrassy ? Dice.Scatter(Horizon + 16, Height + 10, 36, 14).Where(at => Stage.IsSoil(at.X, at.Y))
            : [])
        {
            var scale = Stage.ScaleAt(y);
            using var far = Easel.Far(Stage.DistanceAt(y));
            if (Has(Feature.Wheat) && y < AtDepth(0.5f))
                Easel.Wheat(x, y, 110 * scale);
            else
                Easel.Tuft(x, y, Dice.Between(16, 34) * scale, GroundColour.Tone(patches(x + y * 3) + Dice.Spread(0.2f)));
            if (Dice.Chance(flowering * (0.7f + patches(x * 1.3f - y * 2) * 3)))
            {
                Easel.Bloom(x, y - 22 * scale, Dice.Between(7, 13) * scale + 1,
                    drift[(int)((x + y * 2) / 330 + Dice.Between(0, 1.3f)) % drift.Length], 5);
            }
        }

        if (Season.IsSnowy)
            PaintSnowCover();
        if (Has(Feature.Rows))
            PaintRows();
    }

    /// <summary>A field of tulips or crops, in rows that meet at the horizon.</summary>
    private void PaintRows()
    {
        var (colours, meeting) = (Dice.Shuffled(Palette.Festive.Where(colour => colour.R > 0.5f)), OnOpenSide(120));
        for (var y = Horizon + 14; y < AtDepth(0.58f); y += 17 * Stage.ScaleAt(y))
        {
            var scale = Stage.ScaleAt(y);
            using var far = Easel.Far(Stage.DistanceAt(y) * 0.6f);
            foreach (var x in Dice.Across(20 * scale).Where(x => Stage.IsSoil(x, y)))
            {
                var row = (x - meeting) / scale / 230 + 100;
                if (row % 1 > 0.72f)
                    continue;

                Easel.Dab(x, y + 8 * scale, 34 * scale, 14 * scale, Dice.Spread(25), Palette.Stalk.Tone(-0.3f));
                Easel.Oval(x, y - Dice.Between(18, 30) * scale, 9 * scale, 11 * scale,
                    colours[(int)row % colours.Length].Tone(Dice.Spread(0.22f)));
            }
        }
    }
}
