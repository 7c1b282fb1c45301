/*
 * Paints corals, plants, fish, shells and distant coasts as extension methods on Easel, each
 * taking its random variation from easel.Dice. Parts are painted from back to front. Several
 * methods open a placement with At and then work in local units, often with 100 standing for the
 * full size. Angles count from straight up, with positive ones leaning right. Seaweed and Kelp
 * take their line from Swaying, a function from a share of the length to a point, and Coast
 * chooses between Island and a row of cliffs.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>What grows and drifts in and beside the sea. Each thing stands on (x, y) and is about <c>size</c> high.</summary>
internal static class SeaBrush
{
    /// <summary>Things set out at this angle to one another never line up or crowd.</summary>
    private const float GoldenAngle = 137.5f;

    /// <summary>
    /// Three trunks leave the foot about 38 degrees apart, and each forks twice. That makes 1 + 2 +
    /// 4 limbs a trunk, 21 in all.
    /// </summary>
    public static void BranchCoral(this Easel easel, float x, float y, float size, Colour colour)
    {
        for (var angle = -38; angle <= 38; angle += 38)
            Branch(x, y, size * 0.36f, angle + easel.Dice.Spread(10), 2);

        // Forks counts the levels still to come; at 0 the loop is skipped and the recursion ends.
        // It also sets the look: at size 100 limbs thin from 9 to 6.2 and grow lighter towards the
        // tips.
        void Branch(float fromX, float fromY, float length, float angle, int forks)
        {
            var (toX, toY) = Shape.Towards(fromX, fromY, angle, length);
            var thickness = size * (0.062f + forks * 0.014f);
            easel.Line(fromX, fromY, toX, toY, thickness, colour.Tone(0.1f - forks * 0.17f));
            easel.Dot(toX, toY, thickness * 0.3f, colour.Tone(0.55f));
            for (var side = -1; forks > 0 && side <= 1; side += 2)
            {
                // Taking 0.7 of the parent's angle pulls each fork back towards upright. From the
                // steepest trunk, 48 degrees, forks reach at most about 70 and then 85, so no limb
                // points downwards.
                Branch(toX, toY, length * easel.Dice.Between(0.6f, 0.95f), angle * 0.7f + side * easel.Dice.Between(16, 36),
                    forks - 1);
            }
        }
    }

    public static void FanCoral(this Easel easel, float x, float y, float size, Colour colour)
    {
        // The translucent web goes behind the four limbs. Its centre and half-height, 0.56 and
        // 0.44 of size, add up to a top edge at about size.
        easel.Fill(Shape.Blob(easel.Dice, x, y - size * 0.56f, size * 0.56f, size * 0.44f), colour.Alpha(0.42f));
        for (var angle = -42; angle <= 42; angle += 28)
            easel.Limb(x, y, size * 0.4f, angle, size * 0.04f, colour.Tone(0.12f), 3);
    }

    public static void Sponges(this Easel easel, float x, float y, float size, Colour colour)
    {
        // The tallest tube comes first so that shorter ones stand in front. Each foot is also
        // shifted the way its tube leans, by 18 for a lean of 30 at size 100, which spreads the
        // cluster.
        foreach (var (lean, share) in new[] { (-4, 0.9f), (15, 0.72f), (-22, 0.6f), (30, 0.42f) })
        {
            using var place = easel.At(x + lean * size * 0.006f, y, size / 100, lean);
            var top = -100 * share;
            easel.FillRound(Shape.Taper(Shape.Arc(0, 0, -top, 0, 0), 14, 25), colour);
            easel.Oval(0, top, 13.5f, 6.5f, colour.Tone(0.4f));
            easel.Oval(0, top, 9, 3.8f, colour.Tone(-0.7f));
            for (var pore = 0; pore < 5; pore++)
                easel.Dot(easel.Dice.Spread(6), top * easel.Dice.Between(0.2f, 0.85f), 1.6f, colour.Tone(-0.45f));
        }
    }

    public static void Anemone(this Easel easel, float x, float y, float size, Colour colour)
    {
        for (var arm = 0; arm < 24; arm++)
        {
            var angle = easel.Dice.Spread(75);
            var line =
                Shape.Arc(x + angle * size * 0.002f, y, size * easel.Dice.Between(0.35f, 0.62f), angle, easel.Dice.Spread(70));
            // The tone climbs from -0.4 to about 0.18 over the 24 arms, so arms painted later, in
            // front, are lighter. Calling line(1) gives the tip for the dot.
            easel.Fill(Shape.Taper(line, size * 0.075f, size * 0.05f), colour.Tone(arm * 0.025f - 0.4f));
            easel.Dot(line(1).X, line(1).Y, size * 0.034f, colour.Tone(0.65f));
        }
    }

    public static void DomeCoral(this Easel easel, float x, float y, float size, Colour colour)
    {
        // The dome rises 1.3 of this radius, so it stands only about 0.55 of size high.
        var radius = size * 0.42f;
        easel.FillRound(Shape.Polygon(x - radius * 1.25f, y + 6, x - radius * 0.8f, y - radius * 1.3f, x + radius * 0.8f,
            y - radius * 1.3f, x + radius * 1.25f, y + 6).Rounded(), colour);
        for (var polyp = 0; polyp < 22; polyp++)
        {
            // The square root spaces the spiral evenly over its area instead of crowding the
            // middle. The last polyp lies about 0.82 of the radius out, and the 0.65 flattening
            // keeps the dots between the dome's top and foot.
            var (polypX, polypY) = Shape.Towards(x, y - radius * 0.62f, polyp * GoldenAngle, radius * 0.18f * MathF.Sqrt(polyp));
            var flattened = float.Lerp(y - radius * 0.62f, polypY, 0.65f);
            easel.Dot(polypX, flattened, radius * 0.1f, colour.Tone(0.45f));
            easel.Dot(polypX, flattened, radius * 0.05f, colour.Tone(-0.4f));
        }
    }

    public static void Seaweed(this Easel easel, float x, float y, float size, Colour colour)
    {
        for (var blade = -1; blade <= 1; blade++)
        {
            var line = easel.Swaying(x + blade * 8, y, size * easel.Dice.Between(0.7f, 1.25f), blade * size * 0.2f);
            // The sine makes the blade about 0.3 of its full width at the foot, widest a little
            // below the middle and almost nothing at the tip.
            easel.Fill(Shape.Ribbon(line, share => size * 0.09f * MathF.Sin(0.3f + share * 2.84f), 24),
                colour.Tone(blade * 0.22f));
        }
    }

    public static void Kelp(this Easel easel, float x, float y, float size, Colour colour)
    {
        var stem = easel.Swaying(x, y, size, easel.Dice.Spread(70));
        // One leaf for each 30 of size, so 240 gives 8. Below 30 there are none, and the loop with
        // its division by leaves does not run.
        var leaves = (int)(size / 30);
        for (var leaf = 1; leaf <= leaves; leaf++)
        {
            // Odd leaves go right and even ones left. The cast keeps the division from being done
            // in integers, and the last leaf sits at the stem's tip.
            var (at, side) = (stem((float)leaf / leaves), leaf % 2 * 2 - 1);
            var line = Shape.Arc(at.X, at.Y, easel.Dice.Between(80, 130), side * 68, -side * easel.Dice.Between(30, 90));
            easel.Fill(Shape.Blade(line, 27), colour.Tone(easel.Dice.Spread(0.2f) + 0.4f * leaf / leaves - 0.2f));
            easel.Dot(at.X + side * 7, at.Y - 3, 5.5f, colour.Tone(0.5f));
        }

        // The stem goes on last to cover the ends where the leaves join it.
        easel.Fill(Shape.Ribbon(stem, _ => 6, 40), colour.Tone(-0.3f));
    }

    public static void Bubble(this Easel easel, float x, float y, float radius)
    {
        using var shining = easel.Shining();
        easel.Dot(x, y, radius, Colour.White.Alpha(0.14f));
        easel.Outline(Shape.Ellipse(x, y, radius, radius), 1.8f, Colour.White.Alpha(0.65f));
        easel.Dot(x - radius * 0.35f, y - radius * 0.38f, radius * 0.24f, Colour.White.Alpha(0.85f));
    }

    /// <summary>Small fish that swim together around (x, y).</summary>
    public static void Shoal(this Easel easel, float x, float y, int count, Colour colour)
    {
        var (dice, side) = (easel.Dice, easel.Dice.Side());
        // Reach grows with the square root of count, so the room for each fish stays the same: 9
        // fish spread over 90 and 25 over 150. Climb tilts both the shoal and each fish in it.
        var (reach, climb) = (MathF.Sqrt(count) * 30, dice.Spread(24));
        for (var fish = 0; fish < count; fish++)
        {
            var (alongX, alongY) = Shape.Towards(0, 0, fish * GoldenAngle + dice.Spread(12), MathF.Sqrt((fish + 0.5f) / count));
            using var place =
                easel.At(x + alongX * reach, y + alongY * reach * 0.5f + alongX * climb * 2, dice.Between(0.7f, 1.1f), climb);
            easel.Fill(Shape.Polygon(side * 10, 0, side * 23, -8, side * 23, 8), colour.Tone(-0.15f));
            // The body runs from the nose at -side * 16 back to the tail at side * 18. Side is
            // drawn once, so the whole shoal faces the same way.
            easel.Dab(-side * 16, 0, 34, 17, side * 90, colour);
            easel.Dot(-side * 10, -1.5f, 1.6f, Palette.Shade);
        }
    }

    /// <summary>A scallop or a starfish, lying on the sand.</summary>
    public static void Shell(this Easel easel, float x, float y, float size)
    {
        var colour = easel.Dice.Pick<Colour>([0xFF9A7A, 0xFFE8DC, 0xF7A8C0, 0xF07048]);
        easel.Shadow(x, y + size * 0.2f, size * 1.2f, 0.3f);
        using var place = easel.At(x, y, angle: easel.Dice.Spread(30));
        // The green channel decides the form: 0x9A and 0x70 fall below 0.62 and give starfish,
        // 0xE8 and 0xA8 give scallops. A colour added to the list is sorted by the same test.
        var isStar = colour.G < 0.62f;
        // Five dabs at steps of 72 degrees close a full star, while steps of 22 make a fan.
        // Multiplying rib % 2 by rib cancels the sign, so ribs -1 and 1 are both darkened.
        for (var rib = -2; rib <= 2; rib++)
            easel.Dab(0, 0, size, size * 0.45f, rib * (isStar ? 72 : 22), colour.Tone(isStar ? 0 : rib % 2 * rib * -0.2f));
    }

    /// <summary>Land on the horizon: a wooded island, or cliffs and sea stacks.</summary>
    public static void Coast(this Easel easel, float x, float y)
    {
        if (easel.Dice.Chance(0.5f))
        {
            easel.Island(x, y + 6, easel.Dice.Between(170, 300));
            return;
        }

        // Seawards points towards the middle of the picture, so the smaller stacks run out from
        // whichever side the cliff is on. They are painted first and the main cliff last.
        var (seawards, rock) = (x < Width / 2 ? 1 : -1, easel.Dice.Pick<Colour>([0xE8D8C0, 0xC88860, 0x9890B0]));
        for (var stack = 2; stack >= 0; stack--)
            easel.Cliff(x + seawards * (stack * 175 - 130), y + 10, 330f / (1 + stack * 2.2f), 220 - stack * 62, rock);
    }

    private static void Island(this Easel easel, float x, float y, float reach)
    {
        var (dice, green) = (easel.Dice, easel.Season.Leaves[0]);
        easel.Fill(Shape.Polygon(x - reach * 1.3f, y + 30, x - reach * 0.3f, y - reach * 0.75f, x + reach * 0.3f,
            y - reach * 0.4f, x + reach * 1.3f, y + 30).Rounded(), green.Tone(-0.3f));
        for (var bush = 0; bush < 26; bush++)
        {
            var across = dice.Spread(0.85f);
            // Bushes stand highest just left of the middle, and the last factor brings later ones
            // down towards the shore, so they overlap those behind. The sand then covers their
            // feet.
            easel.Clump(x + across * reach, y - (1 - Math.Abs(across + 0.1f)) * reach * 0.55f * (1 - bush / 28f), reach * 0.12f,
                green.Tone(dice.Spread(0.2f)));
        }

        easel.Oval(x, y, reach * 1.1f, 9, Palette.Sand);
    }

    public static void Crystals(this Easel easel, float x, float y, float size, Colour colour)
    {
        foreach (var (lean, share) in new[] { (4, 1), (-24, 0.7f), (30, 0.55f) })
        {
            using var place = easel.At(x, y, size * share / 100, lean + easel.Dice.Spread(8));
            easel.FillDown(Shape.Polygon(-10, 0, -15, -76, 0, -100, 15, -76, 10, 0), colour.Tone(-0.1f), colour.Tone(-0.45f));
            // The pale facet covers the left of the crystal and stops near its middle, which
            // leaves the darker fill showing as the side in shade.
            easel.FillDown(Shape.Polygon(-10, 0, -15, -76, 0, -100, 2, -72, 1, 0), colour.Mix(Colour.White, 0.7f), colour);
        }
    }

    private static Func<float, SKPoint> Swaying(this Easel easel, float x, float y, float length, float lean)
    {
        // The phase is drawn once, outside the returned function, so repeated calls describe the
        // same curve. Kelp relies on this to set leaves on the stem it paints afterwards.
        var phase = easel.Dice.Between(0, MathF.Tau);
        // Multiplying the sway by share fixes the foot at (x, y) and lets the tip move most. The
        // sway is 0.08 of the length but never over 30, a limit reached at 375.
        return share =>
            new(x + lean * share + MathF.Sin(phase + share * (5 + length / 200)) * Math.Min(length * 0.08f, 30) * share,
            y - length * share);
    }
}
