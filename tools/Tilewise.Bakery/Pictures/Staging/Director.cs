using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Gives each figure of the cast its place: the main subject by the composition, the others where there is room.
/// </summary>
internal sealed class Director(Stage stage, Composition composition, Dice dice)
{
    private const int Auditions = 300;
    private const float Margin = 22;

    /// <summary>Smaller than this a figure is hard to make out, so it is better placed nearer.</summary>
    private const float LeastVisible = 64;

    /// <summary>How much larger than its place allows a figure may be drawn to be seen at all; well inside the rule.</summary>
    private const float Leeway = 1.4f;

    /// <summary>The largest that a supporting figure in the air, or a building, is drawn: larger ones are further away.</summary>
    private const float LargestAloft = 240, LargestBuilding = 330;

    /// <summary>The least that a supporting figure is drawn, to keep clear of a larger kind.</summary>
    private const float LeastAloft = 30;

    /// <summary>The perspective in the middle of the middle layer of depth.</summary>
    private const float MiddleScale = 0.75f;

    /// <summary>The size that a thing seen one metre large has at full size. The main subject fixes it.</summary>
    private float metre;

    public void Place(IReadOnlyList<Figure> cast)
    {
        stage.Largest = cast.Select(figure => figure.Class).MaxBy(SizeClasses.Rank);
        var hero = PlaceHero(cast[0]);
        stage.Actors.Add(hero);
        metre = hero.Size / (stage.SeenOf(hero.Figure) * stage.ScaleOf(hero));
        if (hero.Footing == Footing.Branch)
            stage.Reserved.Add(new(0, hero.Y - 40, Width, hero.Y + 110));
        for (var young = 0; young < composition.Young; young++)
            stage.Actors.Add(Young(hero, young));

        var others = cast.Skip(1);
        if (composition.HasPartner && cast.Count > 1 && FootingOf(cast[1]) == hero.Footing)
        {
            var partner = new Actor(cast[1], hero.Footing, Width - hero.X + 30, hero.Y - 14, 0);
            var natural = Natural(partner);
            var size = Math.Clamp(natural, Math.Min(hero.Size * 0.55f, natural * Leeway), hero.Size * 1.1f);
            size = Math.Min(Math.Max(size, Math.Min(ScaleRule.Footroom(stage, partner), natural * Leeway)),
                ScaleRule.Room(stage, partner));
            stage.Actors.Add(InPicture(partner with { Size = size }));
            others = cast.Skip(2);
        }

        foreach (var figure in others.OrderByDescending(stage.SeenOf))
            stage.Actors.Add(Enumerable.Range(0, Auditions).Select(_ => Audition(figure, hero)).MaxBy(Merit)!);
    }

    /// <summary>The size that a figure has in this scene at its place, in proportion to the main subject.</summary>
    private float Natural(Actor actor) => metre * stage.SeenOf(actor.Figure) * stage.ScaleOf(actor);

    private static Actor InPicture(Actor actor)
    {
        var box = actor.Box;
        var reach = Math.Min(box.Width / 2 + Margin, Width / 2);
        return actor with { X = Math.Clamp(actor.X, reach, Width - reach), Y = Math.Max(actor.Y, box.Height + Margin) };
    }

    private Footing FootingOf(Figure figure) => figure.Habit switch
    {
        _ when !stage.HasGround => Footing.Nothing,
        Habit.Swims or Habit.Floats when stage.Water is not null => Footing.Water,
        Habit.Flies or Habit.Swims => Footing.Nothing,
        Habit.Perches when stage.HasBranches => Footing.Branch,
        Habit.Drives when stage.Lanes.Count > 0 => Footing.Lane,
        _ => Footing.Ground,
    };

    private Actor PlaceHero(Figure figure)
    {
        // A squat figure covers more of the picture than a slender one of the same size, and leaves no room for the others.
        var shape = figure.Measure(1);
        var size = composition.HeroSize * Math.Min(1.35f, 0.87f / MathF.Sqrt(shape.Width * shape.Height));
        // A bird over or above a scene with larger kinds on the ground is seen from afar, or it would dwarf them.
        if (FootingOf(figure) is Footing.Nothing or Footing.Branch && stage.HasGround && stage.Largest.Rank() > figure.Class.Rank())
            size *= 0.7f;
        var hero = new Actor(figure, FootingOf(figure), composition.HeroX, composition.HeroY, size);
        hero = hero.Footing switch
        {
            Footing.Nothing =>
                hero with
                {
                    Y = Height * (stage.AirBottom < 700 ? 0.36f : 0.43f) + hero.Box.Height / 2 + dice.Spread(40),
                    Tilt = dice.Spread(7)
                },
            Footing.Branch => hero with { Y = hero.Y - 190, Size = hero.Size * 0.88f },
            Footing.Water =>
            hero with { Y = hero.Y - 70, Size = hero.Size * (figure.Metres > 3 && !composition.IsCrowded ? 1.18f : 1) },
            Footing.Lane => hero with { Y = stage.Lanes.Max(), Size = hero.Size * 1.12f },
            _ when figure.Habit == Habit.Towers => hero with { Y = hero.Y - 70, Size = hero.Size * 1.25f },
            _ => hero,
        };

        // A small thing is not blown up beyond what the plants, houses or shelves of its backdrop allow. A bird on a branch
        // sits in the middle layer, where the scale rule judges it, not in a close-up in front of the trees.
        var depth = hero.Footing == Footing.Branch && stage.HasGround ? MiddleScale : stage.ScaleOf(hero);
        var most = (figure.Class >= stage.ScaleFrom ? stage.Scale.Most : stage.NearestScale) * stage.SeenOf(figure) * depth;
        return InPicture(hero.Size > most ? hero with { Size = most } : hero);
    }

    private Actor Young(Actor parent, int index)
    {
        var drop = parent.Footing switch
        {
            Footing.Nothing => index == 0 ? 110 : -170,
            Footing.Branch or Footing.Lane => 0,
            _ => index == 0 ? 70 : -35,
        };
        return InPicture(parent with
        {
            X = 660 + index * 185,
            Y = parent.Y + drop,
            Size = parent.Size * (0.5f - index * 0.09f),
            Facing = -1,
            IsYoung = true,
        });
    }

    /// <summary>One possible place for a supporting figure, at the size that its place gives it.</summary>
    private Actor Audition(Figure figure, Actor hero)
    {
        var footing = FootingOf(figure);
        var x = dice.Between(0, Width);
        if (footing is Footing.Nothing or Footing.Branch)
        {
            var placed = footing == Footing.Branch
                ? new Actor(figure, footing, Width / 2 + dice.Side() * dice.Between(270, 370), dice.Between(270, 470), 0)
                : new Actor(figure, footing, x, 0, 0) { Tilt = dice.Spread(12) };

            // Something in the air may be anywhere between far away and near, so it is only kept from being larger than life.
            var natural = Natural(placed);
            var size = Math.Min(Math.Max(natural * dice.Between(0.45f, 0.95f), LeastVisible * 1.15f), natural * Leeway);
            size = Math.Min(size, LargestAloft);

            // It may not be drawn as large as a larger kind that stands where it would seem to fly, however near it is.
            size = Math.Max(Math.Min(size, ScaleRule.Room(stage, placed)), Math.Min(size, LeastAloft));
            placed = placed with { Size = size };
            return InPicture(footing == Footing.Branch ? placed
                : placed with { Y = dice.Between(placed.Box.Height + 50, stage.AirBottom) });
        }

        var isBuilding = figure.Habit == Habit.Towers;
        var y = footing == Footing.Lane ? dice.Pick(stage.Lanes)
            : isBuilding ? stage.Horizon + dice.Between(25, 35 + 150 * MathF.Pow(dice.Between(0, 1), 3))
            : dice.Between(stage.FirmFrom, Height - 45);
        var actor = new Actor(figure, footing, x, y, 0) { Distance = stage.DistanceAt(y) * 0.55f };
        var fits = Natural(actor) * dice.Between(0.93f, 1.05f);
        fits = Math.Min(Math.Max(fits, LeastVisible), Natural(actor) * Leeway);
        if (isBuilding)
            fits = Math.Min(fits, LargestBuilding);
        fits = Math.Max(fits, Math.Min(ScaleRule.Footroom(stage, actor), Natural(actor) * Leeway));
        fits = Math.Max(Math.Min(fits, ScaleRule.Room(stage, actor)), Math.Min(fits, LeastAloft));

        // What would reach out of the top of the picture is made smaller, not moved nearer, where it would be larger still.
        var height = (actor with { Size = fits }).Box.Height;
        if (height + Margin > y)
            fits *= (y - Margin) / height;
        return InPicture(actor with { Size = fits });
    }

    /// <summary>A place is good when it is sound underfoot, covers nobody, and fills an empty part of the picture.</summary>
    private float Merit(Actor actor)
    {
        var box = actor.Box;
        var padded = SKRect.Inflate(box, actor.Figure.Habit == Habit.Served ? 40 : 16, 12);
        var covered = stage.Actors.Sum(other => other.Overlap(padded)) + stage.Reserved.Sum(actor.Overlap) / 3;

        // Two figures that share much of the smaller one's box read as one lump, whichever is in front.
        var lumped = stage.Actors.Where(other => !other.IsYoung).Max(other => SpreadCheck.Lumped(actor, other));
        var room = stage.Actors.Min(other => SKPoint.Distance(new(other.Box.MidX, other.Box.MidY), new(box.MidX, box.MidY)));
        var edge = Math.Min(box.Left, Width - box.Right);

        // Small creatures are lost in the distance, and buildings belong there.
        var hero = stage.Actors[0].Figure;
        var nearness = actor.IsAloft ? 0
            : actor.Figure.Habit == Habit.Towers ? -actor.Y
            : Math.Min(actor.Y, 990) * Math.Clamp(1 - stage.SeenOf(actor.Figure) / stage.SeenOf(hero) * 1.15f, -0.5f, 0.6f);

        // A figure that would fill the picture stands further back, where it is smaller.
        var crowding = Math.Max(0, box.Height - Height * 0.45f) * 12;
        var lost = actor.Figure.Class is SizeClass.Tiny or SizeClass.Small && stage.DepthAt(actor.Y) == Depth.Far && !actor.IsAloft
            ? 3000 : 0;
        var recedes = actor.IsAloft
            || (stage.DepthAt(actor.Y) is Depth.Back or Depth.Far && actor.Figure.Class.Recedes());
        var shrunk = !recedes && actor.Size < Natural(actor) / 1.35f ? 5000 : 0;

        // A smaller kind as large as a larger one beside it reads wrong, however far apart their places say they are, and
        // so does one drawn larger than its place allows beside the others.
        var dwarfs = stage.Actors.Any(other => ScaleRule.Clash(stage, actor, other)) ? 6000 : 0;
        return Math.Min(room, 320) * 0.7f + Math.Min(edge, composition.IsFramed ? 150 : 70) + nearness
            + Math.Min(actor.Size, 300) * 0.9f - crowding - lost - shrunk - dwarfs
            - 2500 * covered / (box.Width * box.Height) - 8000 * Math.Max(0, lumped - SpreadCheck.MostCovered * 0.8f)
            - (IsSound(actor) ? 0 : 10_000);
    }
    private bool IsSound(Actor actor)
    {
        var reach = actor.Box.Width * 0.42f;
        (float X, float Y)[] feet = [(actor.X - reach, actor.Y), (actor.X + reach, actor.Y), (actor.X, actor.Y - 22),
            (actor.X, actor.Y + 12)];
        return actor.Footing switch
        {
            Footing.Water => feet.All(foot => stage.IsWet(foot.X, foot.Y)),
            Footing.Ground =>
            !feet.Any(foot => stage.IsWet(foot.X, foot.Y)) && stage.Lanes.All(lane => Math.Abs(lane - actor.Y) > 62),
            _ => true,
        };
    }
}
