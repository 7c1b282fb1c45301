using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Brick walls and shelves of loaves.</summary>
internal sealed class BakeryShop(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["bread", "baguette-bread", "croissant", "pretzel", "bagel", "pie", "cupcake", "honey-pot", "basket", "birthday-cake"];

    protected override void PaintWall() =>
        Easel.Masonry(0, Horizon, 104, 44, Dice.Pick<Colour>([0xD06C48, 0x78A8D8, 0x68BCB4, 0xF09C9C]), 0xF0DCC4);
}

/// <summary>Glazed tiles and shelves of provisions.</summary>
internal sealed class Kitchen(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["jar", "teapot", "potted-plant", "cheese-wedge", "onion", "honey-pot", "bell-pepper", "amphora", "garlic", "tomato"];

    protected override void PaintWall()
    {
        var glaze = Dice.Pick<Colour>([0x48A8B8, 0x68B078, 0x5888D0, 0xE8B040]);
        Easel.Masonry(0, Horizon - 160, 120, 52, glaze.Mix(Palette.Cream, 0.35f), Palette.Cream);
        for (var tile = 0; tile < 26; tile++)
        {
            var (x, y) = (tile / 2 * 80, Horizon - 160 + tile % 2 * 80);
            Easel.Box(x, y, 80, 80, glaze.Tone(-0.2f));
            Easel.Box(x + 2, y + 2, 76, 76, Palette.Cream, 5);
            Easel.Fill(Shape.Star(x + 40, y + 40, 34, Dice.Count(2, 4) * 2, 0.5f), Dice.Chance(0.7f) ? glaze : 0xE87848);
            Easel.Dot(x + 40, y + 40, 8, Palette.Gold);
        }
    }
}

/// <summary>Flowered paper, panelling and cups.</summary>
internal class Cafe(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["teapot", "hot-beverage", "potted-plant", "cupcake", "jar", "teacup-without-handle", "mantelpiece-clock", "honey-pot"];

    protected override void PaintWall()
    {
        Easel.Wallpaper(Horizon, Dice.Pick<Colour>([0xEC8C98, 0x58B0A8, 0x8C98E0, 0x68A8DC, 0x84B868]), starry: false);
        Easel.Panelling(Horizon - 120, Horizon, Dice.Pick<Colour>([0x3C7C78, 0x8C5838, 0xF0E4D0]));
    }
}

/// <summary>A sitting room with a rug on the floor.</summary>
internal class Parlour(Scene scene) : Cafe(scene)
{
    protected override string[] Wares { get; } = ["books", "potted-plant", "mantelpiece-clock", "candle", "radio", "amphora", "teapot"];

    protected override void PaintSurface()
    {
        base.PaintSurface();
        Easel.Rug(Width / 2, Math.Min(Composition.HeroY - 10, 930), 520);
    }
}

/// <summary>A child's room, papered with stars.</summary>
internal sealed class Playroom(Scene scene) : Parlour(scene)
{
    protected override string[] Wares { get; } =
        ["teddy-bear", "drum", "sailboat", "abacus", "locomotive", "nesting-dolls", "books", "alarm-clock", "rocket", "game-die"];

    protected override void PaintWall()
    {
        Easel.Wallpaper(Horizon, Dice.Pick<Colour>([0x68A8E0, 0x70C0B0, 0xA090E0, 0xF098A8]), starry: true);
        Easel.Panelling(Horizon - 100, Horizon, Palette.Cream);
    }
}

/// <summary>Books from desk to ceiling.</summary>
internal sealed class Library(Scene scene) : Interior(scene)
{
    private const float ShelfHeight = 150;

    protected override string[] Wares { get; } = ["hourglass-done", "candle", "potted-plant", "amphora", "mantelpiece-clock", "trophy", "alembic"];

    protected override void PaintWall()
    {
        var wares = new Queue<string>(Dice.Shuffled(Wares));
        Easel.Box(0, 0, Width, Horizon, Palette.Bark.Tone(-0.55f));
        for (var y = Horizon - 16; y > 0; y -= ShelfHeight)
        {
            var gap = Dice.Between(60, Width - 190);
            Easel.Books(0, gap, y, ShelfHeight - 32);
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
        Easel.PendantLamp(Width - FeatureX, 110, Palette.Needles);
    }
}

/// <summary>A stage between velvet curtains.</summary>
internal sealed class Theatre(Scene scene) : Interior(scene)
{
    protected override string[] Wares => [];

    protected override void PaintWall()
    {
        var (cloth, middle) = (Dice.Pick<Colour>([0x3848B0, 0x7040A8, 0x1C8C98, 0xD87830]), Horizon - 60);
        Easel.Box(0, 0, Width, Horizon, cloth);
        for (var angle = -100; angle <= 100; angle += 20)
            Easel.Fill(Shape.Taper(Shape.Arc(Width / 2, middle, 900, angle, 0), 0, 160), cloth.Tone(0.25f));
        for (var angle = -100; angle <= 100; angle += 8)
        {
            var (x, y) = Shape.Towards(Width / 2, middle, angle, 400);
            Easel.Bulb(x, y, 8, Palette.Lamplight);
        }
    }

    protected override void PaintFurnishings()
    {
        foreach (var x in Dice.Across(110))
        {
            var y = Dice.Between(170, 420);
            Easel.Line(x, 0, x, y, 1.5f, Palette.Gold);
            Easel.FillRound(Shape.Star(x, y, Dice.Between(18, 32), 5, 0.48f), Palette.Gold);
        }
    }

    protected override void Furnish()
    {
        var velvet = Dice.Pick<Colour>([0xC82838, 0xC82838, 0xA02878]);
        foreach (var side in new[] { -1, 1 })
        {
            var beam = Shape.Polygon(500 + side * 380, 0, Composition.HeroX + 270, Composition.HeroY, Composition.HeroX - 270, Composition.HeroY);
            Easel.FillDown(beam, Light.Sun.Alpha(0.45f), Light.Sun.Alpha(0.06f));
            Easel.Curtain(500 + side * 510, -10, Horizon + 70, 270, -side, velvet);
        }

        Easel.Oval(Composition.HeroX, Composition.HeroY - 15, 300, 70, Light.Sun.Alpha(0.3f));
        for (var x = 0; x <= Width; x += 200)
        {
            Easel.Oval(x, 10, 125, 100, Palette.Gold);
            for (var fold = 0; fold < 6; fold++)
                Easel.Oval(x, 6 - fold * 6, 122 - fold * 7, 95 - fold * 9, velvet.Tone(fold % 2 * -0.35f));
        }
    }

    protected override void PaintForeground()
    {
        for (var x = 70f; x < Width; x += 143)
        {
            Easel.Glow(x, Height - 35, 90, Palette.Lamplight.Alpha(0.7f));
            Easel.FillRound(Shape.Arch(x - 30, Height - 36, x + 30, Height), Palette.Gold.Tone(-0.3f));
        }
    }
}

/// <summary>A greengrocer's stall in the town square.</summary>
internal sealed class Market(Scene scene) : Interior(scene)
{
    protected override string[] Wares { get; } =
        ["red-apple", "tangerine", "lemon", "pear", "grapes", "peach", "green-apple", "strawberry", "tomato", "blueberries"];

    protected override Light Adapt(Light light) => light with { Ambient = light.Ambient.Mix(Palette.Cream, 0.4f) };

    protected override void PaintWall()
    {
        Easel.Sky(Direction, Horizon - 200);
        using var far = Easel.Far(0.35f);
        Easel.Terrace(Horizon - 110, 330);
    }

    protected override void PaintFurnishings()
    {
        foreach (var (crate, fruit) in Dice.Shuffled(Wares).Take(4).Index())
            PaintCrate(crate * 250 + 8, fruit);
        foreach (var x in new[] { 14, Width - 44 })
            Easel.FillRound(Shape.Box(x, 0, x + 30, Horizon), Palette.Timber);
        Easel.Awning(-70, -10, Width + 140, 125, Dice.Pick(Palette.Festive).Tone(-0.1f), 13);
    }

    private void PaintCrate(float left, string fruit)
    {
        Easel.Box(left, Horizon - 150, 234, 150, Palette.Bark.Tone(-0.4f));
        foreach (var (count, rise) in new[] { (3, 140), (4, 108), (4, 72) })
        {
            for (var piece = 0; piece < count; piece++)
                Prop(fruit, left + 117 + (piece - (count - 1) / 2f) * 55 + Dice.Spread(5), Horizon - rise + Dice.Spread(5), 68, distance: 0.08f);
        }

        for (var slat = 0; slat < 2; slat++)
            Easel.FillDown(Shape.Box(left, Horizon - 88 + slat * 45, left + 234, Horizon - 48 + slat * 45), Palette.Timber.Tone(0.35f), Palette.Timber.Tone(-0.1f));
    }
}
