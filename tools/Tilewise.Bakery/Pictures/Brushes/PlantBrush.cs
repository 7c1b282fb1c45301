/*
 * Paints single plants as extensions of the easel, mostly from a curved line made by Shape.Arc,
 * which is thickened into a stalk or blade and then sampled at shares from 0 to 1 to place leaves,
 * grains and petals. Angles are in degrees, with 0 up and positive values to the right. Larger
 * plants are made of smaller ones: Leafy and Sprig use Leaf, Fern uses Frond, and Flower ends in
 * Spike, Cup or Bloom. Dice vary sizes, tones and angles, so repeated calls give different plants.
 */
using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>Grass, leaves and flowers. Each grows from (x, y) and is about <c>size</c> high.</summary>
internal static class PlantBrush
{
    public static void Tuft(this Easel easel, float x, float y, float size, Colour colour)
    {
        var dice = easel.Dice;
        for (var blade = -2; blade <= 2; blade++)
        {
            // The blades fan out by 13 degrees each, from -26 to 26 before the random part, and
            // their feet shift the same way.
            easel.Dab(x + blade * size * 0.07f, y, size * dice.Between(0.55f, 1.1f), 1.2f + size * 0.085f,
                blade * 13 + dice.Spread(10), colour.Tone(dice.Spread(0.16f)));
        }
    }

    /// <summary>Long, arching blades.</summary>
    public static void TallGrass(this Easel easel, float x, float y, float size, Colour colour)
    {
        var dice = easel.Dice;
        for (var blade = 0; blade < 7; blade++)
        {
            // One roll sets the shift of the foot, the angle and the bend, so a blade that starts
            // to the right also arches to the right.
            var lean = dice.Spread(22);
            var line = Shape.Arc(x + lean, y, size * dice.Between(0.6f, 1.1f), lean, lean * 2.5f);
            // Later blades are lighter, from -0.32 up to 0.16, so the front of the tuft stands out
            // from its dark back.
            easel.Fill(Shape.Taper(line, 4 + size * 0.04f, 0.5f), colour.Tone(blade * 0.08f - 0.32f));
        }
    }

    /// <summary>A broad leaf with a light and a dark half and veins.</summary>
    public static void Leaf(this Easel easel, float x, float y, float size, float angle, Colour colour)
    {
        var bend = easel.Dice.Spread(45);
        var rib = Shape.Arc(x, y, size, angle, bend);
        var blade = Shape.Blade(rib, size * 0.44f);
        easel.Fill(blade, colour.Tone(-0.2f));
        // The light half is the first half of the outline, closed by points on the rib from the
        // tip back to the base. This relies on the outline listing one side before the other.
        easel.Fill(new Shape([.. blade.Points[..(blade.Points.Length / 2)], rib(0.75f), rib(0.5f), rib(0.25f)]),
            colour.Tone(0.08f));
        easel.Fill(Shape.Taper(rib, 1 + size * 0.018f, 0.5f), colour.Tone(0.4f));
        // Leaves up to 70 long get no veins; larger ones get seven pairs, from 0.12 to 0.78 of the
        // rib.
        for (var share = 0.12f; size > 70 && share < 0.8f; share += 0.11f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Adding the bend in proportion to the share keeps the veins at 48 degrees to the
                // curved rib, and they shorten towards the tip.
                easel.Dab(rib(share).X, rib(share).Y, size * 0.25f * (1.1f - share), size * 0.012f,
                    angle + bend * share + side * 48, colour.Tone(0.4f).Alpha(0.6f));
            }
        }
    }

    /// <summary>A twig with leaves along it.</summary>
    public static void Sprig(this Easel easel, float x, float y, float size, float angle, Colour colour)
    {
        var twig = Shape.Arc(x, y, size, angle, easel.Dice.Spread(40));
        easel.Fill(Shape.Taper(twig, 2 + size * 0.025f, 1.5f), Palette.Bark.Tone(-0.3f));
        for (var leaf = 0; leaf < 7; leaf++)
        {
            var at = twig(0.25f + leaf * 0.125f);
            // Leaves stand by turns 50 degrees to the left and right, and the seventh continues
            // the twig at its tip. The limit of 68 stays under the 70 at which Leaf starts to add
            // veins.
            easel.Leaf(at.X, at.Y, Math.Min(size * 0.45f, 68), angle + (leaf == 6 ? 0 : leaf % 2 * 100 - 50),
                colour.Tone(easel.Dice.Spread(0.22f)));
        }
    }

    /// <summary>A feathered leaf along a line, as of a fern or a palm.</summary>
    public static void Frond(this Easel easel, Func<float, SKPoint> rib, float breadth, Colour colour)
    {
        for (var share = 0.1f; share < 1; share += 0.06f)
        {
            var (at, ahead) = (rib(share), rib(share + 0.02f));
            // The direction comes from a second point slightly ahead. The arguments are sideways
            // first and then upwards, so that 0 means up.
            var heading = float.RadiansToDegrees(MathF.Atan2(ahead.X - at.X, at.Y - ahead.Y));
            // The power moves the widest place below the middle: the sine peaks at a share of
            // about 0.37, with 1.15 of the breadth, and falls back to 0.25 at the tip.
            var length = breadth * (0.25f + MathF.Sin(MathF.Pow(share, 0.7f) * MathF.PI) * 0.9f);
            for (var side = -1; side <= 1; side += 2)
            {
                easel.Dab(at.X, at.Y, length, breadth * 0.26f, heading + side * 58,
                    colour.Tone(side * 0.13f + share * 0.2f - 0.1f));
            }
        }

        // The rib goes over the leaflets to cover their bases.
        easel.Fill(Shape.Taper(rib, 1 + breadth * 0.07f, 1), colour.Tone(0.3f));
    }

    public static void Fern(this Easel easel, float x, float y, float size, Colour colour)
    {
        foreach (var angle in new[] { -8, 16, -34, 42, -60 })
        {
            // The bend has the sign of the angle and grows with it, so the outer fronds droop
            // most: -60 bends by a further -78.
            easel.Frond(Shape.Arc(x, y, size * easel.Dice.Between(0.75f, 1.05f), angle, angle * 1.3f), size * 0.16f,
                colour.Tone(easel.Dice.Spread(0.2f)));
        }
    }

    /// <summary>A rosette of broad leaves.</summary>
    public static void Leafy(this Easel easel, float x, float y, float size, Colour colour)
    {
        // The upright leaf is painted first and the outermost last, so the low leaves lie in
        // front.
        foreach (var angle in new[] { 0, -28, 30, -58, 60 })
        {
            easel.Leaf(x, y, size * easel.Dice.Between(0.7f, 1.05f), angle + easel.Dice.Spread(8),
                colour.Tone(easel.Dice.Spread(0.25f)));
        }
    }

    /// <summary>The head of a flower, centred on (x, y).</summary>
    public static void Bloom(this Easel easel, float x, float y, float radius, Colour colour, int petals = 6)
    {
        var turn = easel.Dice.Between(0, 60);
        for (var petal = 0; petal < petals; petal++)
        {
            var angle = turn + petal * 360f / petals;
            var (tipX, tipY) = Shape.Towards(x, y, angle, radius);
            // Each petal is drawn from its tip back to the centre. Its width depends on the number
            // of petals, so that they still fill the ring: 0.77 of the radius for six, 0.42 for
            // eleven.
            easel.Dab(tipX, tipY, radius * 1.15f, radius * 4.6f / petals, angle + 180, colour.Tone(petal % 2 * -0.08f));
            // The darker throat is left out on heads with a radius of 14 or less.
            if (radius > 14)
                easel.Dab(x, y, radius * 0.65f, radius * 1.8f / petals, angle, colour.Tone(-0.25f).Alpha(0.6f));
        }

        // Colours with little blue, such as yellows, get a brown heart, since the golden one would
        // hardly show on them.
        easel.Dot(x, y, radius * 0.27f, colour.B < 0.4f ? Palette.Bark : 0xF0A028);
        easel.Dot(x - radius * 0.05f, y - radius * 0.06f, radius * 0.17f, colour.B < 0.4f ? Palette.Timber : 0xFFD850);
    }

    /// <summary>A flower on its stalk, of one of a few kinds.</summary>
    public static void Flower(this Easel easel, float x, float y, float size, Colour colour)
    {
        var dice = easel.Dice;
        var stalk = Shape.Arc(x, y, size * 0.85f, dice.Spread(10), dice.Spread(30));
        var (head, radius) = (stalk(1), 4 + size * 0.13f);
        easel.Fill(Shape.Taper(stalk, 1.5f + size * 0.022f, 1 + size * 0.012f), Palette.Stalk.Tone(-0.2f));
        for (var side = -1; side <= 1; side += 2)
        {
            easel.Dab(stalk(0.2f).X, stalk(0.2f).Y, size * 0.36f, size * 0.1f, side * dice.Between(25, 50),
                Palette.Stalk.Tone(side * 0.15f));
        }

        // The colour picks the kind, and the order of the tests matters: more blue than red gives
        // a spike, then little green a cup, and the rest a bloom. 0xFF5C7A becomes a cup and
        // 0xFFB030 a bloom with six petals; green above 0.8 gives eleven.
        if (colour.B > colour.R)
            easel.Spike(stalk, radius * 0.42f, colour);
        else if (colour.G < 0.5f)
            easel.Cup(head.X, head.Y + radius * 0.6f, radius * 1.7f, colour);
        else
            easel.Bloom(head.X, head.Y, radius, colour, colour.G > 0.8f ? 11 : 6);
    }

    /// <summary>A tulip's or a water lily's head, from its base.</summary>
    public static void Cup(this Easel easel, float x, float y, float size, Colour colour, float opening = 20)
    {
        // The petals overlap in this order: the dark inner pair, the outer pair, then the lightest
        // one in the middle. With an opening of 20 they stand at 10, 20 and 0 degrees.
        foreach (var petal in new[] { -0.5f, 0.5f, -1, 1, 0 })
        {
            easel.Dab(x, y, size, size * 0.55f, petal * opening,
                colour.Tone(Math.Abs(petal) == 0.5f ? -0.25f : 0.22f - Math.Abs(petal) * 0.2f));
        }
    }

    public static void Toadstool(this Easel easel, float x, float y, float size)
    {
        var dice = easel.Dice;
        // The first red is listed twice, which doubles its share of the picks.
        var colour = dice.Pick<Colour>([0xE8442E, 0xE8442E, 0xE98A30, 0xB9713E]);
        easel.Shadow(x, y, size * 0.45f);
        // From here on the drawing is in units of a hundredth of the size, with the foot at (0,
        // 0). The shadow comes earlier, so that it does not tilt with the stalk.
        using var place = easel.At(x, y, size / 100, dice.Spread(10));
        easel.Oval(0, -58, 46, 11, 0xC9A98A);
        easel.FillRound(Shape.Polygon(-9, -70, 9, -70, 12, -20, 20, 4, -20, 4, -12, -20).Rounded(), 0xF6E6C8);
        easel.FillDown(Shape.Polygon(-58, -52, -44, -90, 0, -108, 44, -90, 58, -52, 0, -66).Rounded(), colour.Tone(0.25f),
            colour.Tone(-0.2f));
        foreach (var (spotX, spotY) in new[] { (-32, -72), (-14, -89), (3, -74), (17, -91), (33, -73) })
            easel.Oval(spotX + dice.Spread(3), spotY, dice.Between(4, 7.5f), dice.Between(3, 5), Palette.Cream);
    }

    public static void Reeds(this Easel easel, float x, float y, float size)
    {
        easel.TallGrass(x, y, size * 0.85f, easel.Season.IsSnowy ? Palette.Straw : easel.Season.Ground.Tone(-0.15f));
        for (var reed = 0; reed < 2; reed++)
        {
            var stalk = Shape.Arc(x, y, size * easel.Dice.Between(0.8f, 1.1f), easel.Dice.Spread(12), easel.Dice.Spread(14));
            easel.Fill(Shape.Taper(stalk, 1 + size * 0.016f, 1), Palette.Stalk);
            // The brown head follows the stalk's own curve from 0.76 to 0.91, which leaves a thin
            // tip above it.
            easel.Line(stalk(0.76f).X, stalk(0.76f).Y, stalk(0.91f).X, stalk(0.91f).Y, size * 0.05f, Palette.Bark);
        }
    }

    public static void Wheat(this Easel easel, float x, float y, float size)
    {
        var colour = Palette.Straw.Tone(easel.Dice.Spread(0.35f));
        // The bend is never to the left, so a field of ears nods the same way.
        var stalk = Shape.Arc(x, y, size, easel.Dice.Spread(10), easel.Dice.Between(0, 36));
        easel.Fill(Shape.Taper(stalk, 1 + size * 0.02f, 1), colour.Tone(-0.25f));
        for (var grain = 0; grain < 8; grain++)
        {
            // Grains alternate between -16 and 40 degrees, and the lighter ones are those that
            // point to the right.
            easel.Dab(stalk(0.64f + grain * 0.045f).X, stalk(0.64f + grain * 0.045f).Y, size * 0.13f, size * 0.06f,
                grain % 2 * 56 - 16, colour.Tone(grain % 2 * 0.25f));
        }
    }

    public static void Cactus(this Easel easel, float x, float y, float size)
    {
        Colour green = 0x4A9C62;
        easel.Shadow(x, y, size * 0.35f);
        using var place = easel.At(x, y, size / 100);
        // The heights of the arms are rolled once, before the passes, because all four must trace
        // the same arms.
        var (left, right) = (easel.Dice.Between(30, 55), easel.Dice.Between(30, 55));
        // Each pass draws the whole plant thinner than the last. Finishing the trunk before the
        // arms would leave dark outlines across the joints.
        foreach (var (thickness, tone) in new[] { (14, -0.4f), (10.5f, -0.05f), (6, -0.3f), (3.5f, 0.3f) })
        {
            easel.Line(0, -4, 0, -93, thickness * 1.25f, green.Tone(tone));
            foreach (var (across, up) in new[] { (-22, left), (22, right) })
            {
                // The arm starts 6 from the middle, inside the trunk, so there is no gap at the
                // joint.
                easel.Line(Math.Sign(across) * 6, -up, across, -up - 4, thickness * 0.8f, green.Tone(tone));
                easel.Line(across, -up - 4, across, -up - 30, thickness * 0.8f, green.Tone(tone));
            }
        }

        easel.Cup(0, -99, 8, 0xFF6E9C, opening: 50);
    }

    /// <summary>Small florets up a stalk, as of a lupin.</summary>
    private static void Spike(this Easel easel, Func<float, SKPoint> stalk, float floret, Colour colour)
    {
        for (var step = 0; step < 16; step++)
        {
            var at = stalk(0.6f + step * 0.036f);
            // The florets point 70 degrees to either side by turns; they shrink from 2.2 to 0.85
            // times the given size and grow lighter towards the top.
            easel.Dab(at.X, at.Y, floret * (2.2f - step * 0.09f), floret * 1.1f, step % 2 * 140 - 70,
                colour.Tone(step * 0.04f - 0.3f + step % 2 * 0.12f));
        }
    }
}
