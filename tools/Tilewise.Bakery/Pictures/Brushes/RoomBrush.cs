/*
 * Paints the indoor parts of a picture as extension methods on Easel. Later strokes cover earlier
 * ones, so the steps inside a method run from back to front, and callers have to order their calls
 * the same way. Variation in colour, size and angle is drawn from easel.Dice while painting.
 * Hearth is built from Masonry and Shelf; the other methods call no brush of this class and share
 * nothing but the easel. y grows downwards, and easel.Box takes a width and height where Shape.Box
 * takes the right and bottom edges.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Walls and furnishings. Walls reach from the top of the picture down to <c>bottom</c>.</summary>
internal static class RoomBrush
{
    /// <summary>Bricks or tiles, in rows that are offset by half.</summary>
    public static void Masonry(this Easel easel, float top, float bottom, float width, float height, Colour colour, Colour mortar)
    {
        // The whole wall is laid in mortar first; each brick is then painted 2 short on every
        // side, which leaves joints 4 wide. Width and height are also the loop steps, so they must
        // be above zero.
        easel.Box(0, top, Width, bottom - top, mortar);
        // A row is painted whenever its top is above bottom, so the last one can hang below it
        // unless the wall is a whole number of rows high. From 0 to 100 with height 33, the fourth
        // row starts at 99 and ends near 132.
        for (var row = 0; top + row * height < bottom; row++)
        {
            // Odd rows start half a brick to the left of the picture and even rows at 0, so the
            // joints are staggered and no gap opens at the left edge.
            for (var x = row % 2 * -width / 2; x < Width; x += width)
            {
                var brick = colour.Tone(easel.Dice.Spread(0.18f));
                easel.Box(x + 2, top + row * height + 2, width - 4, height - 4, brick, 5);
                easel.Box(x + 8, top + row * height + 6, width * easel.Dice.Between(0.2f, 0.7f), 4, brick.Tone(0.3f), 2);
            }
        }
    }

    /// <summary>Stripes with a small motif: flowers or stars.</summary>
    public static void Wallpaper(this Easel easel, float bottom, Colour colour, bool starry)
    {
        easel.Box(0, 0, Width, bottom, colour);
        for (var stripe = 0; stripe * 100 < Width; stripe++)
        {
            var x = stripe * 100 + 50;
            // The band runs from 82 to 118 within the stripe's hundred, so it is centred on the
            // border between two columns of motifs and stays clear of both.
            easel.Box(x + 32, 0, 36, bottom, colour.Tone(0.3f));
            // Even stripes start their motifs at 20 and odd ones at 65, half the step of 90, so
            // neighbouring columns alternate.
            for (var y = stripe % 2 * 45f + 20; y < bottom; y += 90)
            {
                if (starry)
                {
                    easel.Fill(Shape.Star(x, y, 17, 5, 0.5f), easel.Dice.Pick(Palette.Pastel).Tone(0.35f));
                    continue;
                }

                easel.Dab(x, y + 6, 26, 11, 130, colour.Mix(Palette.Stalk, 0.6f));
                easel.Dab(x, y + 6, 26, 11, -130, colour.Mix(Palette.Stalk, 0.6f));
                easel.Bloom(x, y, 13, Palette.Cream, 5);
            }
        }
    }

    public static void Panelling(this Easel easel, float top, float bottom, Colour colour)
    {
        easel.Box(0, top, Width, bottom - top, colour);
        for (var x = 14f; x < Width; x += 124)
        {
            // Panels are 102 wide on a step of 124, which leaves uprights of 22. The face painted
            // next is inset by 5 at the left and top but only 2 at the right and bottom, so the
            // dark edge looks like a recess. The wall must be more than 51 high for the face to
            // have any height.
            easel.Box(x, top + 26, 102, bottom - top - 44, colour.Tone(-0.3f), 4);
            easel.Box(x + 5, top + 31, 95, bottom - top - 51, colour.Tone(0.1f), 4);
        }

        // The rail comes last because it overlaps the boards, and it rises 4 above top to hide the
        // seam with the wall.
        easel.Box(0, top - 4, Width, 14, colour.Tone(0.35f));
    }

    /// <summary>A board on brackets, whose top is at <paramref name="y"/>.</summary>
    public static void Shelf(this Easel easel, float left, float right, float y, Colour wood)
    {
        // Shadow, brackets and board are painted in that order, so the board hides the bracket
        // tops. It spans y - 3 to y + 18, so things standing on y overlap its upper edge slightly.
        easel.FillDown(Shape.Box(left + 6, y + 16, right - 6, y + 60), Palette.Shade.Alpha(0.35f), Palette.Shade.Alpha(0));
        foreach (var x in new[] { left + 36, right - 50 })
            easel.Fill(Shape.Polygon(x, y, x + 16, y, x + 14, y + 52, x + 2, y + 52), wood.Tone(-0.4f));
        easel.FillDown(Shape.Box(left, y - 3, right, y + 18), wood.Tone(0.35f), wood, wood.Tone(-0.3f));
    }

    /// <summary>A row of books that stand on <paramref name="y"/>.</summary>
    public static void Books(this Easel easel, float left, float right, float y, float height)
    {
        var dice = easel.Dice;
        // The loop has no step of its own; x moves on by each book's random width. A book may
        // start just short of right - 24 and be up to 36 wide, so the row can overrun right by
        // nearly 12.
        for (var x = left; x < right - 24;)
        {
            var (width, top) = (dice.Between(18, 36), y - height * dice.Between(0.68f, 1));
            easel.FillRound(Shape.Box(x, top, x + width - 1.5f, y),
                dice.Pick(Palette.Festive).Mix(Palette.Bark, 0.35f).Tone(dice.Between(-0.3f, 0.1f)));
            easel.Box(x, top + 10, width - 1.5f, 3, Palette.Gold);
            easel.Box(x, y - 14, width - 1.5f, 3, Palette.Gold);
            // The label ends 44 below the book's top and the lower gold band starts 14 above its
            // foot, so they keep apart only on books taller than 58. The shortest books are 0.68
            // of height, which calls for a height of about 86 or more.
            if (dice.Chance(0.5f))
                easel.Box(x + 4, top + 24, width - 9.5f, 20, Palette.Cream.Alpha(0.8f), 2);
            x += width;
        }
    }

    /// <summary>A curtain that hangs from (x, top) towards <paramref name="side"/> and is gathered back at the waist.</summary>
    public static void Curtain(this Easel easel, float x, float top, float bottom, float width, int side, Colour colour)
    {
        const int folds = 6;
        // Folds are painted from the outermost inwards, so each one overlaps the neighbour further
        // from x. Side is a sign: 1 spreads the curtain to the right of x and -1 to the left.
        for (var fold = folds - 1; fold >= 0; fold--)
        {
            var across = (fold + 0.5f) / folds;
            // Gives the share of the full width left at a given depth: 1 at the top, narrowing to
            // 0.42 at 0.66 of the drop, then widening to 0.59 at the hem. Both branches give 0.42
            // at 0.66, so the cloth has no step there.
            static float Fullness(float share) =>
                share < 0.66f ? 0.42f + 0.58f * MathF.Cos(share / 0.66f * MathF.PI / 2) : 0.42f + (share - 0.66f) * 0.5f;
            SKPoint Line(float share) => new(x + side * width * across * Fullness(share), float.Lerp(top, bottom, share));
            // Each fold is three ribbons on one line. The dark one is 1.3 times the fold's share
            // of the width, so it reaches under its neighbours and closes the gaps left by the
            // 0.85 body; the narrow one is the highlight.
            easel.Fill(Shape.Ribbon(Line, share => width / folds * Fullness(share) * 1.3f, 24), colour.Tone(-0.35f));
            easel.Fill(Shape.Ribbon(Line, share => width / folds * Fullness(share) * 0.85f, 24), colour);
            easel.Fill(Shape.Ribbon(Line, share => width / folds * Fullness(share) * 0.25f, 24), colour.Tone(0.22f));
        }

        // The tie sits at the 0.66 where Fullness is smallest, and its length of 0.43 matches the
        // 0.42 left there. Change these numbers together with Fullness.
        var waist = float.Lerp(top, bottom, 0.66f);
        easel.Line(x, waist - 5, x + side * width * 0.43f, waist + 3, 11, Palette.Gold);
    }

    public static void PendantLamp(this Easel easel, float x, float y, Colour colour)
    {
        // The cord runs to y - 40, inside the shade that starts at y - 56. The shade is painted
        // after cord and bulb, so it hides the cord's end and the upper part of the bulb.
        easel.Line(x, 0, x, y - 40, 4, Palette.Iron);
        easel.Glow(x, y + 30, 210, Palette.Lamplight.Alpha(0.5f));
        easel.Bulb(x, y + 4, 17, Palette.Lamplight);
        easel.FillRound(Shape.Arch(x - 56, y - 56, x + 56, y), colour);
        easel.Box(x - 60, y - 4, 120, 8, Palette.Gold, 4);
    }

    /// <summary>Checked cloth in perspective, from <paramref name="top"/> down.</summary>
    public static void Gingham(this Easel easel, float top, Colour colour)
    {
        easel.Box(0, top, Width, Height - top, Palette.Cream);
        // Each strip is 44 wide at the top and 79 at the bottom. The mapping x * 1.8 - 400 leaves
        // x = 500 in place, so strips fan out to both sides of it. They are translucent, and the
        // crossings with the bands below come out deeper, which makes the checks.
        for (var x = -20f; x < Width; x += 88)
        {
            easel.Fill(Shape.Polygon(x, top, x + 44, top, (x + 44) * 1.8f - 400, Height, x * 1.8f - 400, Height),
                colour.Alpha(0.42f));
        }

        // y moves on by twice the old band before the band grows, so each gap equals the band
        // above it: bands start at top + 8, top + 42 and about top + 82.
        for (float y = top + 8, band = 17; y < Height; y += band * 2, band *= 1.17f)
            easel.Box(0, y, Width, band, colour.Alpha(0.42f));
        foreach (var (x, y) in easel.Dice.Scatter(top + 20, Height, 260, 90))
        {
            easel.Fill(Shape.Blade(Shape.Arc(x - 100, y, 260, 90 + easel.Dice.Spread(18), easel.Dice.Spread(30)), 14),
                Palette.Shade.Alpha(0.07f));
        }
    }

    /// <summary>A plain cloth strewn with embroidered flowers, over all the ground.</summary>
    public static void FloweredCloth(this Easel easel, Stage stage, Colour colour)
    {
        var dice = easel.Dice;
        easel.FillDown(Shape.Box(0, stage.Horizon, Width, Height), colour.Mix(Colour.White, 0.3f),
            colour.Mix(Colour.White, 0.5f));
        foreach (var (x, y) in dice.Scatter(stage.Horizon + 15, Height + 20, 125, 62))
        {
            using var lying = easel.At(x, y, stage.ScaleAt(y));
            // Squashes the flower so that it seems to lie flat. Scales on a canvas multiply, so
            // this belongs inside the placement opened by At, which ends with each pass.
            easel.Canvas.Scale(1, 0.55f);
            easel.Dab(0, 0, 52, 20, dice.Spread(180), colour.Mix(Palette.Needles, 0.6f));
            easel.Bloom(0, 0, dice.Between(20, 32), dice.Chance(0.6f) ? Palette.Cream : dice.Pick(Palette.Pastel));
        }
    }

    /// <summary>A woven strip of cloth across a table, a little askew.</summary>
    public static void Runner(this Easel easel, float top, float bottom, Colour colour)
    {
        // From here on, coordinates are relative to the middle of the runner's top edge. The cloth
        // is twice the picture's width, so its ends stay out of sight when it is turned.
        using var askew = easel.At(Width / 2, top, angle: easel.Dice.Spread(4));
        var depth = bottom - top;
        easel.Box(-Width, 6, Width * 2, depth, Palette.Shade.Alpha(0.3f));
        easel.Box(-Width, 0, Width * 2, depth, colour.Mix(Palette.Cream, 0.55f));
        // The two borders are 34 high and lie 10 in from either edge. The threads below start at
        // 54 and stop 50 short of the far edge, which keeps them between the borders; a depth of
        // 104 or less gets none.
        foreach (var y in new[] { 10, depth - 44 })
        {
            easel.Box(-Width, y, Width * 2, 34, colour);
            for (var x = -Width / 2; x < Width / 2 + 40; x += 44)
            {
                easel.Fill(Shape.Polygon(x - 16, y + 17, x, y + 6, x + 16, y + 17, x, y + 28),
                    easel.Dice.Pick(Palette.Pastel).Tone(0.5f));
            }
        }

        for (var y = 54; y < depth - 50; y += 13)
            easel.Box(-Width, y, Width * 2, 3, Palette.Cream.Alpha(0.5f));
    }

    /// <summary>A copper pan on a hook at (x, y).</summary>
    public static void Pan(this Easel easel, float x, float y, float radius)
    {
        // The centre is set so that the pan's upper edge hangs 85 below the hook, whatever the
        // radius. The handle runs on to the centre and is painted first, so the pan covers its
        // lower end.
        var (metal, middle) = (easel.Dice.Pick<Colour>([0xE08848, 0xD84C40, 0x58789C]), y + 85 + radius);
        easel.Dot(x + 5, middle + 9, radius, Palette.Shade.Alpha(0.3f));
        easel.Line(x, y + 10, x, middle, 15, Palette.Bark);
        easel.Dot(x, y + 12, 4, Palette.Gold);
        easel.FillRound(Shape.Ellipse(x, middle, radius, radius), metal);
        easel.FillDown(Shape.Ellipse(x, middle, radius * 0.76f, radius * 0.76f), metal.Tone(-0.35f), metal.Tone(0.3f));
    }

    public static void WallClock(this Easel easel, float x, float y, float radius)
    {
        // The clock is painted as if its radius were 100, and At scales it to the one asked for.
        using var place = easel.At(x, y, radius / 100);
        easel.Dot(5, 9, 100, Palette.Shade.Alpha(0.3f));
        easel.FillRound(Shape.Ellipse(0, 0, 100, 100), easel.Dice.Pick(Palette.Festive).Tone(-0.15f));
        easel.Dot(0, 0, 80, Palette.Cream);
        for (var angle = 0; angle < 360; angle += 30)
        {
            var (markX, markY) = Shape.Towards(0, 0, angle, 66);
            easel.Dot(markX, markY, angle % 90 == 0 ? 6 : 3.5f, Palette.Iron);
        }

        // Each hand gets its own random angle, so together they need not show a possible time.
        easel.Dab(0, 0, 62, 10, easel.Dice.Spread(180), Palette.Iron);
        easel.Dab(0, 0, 44, 13, easel.Dice.Spread(180), Palette.Iron);
    }

    /// <summary>A patterned plate under a figure.</summary>
    public static void Plate(this Easel easel, Actor actor, Colour rim)
    {
        // The plate follows the wider of the figure's box and 0.8 of its size: a box 200 wide and
        // a size of 300 give 240 * 0.66, about 158. Paint the plate before the figure, or it will
        // cover the feet.
        var radius = Math.Max(actor.Box.Width, actor.Size * 0.8f) * 0.66f;
        var (x, y) = (actor.X, actor.Y - radius * 0.2f);
        easel.Smudge(x, y + radius * 0.12f, radius * 1.3f, radius * 0.48f, Palette.Shade.Alpha(0.7f));
        easel.Oval(x, y + radius * 0.04f, radius, radius * 0.41f, rim.Tone(-0.35f));
        easel.Oval(x, y, radius, radius * 0.4f, rim.Tone(0.15f));
        // Thirty beads sit at 0.91 of the radius, midway between the well's edge at 0.82 and the
        // rim, and are flattened by the same 0.4 as the plate.
        for (var angle = 0; angle < 360; angle += 12)
        {
            var (alongX, alongY) = Shape.Towards(0, 0, angle, radius * 0.91f);
            easel.Oval(x + alongX, y + alongY * 0.4f, radius * 0.028f, radius * 0.014f, Colour.White);
        }

        easel.FillDown(Shape.Ellipse(x, y, radius * 0.82f, radius * 0.325f), 0xD8DCE8, Colour.White);
    }

    /// <summary>An oval rug of coloured rings.</summary>
    public static void Rug(this Easel easel, float x, float y, float radius)
    {
        var colours = easel.Dice.Shuffled(Palette.Pastel);
        easel.Oval(x, y + 7, radius, radius * 0.32f, Palette.Shade.Alpha(0.35f));
        // Rings go from the largest to the smallest, since each covers the middle of the one
        // before. The index ring % 4 needs at least four pastels; odd rings are darkened as well.
        for (var ring = 0; ring < 7; ring++)
        {
            var reach = radius * (1 - ring * 0.125f);
            easel.Oval(x, y, reach, reach * 0.32f, colours[ring % 4].Tone(ring % 2 * -0.3f));
            // The step widens from 6 to 12 degrees, so the outer ring gets 60 stitches and the
            // shorter inner one 30, which keeps them from crowding.
            for (var angle = 0; angle < 360; angle += 6 + ring)
            {
                var (alongX, alongY) = Shape.Towards(0, 0, angle, reach - radius * 0.06f);
                easel.Dab(x + alongX, y + alongY * 0.32f + 3, 12, 5, 50, Palette.Cream.Alpha(0.7f));
            }
        }
    }

    /// <summary>A brick hearth with a fire in its arch, standing on (x, foot).</summary>
    public static void Hearth(this Easel easel, float x, float foot)
    {
        // Masonry always paints across the full picture, so Inside confines it to the hearth's 400
        // by 330.
        using (easel.Inside(Shape.Box(x - 200, foot - 330, x + 200, foot)))
            easel.Masonry(foot - 330, foot, 66, 33, 0xC0603F, 0xE4C8A8);
        easel.Outline(Shape.Arch(x - 125, foot - 260, x + 125, foot + 20), 30, Palette.Sand.Tone(-0.15f));
        easel.Fill(Shape.Arch(x - 120, foot - 255, x + 120, foot), 0x381C20);
        easel.Shelf(x - 225, x + 225, foot - 340, Palette.Bark);
        easel.Glow(x, foot - 70, 280, new Colour(1, 0.6f, 0.2f, 0.65f));
        // This scope lasts to the end of the method, so it takes in the logs as well as the
        // flames.
        using var shining = easel.Shining();
        // Sizes fall from 1 to 0.45, so the paler, smaller flames lie over the larger ones. At
        // size 1 the middle flame is 195 long, its neighbours 175 and the outer two 115. The logs
        // come last and cover the feet.
        foreach (var (colour, size) in new (Colour, float)[] { (0xF0582C, 1), (0xFF9C30, 0.75f), (0xFFE480, 0.45f) })
        {
            for (var flame = -2; flame <= 2; flame++)
            {
                easel.Fill(Shape.Blade(Shape.Arc(x + flame * 30 * size, foot - 20, (195 - flame * flame * 20) * size, flame * 8,
                    easel.Dice.Spread(50)), 62 * size), colour);
            }
        }

        easel.Line(x - 80, foot - 14, x + 70, foot - 32, 24, Palette.Bark.Tone(-0.3f));
        easel.Line(x + 80, foot - 12, x - 50, foot - 30, 24, Palette.Bark);
    }
}
