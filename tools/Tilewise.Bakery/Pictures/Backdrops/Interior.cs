using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A room: a furnished wall, and a table or floor in front of it.</summary>
internal abstract class Interior(Scene scene) : Backdrop(scene)
{
    private Light outside = Light.Day;

    /// <summary>The figures that stand about on this room's shelves.</summary>
    protected abstract string[] Wares { get; }

    protected override float Horizon => 340 + Composition.Horizon * 0.53f;

    /// <summary>The middle of the window or hearth.</summary>
    protected float FeatureX => Width / 2 + Composition.OpenSide * 225;

    protected override Light Adapt(Light light)
    {
        outside = light;
        return light with { Ambient = light.Ambient.Mix(0xFFF6E8, 0.75f), Haze = 0xB08868, Sun = 0xFFEEC4 };
    }

    protected override void PaintSetting()
    {
        (Stage.FarScale, Stage.FarHaze) = (0.68f, 0.06f);
        PaintWall();
        Easel.FillDown(Shape.Box(0, 0, Width, Horizon), Shade(0.1f + outside.Darkness * 0.3f), Shade(outside.Darkness * 0.12f), Shade(0.12f));
        PaintFurnishings();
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
        var (left, right) = isWide ? (30, Width - 30) : Composition.OpenSide > 0 ? (20, 440) : (560, Width - 20);
        for (var y = isWide ? 250f : 290f; y < Horizon - 130; y += 190)
        {
            Easel.Shelf(left, right, y, Palette.Timber);
            Stock(wares, left, right, y);
        }

        var shade = Dice.Pick(Palette.Festive).Tone(-0.2f);
        foreach (var x in isWide ? [200, 800] : new[] { (left + right) / 2 })
            Easel.PendantLamp(x, 95, shade);
    }

    /// <summary>Paints the table or floor.</summary>
    protected virtual void PaintSurface()
    {
        if (Has(Feature.Cloth))
            Easel.Gingham(Horizon, Dice.Pick<Colour>([0xE8483F, 0x3C8FD8, 0x48A870, 0xE8609C]));
        else
            Easel.Boards(Horizon, Palette.Timber.Tone(Dice.Between(-0.15f, 0.2f)));
    }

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
            PaintView(bottom - 90);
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

    private static Colour Shade(float strength) => new(0.25f, 0.08f, 0.2f, strength);

    private void PaintView(float horizon)
    {
        var inside = Light;
        Easel.Light = outside;
        Easel.Sky(Direction, horizon);
        using (Easel.Far(0.4f))
            Easel.Hill(horizon - 30, 25, Season.Ground);
        Easel.Hill(horizon + 30, 14, Season.Ground);
        Easel.Cottage(FeatureX + 60, horizon + 50, 85);
        (Season.IsSnowy ? Easel.Fir : (Action<float, float, float>)Easel.Tree)(FeatureX - 85, horizon + 70, 210);
        Easel.Light = inside;
    }
}
