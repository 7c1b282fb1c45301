using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>All that one picture is painted with.</summary>
internal sealed record Scene(Easel Easel, Direction Direction, FigureLibrary Figures, IReadOnlyDictionary<string, int>? Seen = null);

/// <summary>A family of scenes. It fixes the order of painting; each family fills in the steps.</summary>
internal abstract class Backdrop(Scene scene)
{
    private Stage? stage;

    protected Easel Easel => scene.Easel;

    protected Dice Dice => Easel.Dice;

    protected Light Light => Easel.Light;

    protected Season Season => Easel.Season;

    protected Composition Composition => Direction.Composition;

    protected Direction Direction => scene.Direction;

    protected Figure Hero => scene.Figures[Direction.Cast[0]];

    protected Stage Stage => stage ??= new Stage(Horizon);

    protected virtual float Horizon => Composition.Horizon;

    /// <summary>Paints the scene, and gives the stage with its figures in their places.</summary>
    public Stage Paint()
    {
        Easel.Light = Adapt(Direction.Light);
        Easel.Season = Adapt(Direction.Season);
        Easel.Sun = new(Width / 2 + Composition.OpenSide * Dice.Between(190, 330), (Horizon - 90) * (1 - Light.Elevation));

        PaintSetting();
        new Director(Stage, Composition, Dice).Place([.. Direction.Cast.Select(name => scene.Figures[name])]);
        LookAnew();
        ScaleRule.Verify(Stage);
        var hero = Stage.Actors[0];
        if (hero.Footing is Footing.Ground or Footing.Lane)
            Easel.Pool(hero.X, hero.Y - 20, 480, 0.16f + 0.2f * Light.Darkness);
        Furnish();
        foreach (var actor in Stage.Actors)
            Stage.Add(actor.IsAloft ? Height + actor.Y : actor.Y, () => PaintActor(actor));
        Stage.Add(Composition.HeroY - 110, () => Easel.AirBehind(Direction, Horizon));
        Stage.Add(Height + 100, PaintForeground);
        Stage.PaintBackToFront();
        Easel.AirInFront(Direction);
        return Stage;
    }

    protected bool Has(Feature feature) => Direction.Has(feature);

    /// <summary>Turns, dresses and poses the figures that the set has shown before, each time otherwise.</summary>
    private void LookAnew()
    {
        for (var index = 0; index < Stage.Actors.Count; index++)
        {
            var actor = Stage.Actors[index];
            var look = FigureLooks.After(scene.Seen?.GetValueOrDefault(actor.Figure.Name) ?? 0);
            Stage.Actors[index] = actor with
            {
                Facing = look.HasFlag(FigureLook.Turned) ? -actor.Facing : actor.Facing,
                Tilt = actor.Tilt + (look.HasFlag(FigureLook.Posed) ? actor.Facing * 7 : 0),
                IsDressed = look.HasFlag(FigureLook.Dressed),
            };
        }
    }

    /// <summary>The time of day as it looks in this place.</summary>
    protected virtual Light Adapt(Light light) => light;

    /// <summary>The season as it looks in this place.</summary>
    protected virtual Season Adapt(Season season) => season;

    /// <summary>Paints all that lies behind and below the figures, and tells the stage where they can be.</summary>
    protected abstract void PaintSetting();

    /// <summary>Adds what stands among the figures, whose places are known by now.</summary>
    protected virtual void Furnish()
    {
    }

    /// <summary>Paints what is nearer than any figure on the ground.</summary>
    protected virtual void PaintForeground()
    {
    }

    /// <summary>Paints a figure that stands on this family's ground.</summary>
    protected virtual void PaintStanding(Actor actor)
    {
        Easel.CastShadow(actor);
        Easel.Figure(actor);
    }

    /// <summary>Paints a figure that flies or swims.</summary>
    protected virtual void PaintAloft(Actor actor) => Easel.Figure(actor);

    /// <summary>Paints a figure that is part of the setting, such as a jar on a shelf.</summary>
    protected void Prop(string name, float x, float y, float size, float distance = 0.1f)
    {
        Easel.Shadow(x, y, size * 0.55f);
        Easel.Figure(new Actor(scene.Figures[name], Footing.Ground, x, y, size) { Distance = distance });
    }

    /// <summary>
    /// Strews things over the soil between two depths (0 at the horizon, 1 at the lower edge), never in front of a figure.
    /// <paramref name="paint"/> is given the place and the size in perspective.
    /// </summary>
    protected void Strew(int count, float from, float to, float size, Action<float, float, float> paint)
    {
        foreach (var x in Dice.Across(Width / count))
            Stand(x, float.Lerp(Horizon, Height, Dice.Between(from, to)), size * Dice.Between(0.75f, 1.2f), paint);
    }

    /// <summary>Stands one thing on the soil, unless it would hide a figure.</summary>
    protected void Stand(float x, float y, float fullSize, Action<float, float, float> paint)
    {
        var size = fullSize * Stage.ScaleAt(y);
        if (!Stage.IsSoil(x, y) || Stage.WouldHide(new SKRect(x - size * 0.3f, y - size, x + size * 0.3f, y)))
            return;

        Stage.Add(y, () =>
        {
            using (Easel.Far(Stage.DistanceAt(y)))
                paint(x, y, size);
        });
    }

    /// <summary>
    /// Places along the lower edge with the height that a plant may have there: tall in the corners, never over a figure.
    /// </summary>
    protected IEnumerable<(float X, float Size)> LowerEdge(float step, float cornerSize) =>
        from x in Dice.Across(step)
        let wanted = cornerSize * (0.25f + 0.75f * MathF.Pow(x / Width * 2 - 1, 2)) * Dice.Between(0.75f, 1.1f)
        let hides = Stage.WouldHide(new SKRect(x - wanted * 0.4f, Height - wanted, x + wanted * 0.4f, Height))
        select (x, hides ? Math.Min(wanted, 85) : wanted);

    /// <summary>Places around the top and sides of the picture, each with the angle that points inwards.</summary>
    protected IEnumerable<(float X, float Y, float Inwards)> Surround(float stepDegrees)
    {
        for (var angle = -135f; angle <= 135; angle += stepDegrees * Dice.Between(0.8f, 1.2f))
        {
            var (x, y) = Shape.Towards(Width / 2, Height / 2, angle, 640);
            yield return (Math.Clamp(x, -30, Width + 30), Math.Max(y, -30), angle + 180);
        }
    }

    private void PaintActor(Actor actor)
    {
        var box = actor.Box;
        if (actor.Figure.Glows)
            Easel.Glow(box.MidX, box.MidY, actor.Size * 1.05f, Palette.Lamplight.Alpha(0.2f + 0.3f * Light.Darkness));
        else if (ReferenceEquals(actor, Stage.Actors[0]))
            Easel.Glow(box.MidX, box.MidY, actor.Size * 0.9f, Light.Sun.Alpha(0.2f));

        switch (actor.Footing)
        {
            case Footing.Water:
                Easel.FigureInWater(actor);
                break;
            case Footing.Branch:
                Easel.Perch(actor.X, actor.Y, actor.Size);
                Easel.Figure(actor);
                break;
            case Footing.Nothing:
                PaintAloft(actor);
                break;
            default:
                PaintStanding(actor);
                break;
        }
    }
}
