/*
 * Builds trees and bushes from a few shared pieces: Clump paints a mass of leaves, Crown groups
 * clumps, Trunk and Limb paint the wood, and Tree and Bush put them together. Fir, Palm, Acacia
 * and Perch have shapes of their own but follow the same plan, with shadow and hidden parts first
 * and the nearest foliage last. Angles are degrees clockwise from straight up, so 180 hangs down.
 * Shades come from easel.SunSide and small random spreads, so two calls with the same arguments
 * can differ.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Trees and bushes. Each stands on (x, y) and is about <c>size</c> high.</summary>
internal static class TreeBrush
{
    /// <summary>A rounded mass of leaves, dark below and bright towards the sun.</summary>
    public static void Clump(this Easel easel, float x, float y, float radius, Colour colour, float flatness = 0.8f)
    {
        var dice = easel.Dice;
        // Between radius 21 and 88 the leaf grows with the clump, so the count below stays at 51
        // for the default flatness. Outside that range the clamp holds the leaf, and the count
        // changes: 12 leaves at radius 10, 66 at radius 100.
        var leaf = Math.Clamp(radius * 0.34f, 7, 30);
        easel.Oval(x, y, radius * 0.92f, radius * flatness * 0.9f, colour.Tone(-0.32f));
        for (var count = (int)(radius * radius * flatness / (leaf * leaf) * 7.5f); count > 0; count--)
        {
            var (alongX, alongY) = dice.InDisc();
            // Y grows downwards, so a positive alongY darkens the lower leaves, while SunSide
            // brightens one flank and darkens the other.
            var tone = alongX * easel.SunSide * 0.2f - alongY * 0.42f + dice.Spread(0.13f);
            // Leaves fan outwards: those in the middle hang straight down at 180, those at the
            // right edge point to 95 and those at the left edge to 265, before the random spread.
            var angle = 180 - alongX * 85 + dice.Spread(40);
            easel.Dab(x + alongX * radius, y + alongY * radius * flatness - leaf * 0.4f, leaf * dice.Between(0.85f, 1.25f),
                leaf * 0.7f, angle, colour.Tone(tone));
        }
    }

    /// <summary>A crown of many clumps.</summary>
    public static void Crown(this Easel easel, float x, float y, float radiusX, float radiusY, Colour colour)
    {
        var radius = (radiusX + radiusY) * 0.23f;
        easel.Oval(x, y, radiusX * 0.8f, radiusY * 0.8f, colour.Tone(-0.5f));
        var turn = easel.Dice.Between(0, 45);
        // Seven steps of 51.4 degrees close the circle. The query is lazy and rolls the dice as it
        // runs, so going through it twice would give two different rings.
        var ring =
            Enumerable.Range(0, 7).Select(step => Shape.Towards(0, 0, turn + step * 51.4f, easel.Dice.Between(0.55f, 0.75f)));
        // Sorting by Y paints the upper clumps first and lets the lower ones overlap them. It also
        // reads the whole ring, and so makes its rolls, before the first clump is painted.
        foreach (var (alongX, alongY) in ring.Append((X: 0, Y: -0.05f)).OrderBy(place => place.Y))
        {
            easel.Clump(x + alongX * radiusX, y + alongY * radiusY, radius * easel.Dice.Between(0.85f, 1.15f),
                colour.Tone(-alongY * 0.2f));
        }
    }

    /// <summary>A trunk with flaring roots and furrowed bark.</summary>
    public static void Trunk(this Easel easel, Func<float, SKPoint> line, float thickness, Colour bark)
    {
        var dice = easel.Dice;
        var length = SKPoint.Distance(line(0), line(1));
        // The width at a share of the way up, with roots that flare and die away quickly. For
        // thickness 20 and length 220 it is 36 at the foot, about 25 at share 0.05 and 12 at the
        // top. Thickness must not be zero, as it divides here.
        float ThicknessAt(float share) =>
            thickness * (1 - share * 0.4f + 0.8f * MathF.Exp(-share * length / (thickness * 0.55f)));
        var body = Shape.Ribbon(line, ThicknessAt, 36);
        easel.Shadow(line(0).X, line(0).Y, thickness * 2.2f);
        easel.FillRound(body, bark);
        // Thin trunks get no furrows; a trunk 20 thick and 220 long gets 10.
        for (var furrow = (int)(length * thickness / 420); thickness > 16 && furrow > 0; furrow--)
        {
            var (share, across) = (dice.Between(0, 0.92f), dice.Spread(0.42f));
            // The second point lies a little further up and gives the direction of the trunk
            // there. Share stops at 0.92 so that this point stays on the line.
            var (at, ahead) = (line(share), line(share + 0.05f));
            var lean = float.RadiansToDegrees(MathF.Atan2(ahead.X - at.X, at.Y - ahead.Y));
            var tone = across * easel.SunSide + dice.Spread(0.45f) - 0.15f;
            easel.Dab(at.X + across * ThicknessAt(share), at.Y, dice.Between(30, 85), dice.Between(3, 7), lean,
                bark.Tone(tone).Alpha(0.6f));
        }

        // Tufts or snow go on last, slightly below the foot, to hide where the trunk meets the
        // ground.
        for (var across = -1f; across <= 1; across += 0.2f)
        {
            var (x, y) = (line(0).X + across * thickness, line(0).Y + dice.Between(3, 9));
            if (easel.Season.IsSnowy)
                easel.Oval(x, y, thickness * 0.3f, thickness * 0.12f, easel.Season.Ground);
            else
                easel.Tuft(x, y, 8 + thickness * 0.34f, easel.Season.Ground.Tone(dice.Between(-0.4f, -0.1f)));
        }
    }

    /// <summary>A bare limb that forks again and again.</summary>
    public static void Limb(this Easel easel, float x, float y, float length, float angle, float thickness, Colour colour,
        int forks)
    {
        var bend = easel.Dice.Spread(50);
        var line = Shape.Arc(x, y, length, angle, bend);
        // A limb that forks narrows to 0.64 of its thickness, close to the 0.6 at which its
        // children start; a last twig runs out to a near point.
        easel.Fill(Shape.Taper(line, thickness, thickness * (forks > 0 ? 0.64f : 0.15f)), colour);
        var tip = line(0.96f);
        // Two children per limb, with forks counting down to stop the recursion. The number of
        // limbs doubles at each level: forks of 3 gives 1 + 2 + 4 + 8 = 15. Starting at 0.96 of
        // the length buries the joint in the parent.
        for (var side = -1; forks > 0 && side <= 1; side += 2)
        {
            easel.Limb(tip.X, tip.Y, length * easel.Dice.Between(0.6f, 0.82f),
                angle + bend * 0.4f + side * easel.Dice.Between(16, 42), thickness * 0.6f, colour, forks - 1);
        }
    }

    public static void Tree(this Easel easel, float x, float y, float size) =>
        easel.Tree(x, y, size, easel.Dice.Pick(easel.Season.Leaves));

    public static void Tree(this Easel easel, float x, float y, float size, Colour leaves)
    {
        easel.Shadow(x, y, size * 0.45f, 0.35f);
        // The trunk ends at 0.55 of the size, inside the crown, which reaches down to about 0.34
        // and is painted later to hide the trunk's end and the limbs.
        easel.Trunk(Shape.Arc(x, y, size * 0.55f, easel.Dice.Spread(5), easel.Dice.Spread(14)), size * 0.075f, Palette.Bark);
        for (var side = -1; side <= 1; side += 2)
            easel.Limb(x, y - size * 0.24f, size * 0.2f, side * 38, size * 0.036f, Palette.Bark.Tone(-0.2f), 1);
        easel.Crown(x, y - size * 0.66f, size * 0.38f, size * 0.32f, leaves);
    }

    public static void Bush(this Easel easel, float x, float y, float size) =>
        easel.Bush(x, y, size, easel.Dice.Pick(easel.Season.Leaves));

    public static void Bush(this Easel easel, float x, float y, float size, Colour leaves)
    {
        easel.Shadow(x, y, size * 1.1f);
        // The high middle clump comes first, so the two low ones at the sides stand in front of
        // it.
        easel.Clump(x, y - size * 0.52f, size * 0.52f, leaves.Tone(0.08f));
        easel.Clump(x - size * 0.42f, y - size * 0.28f, size * 0.4f, leaves);
        easel.Clump(x + size * 0.42f, y - size * 0.26f, size * 0.38f, leaves);
    }

    public static void Fir(this Easel easel, float x, float y, float size)
    {
        var dice = easel.Dice;
        var needles = Palette.Needles.Tone(dice.Spread(0.15f));
        var tiers = (int)Math.Clamp(size / 36, 4, 11);
        easel.Shadow(x, y, size * 0.3f, 0.35f);
        easel.Box(x - size * 0.022f, y - size * 0.2f, size * 0.044f, size * 0.2f, Palette.Bark.Tone(-0.25f));
        // Goes from the lowest tier up, so each tier overlaps the one below.
        for (var tier = tiers; tier > 0; tier--)
        {
            var share = (float)tier / tiers;
            // For size 300 there are 8 tiers with hems 30 apart, and each is 56 deep, so they
            // overlap by almost half. The lowest hem is 39 above the ground and reaches 82
            // sideways; the highest is at 249 and reaches 13.
            var (hem, reach, drop) = (y - size * (0.93f - share * 0.8f), size * (0.012f + 0.26f * share), size * 1.5f / tiers);
            easel.Fill(Shape.Polygon(x, hem - drop, x + reach * 0.85f, hem, x - reach * 0.85f, hem), needles.Tone(-0.5f));
            // Small firs get 5 dabs per tier and larger ones 11. The bound of 1.01 allows for
            // rounding in the repeated addition, which could otherwise drop the last dab.
            for (var across = -1f; across <= 1.01f; across += size < 130 ? 0.5f : 0.2f)
            {
                var (rootX, rootY, angle) =
                    (x + across * reach * 0.42f, hem - drop * dice.Between(0.42f, 0.56f), 180 - across * (25 + 28 * share));
                var length = drop * 0.6f + Math.Abs(across) * reach * 0.4f;
                easel.Dab(rootX, rootY, length, drop * 0.3f, angle,
                    needles.Tone(across * easel.SunSide * 0.32f + dice.Spread(0.12f)));
                if (easel.Season.IsSnowy)
                {
                    // Snow follows the same angle but is shorter and set higher, so green tips
                    // show beneath it.
                    easel.Dab(rootX, rootY - drop * 0.12f, length * 0.72f, drop * 0.28f, angle,
                        Palette.Snow.Tone(across * easel.SunSide * 0.12f - 0.05f));
                }
            }
        }
    }

    public static void Palm(this Easel easel, float x, float y, float size)
    {
        var dice = easel.Dice;
        // The sign of the bend makes the palm curve towards the middle of the picture.
        var line = Shape.Arc(x, y, size * 0.8f, dice.Spread(6), (x < Width / 2 ? 1 : -1) * dice.Between(12, 42));
        easel.Shadow(x, y, size * 0.2f);
        for (var share = 0f; share < 0.98f; share += 0.05f)
        {
            // The copy gives the function below a value of its own, as a for loop's variable is
            // shared by all passes. Pieces 0.056 long every 0.05 overlap slightly, and each widens
            // upwards, which forms the rings of the trunk.
            var (from, thickness) = (share, size * (0.052f - share * 0.022f));
            easel.FillRound(Shape.Ribbon(along => line(from + along * 0.056f), along => thickness * (0.86f + along * 0.2f), 1),
                Palette.Timber.Tone(dice.Spread(0.15f) - 0.15f));
        }

        var top = line(1);
        // The lowest fronds come first and are the darkest. Each bends further to its own side and
        // so droops.
        foreach (var angle in new[] { -115, 115, -80, 80, -15, 20, -48, 50 })
        {
            easel.Frond(Shape.Arc(top.X, top.Y, size * dice.Between(0.3f, 0.39f), angle, Math.Sign(angle) * 85), size * 0.085f,
                Palette.Stalk.Tone(0.25f - Math.Abs(angle) / 200f));
        }

        for (var nut = -1; nut <= 1; nut++)
        {
            // The square lowers the middle nut: at size 100 it hangs 3 below the top, the outer
            // two 1.8.
            easel.Dot(top.X + nut * size * 0.026f, top.Y + size * (0.03f - nut * nut * 0.012f), size * 0.02f,
                Palette.Bark.Tone(nut * 0.2f));
        }
    }

    public static void Acacia(this Easel easel, float x, float y, float size)
    {
        easel.Shadow(x, y, size * 0.6f, 0.35f);
        easel.Limb(x, y, size * 0.36f, 0, size * 0.06f, Palette.Bark.Tone(-0.2f), 3);
        foreach (var (across, up) in new[] { (-0.14f, 0.93f), (0.16f, 0.94f), (-0.38f, 0.82f), (0.4f, 0.83f), (0, 0.84f) })
        {
            easel.Clump(x + across * size, y - up * size, size * 0.25f, new Colour(0.42f, 0.6f, 0.2f).Tone(up - 0.88f),
                flatness: 0.32f);
        }
    }

    /// <summary>A leafy branch that reaches in from the nearer side to hold a bird at (x, y).</summary>
    public static void Perch(this Easel easel, float x, float y, float birdSize)
    {
        var (dice, side) = (easel.Dice, x < Width / 2 ? -1 : 1);
        // The root lies 30 outside the nearer edge, and the tip passes the bird by 100 when
        // birdSize is 80.
        var (root, tip) = (Width / 2 + side * (Width / 2 + 30), x - side * (birdSize * 0.75f + 40));
        var thickness = 12 + birdSize * 0.09f;
        SKPoint Line(float share)
        {
            var at = float.Lerp(root, tip, share);
            // At the bird the last two terms are zero, so the height there depends on y and
            // thickness alone. Towards the root the branch sinks.
            return new(at, y + thickness * 0.15f + (at - x) * side * 0.06f + 9 * MathF.Sin((at - x) / 70));
        }

        for (var share = 0.12f; share <= 1; share += dice.Between(0.13f, 0.22f))
        {
            easel.Sprig(Line(share).X, Line(share).Y, 50 + birdSize * 0.12f, -side * (dice.Chance(0.5f) ? 120 : 55),
                dice.Pick(easel.Season.Leaves));
        }

        // Painted after the sprigs to cover the ends of their stems. The thinner strip above it is
        // the lit or snowy upper side.
        easel.Fill(Shape.Taper(Line, thickness * 1.25f, thickness * 0.35f), Palette.Bark.Tone(-0.3f));
        easel.Fill(Shape.Taper(Line, thickness * 0.6f, thickness * 0.15f).Moved(0, -thickness * 0.2f),
            easel.Season.IsSnowy ? Palette.Snow : Palette.Bark.Tone(0.15f));
    }
}
