using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A room: a furnished wall, and a table or floor in front of it.</summary>
internal abstract class Interior(Scene scene) : Backdrop(scene)
{
    private readonly List<SKPoint> lamps = [];

    /// <summary>The figures that stand about on this room's shelves.</summary>
    protected abstract string[] Wares { get; }

    protected override float Horizon => 340 + Composition.Horizon * 0.53f;

    /// <summary>The middle of the window or hearth.</summary>
    protected float FeatureX => Width / 2 + Composition.OpenSide * 225;

    protected override Light Adapt(Light light) =>
        light with { Ambient = light.Ambient.Mix(0xFFF6E8, 0.75f), Haze = 0xB08868, Sun = 0xFFEEC4 };

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze) = (0.68f, 0.06f);
        PaintWall();
        Easel.FillDown(Shape.Box(0, 0, Width, Horizon), Shade(0.1f + Light.Darkness * 0.3f), Shade(Light.Darkness * 0.12f),
            Shade(0.12f));
        PaintFurnishings();
        PaintTimeOfDay();
        PaintSurface();
        Easel.FillDown(Shape.Box(0, Horizon, Width, Horizon + 70), Shade(0.35f), Shade(0));
    }

    protected abstract void PaintWall();

    protected virtual void PaintFurnishings()
    {
        var wares = new Queue<string>(Dice.Shuffled(Wares));
        if (Has(Feature.Hearth))
        {
            Easel.Hearth(FeatureX, Horizon);
            Stock(wares, FeatureX - 210, FeatureX + 210, Horizon - 340);
        }
        else if (Has(Feature.Window))
        {
            PaintWindow(FeatureX - 185, 70, FeatureX + 185, Horizon - 130);
        }

        var isWide = !Has(Feature.Hearth) && !Has(Feature.Window);
        if (isWide)
            PaintHangings(FeatureX + Composition.OpenSide * 30);

        var (left, right) = Composition.OpenSide > 0 ? (20, isWide ? 520 : 440) : (isWide ? 480 : 560, Width - 20);
        for (var y = 300f; y < Horizon - 110; y += 180)
        {
            Easel.Shelf(left, right, y, Palette.Timber);
            Stock(wares, left, right, y);
        }

        if (!Has(Feature.Bunting) && !Has(Feature.Lanterns))
            Lamp((left + right) / 2, 105, Dice.Pick(Palette.Festive).Tone(-0.2f));
    }

    /// <summary>A lamp that hangs from the ceiling, and lights the room after dark.</summary>
    protected void Lamp(float x, float y, Colour colour)
    {
        Easel.PendantLamp(x, y, colour);
        lamps.Add(new(x, y));
    }

    /// <summary>
    /// Shows the time of day on the wall: the sun falls in through a window on the open side in slanting bands, long and
    /// warm when it is low; a grey day brings none; after dark the wall sinks into shadow and the lamps pool their light.
    /// </summary>
    private void PaintTimeOfDay()
    {
        if (Light.IsDark)
        {
            Easel.FillDown(Shape.Box(0, 0, Width, Horizon), Dusk(0.58f), Dusk(0.38f), Dusk(0.16f));
            foreach (var lamp in lamps)
            {
                Easel.Glow(lamp.X, lamp.Y + 120, 430, Palette.Lamplight.Alpha(0.34f));
                Easel.Bulb(lamp.X, lamp.Y + 4, 17, Palette.Lamplight);
            }

            return;
        }

        if (Direction.Light == Light.ByName["grey"])
            return;

        // The bands lean away from the sun, the more the lower it stands.
        var side = Composition.OpenSide;
        var lean = -side * (1.15f - Light.Elevation) * 420;
        var sunlight = Light.Sun.Mix(Light.Skyline, 1 - Light.Elevation).Alpha(0.11f + 0.1f * (1 - Light.Elevation));
        using (Easel.Shining())
        {
            for (var band = 0; band < 3; band++)
            {
                var x = Easel.Sun.X - side * band * Dice.Between(120, 170);
                var width = Dice.Between(55, 95);
                Easel.Fill(Shape.Polygon(x, -10, x + width, -10, x + width + lean, Horizon, x + lean, Horizon), sunlight);
            }
        }
    }

    private static Colour Dusk(float strength) => new(0.05f, 0.06f, 0.22f, strength);

    /// <summary>Paints what hangs on a wall that has neither window nor hearth.</summary>
    protected virtual void PaintHangings(float x)
    {
        var frame = Shape.Box(x - 165, 150, x + 165, 400);
        Easel.Outline(frame.Moved(5, 9), 34, Shade(0.35f));
        using (Easel.Inside(frame))
            PaintView(x, 330, Dice.Pick([Light.Day, Light.ByName["sunset"], Light.ByName["dawn"]]));
        foreach (var (thickness, tone) in new[] { (30, -0.35f), (22, 0), (7, 0.5f) })
            Easel.Outline(frame, thickness, Palette.Gold.Tone(tone));
    }

    /// <summary>Paints the table or floor.</summary>
    protected virtual void PaintSurface()
    {
        var dye = Dice.Pick<Colour>([0xE8483F, 0x3C8FD8, 0x38A880, 0xE8609C, 0x8868D0]);
        if (!Has(Feature.Cloth))
        {
            Easel.Boards(Horizon, Palette.Timber.Tone(Dice.Between(-0.2f, 0.25f)));
            PaintCovering(dye);
        }
        else if (Dice.Chance(0.5f))
        {
            Easel.Gingham(Horizon, dye);
        }
        else
        {
            Easel.FloweredCloth(Stage, dye);
        }
    }

    /// <summary>Paints what lies on bare boards.</summary>
    protected virtual void PaintCovering(Colour dye) => Easel.Runner(Composition.HeroY - 175, Composition.HeroY + 60, dye);

    protected override void PaintStanding(Actor actor)
    {
        if (actor.Figure.Habit == Habit.Served)
            Easel.Plate(actor, Dice.Pick(Palette.Pastel));
        base.PaintStanding(actor);
    }

    /// <summary>Fills a shelf with wares, taking them in turn so that neighbours differ.</summary>
    protected void Stock(Queue<string> wares, float left, float right, float y)
    {
        var count = Math.Max(1, (int)((right - left) / 118));
        for (var place = 0; place < count; place++)
        {
            wares.Enqueue(wares.Peek());
            Prop(wares.Dequeue(), float.Lerp(left, right, (place + 0.5f) / count), y, Dice.Between(84, 102), distance: 0.08f);
        }
    }

    protected void PaintWindow(float left, float top, float right, float bottom)
    {
        var (opening, middle) = (Shape.Arch(left, top, right, bottom), (left + right) / 2);
        using (Easel.Inside(opening))
            PaintView(middle, bottom - 90, Direction.Light);
        Easel.Outline(opening, 30, Palette.Cream.Tone(-0.3f));
        Easel.Outline(opening, 20, Palette.Cream);
        Easel.Line(middle, top, middle, bottom, 9, Palette.Cream);
        Easel.Line(left, top + 185, right, top + 185, 9, Palette.Cream);
        Easel.Shelf(left - 35, right + 35, bottom, Palette.Cream);

        var cloth = Dice.Pick(Palette.Festive).Mix(Palette.Cream, 0.2f);
        Easel.Curtain(left - 50, top - 35, bottom + 40, 135, 1, cloth);
        Easel.Curtain(right + 50, top - 35, bottom + 40, 135, -1, cloth);
        Easel.Line(left - 65, top - 35, right + 65, top - 35, 13, Palette.Bark);
    }

    /// <summary>Paints a small landscape around <paramref name="x"/>, in a light of its own.</summary>
    protected void PaintView(float x, float horizon, Light light)
    {
        var inside = Light;
        Easel.Light = light;
        Easel.Sky(Direction, horizon);
        if (Has(Feature.Skyline))
            Easel.Skyline(horizon + 20, 230);
        else if (Has(Feature.Peaks) || Dice.Chance(0.4f))
            Easel.Range(horizon, 170, Palette.Crag, Palette.Snow);
        using (Easel.Far(0.3f))
            Easel.Hill(horizon - 5, 20, Season.Ground);
        Easel.Hill(horizon + 35, 14, Season.Ground);

        var side = Dice.Side();
        for (var house = Has(Feature.Village) ? 3 : 1; house > 0; house--)
            Easel.Cottage(x + side * (house * 65 - 20), horizon + 70 - house * 20, 95 - house * 15);
        if (Season.IsSnowy)
            Easel.Fir(x - side * 85, horizon + 70, 190);
        else
            Easel.Tree(x - side * 85, horizon + 70, 170);
        Easel.Light = inside;
    }

    private static Colour Shade(float strength) => new(0.25f, 0.08f, 0.2f, strength);
}
