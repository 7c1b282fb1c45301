/*
 * Paints the ground that people and vehicles move on, and fences beside it. Winding only computes
 * an outline, which Footpath can then roughen and paint. Footpath, Road and Rails also record what
 * they cover in stage.Ways, and the latter two add the levels of their lanes to stage.Lanes. Fence
 * asks stage.IsSoil where it may stand, while Cobbles and Boards cover the whole width down to the
 * lower edge.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Paths, roads, rails, fences and floors.</summary>
internal static class WayBrush
{
    /// <summary>A band that winds from the horizon to the lower edge and widens on its way.</summary>
    public static Shape Winding(this Easel easel, Stage stage, float fromX, float toX, float width)
    {
        // Rolled once and shared by both banks, so that they swing together.
        var phase = easel.Dice.Between(0, MathF.Tau);
        SKPoint Bank(int step, int side)
        {
            var share = step / 40f;
            // The square root packs the bends closer near the horizon, and the swing grows from 40
            // to 100 towards the viewer, which suggests distance.
            var middle = float.Lerp(fromX, toX, share) + MathF.Sin(MathF.Sqrt(share) * 9 + phase) * (40 + 60 * share);
            // A width of 200 gives 14 at the horizon and 214 at the end, which lies 20 below the
            // picture so that the end is not seen.
            return new(middle + side * width / 2 * (0.07f + share), float.Lerp(stage.Horizon + 4, Height + 20, share));
        }

        var steps = Enumerable.Range(0, 41);
        // One bank runs down and the other back up, so the 82 points go round the outline without
        // crossing.
        return new([.. steps.Select(step => Bank(step, -1)), .. steps.Reverse().Select(step => Bank(step, 1))]);
    }

    public static void Footpath(this Easel easel, Stage stage, Shape way, Colour colour)
    {
        var dice = easel.Dice;
        // From here on the roughened outline replaces the one passed in, so the paint, the test
        // for stones and the entry in stage.Ways all agree.
        way = way.Roughened(dice, 0.3f).Rounded();
        easel.Fill(way.Moved(0, -4), colour.Tone(-0.45f).Alpha(0.6f));
        easel.FillDown(way, colour.Tone(0.35f), colour, colour.Tone(-0.15f));
        foreach (var (x, y) in dice.Scatter(stage.Horizon + 20, Height, 44, 20).Where(at => way.Contains(at.X, at.Y)))
        {
            if (dice.Chance(0.4f))
                easel.Pebble(x, y, dice.Between(4, 15) * stage.ScaleAt(y), colour.Mix(Palette.Stone, dice.Between(0, 0.6f)));
            else
                easel.Oval(x, y, 26 * stage.ScaleAt(y), 3.5f * stage.ScaleAt(y), colour.Tone(dice.Spread(0.4f)).Alpha(0.5f));
        }

        stage.Ways.Add(way);
    }

    /// <summary>A road across the picture whose near lane is at <paramref name="lane"/>.</summary>
    public static void Road(this Easel easel, Stage stage, float lane)
    {
        var (dice, scale) = (easel.Dice, stage.ScaleAt(lane));
        // With lane 600 and scale 1 the tar runs from 430 to 645, the lanes lie at 600 and 475,
        // and the dashes between them at 530.
        var (top, bottom) = (lane - 170 * scale, lane + 45 * scale);
        Colour tar = 0x6C7088;
        easel.Box(0, top - 9, Width, bottom - top + 22, 0xD9D0C2);
        easel.FillDown(Shape.Box(0, top, Width, bottom), tar.Tone(0.15f), tar.Tone(-0.2f));
        foreach (var (x, y) in dice.Scatter(top + 5, bottom - 5, 60, 15))
            easel.Dab(x, y, dice.Between(14, 70), 4, 90, tar.Tone(dice.Spread(0.5f)).Alpha(0.5f));
        for (var x = dice.Spread(60); x < Width; x += 170 * scale)
            easel.Box(x, lane - 70 * scale, 95 * scale, 10 * scale, 0xFFE9A0, 4);
        // Reaches past the tar and the sides of the picture, so the verge counts as road too.
        stage.Ways.Add(Shape.Box(-100, top - 8, Width + 100, bottom + 22));
        stage.Lanes.AddRange([lane, lane - 125 * scale]);
    }

    public static void Rails(this Easel easel, Stage stage, float lane)
    {
        var dice = easel.Dice;
        var bed = Shape.Between(dice.Ridge(lane - 44, 4, 130), dice.Ridge(lane + 44, 6, 150));
        easel.FillDown(bed, Palette.Stone, Palette.Stone.Tone(-0.35f));
        foreach (var (x, y) in dice.Scatter(lane - 44, lane + 46, 24, 14))
            easel.Pebble(x, y, dice.Between(4, 8), Palette.Stone.Tone(dice.Spread(0.35f)));
        // The upper ends are pulled 5 percent towards the middle, 20 units for a sleeper 400 away
        // from it, which gives a hint of perspective.
        for (var x = -20f; x < Width + 40; x += 58)
            easel.Line(x - (x - Width / 2) * 0.05f, lane - 30, x, lane + 22, 19, Palette.Bark.Tone(dice.Spread(0.2f)));
        foreach (var y in new[] { lane - 26, lane - 2 })
        {
            easel.Box(0, y, Width, 11, Palette.Iron);
            easel.Box(0, y, Width, 4, 0xDDE3F0);
        }

        stage.Ways.Add(bed);
        stage.Lanes.Add(lane);
    }

    /// <summary>A post-and-rail fence across the picture, open where the ground is not soil.</summary>
    public static void Fence(this Easel easel, Stage stage, float level, float height, Colour colour)
    {
        var foot = easel.Dice.Ridge(level, 9, 900);
        // The spacing follows the height, which must be above zero for the loop to advance.
        var step = height * 0.85f;
        for (var x = -easel.Dice.Between(0, step); x < Width + step; x += step)
        {
            if (!stage.IsSoil(x, foot(x)))
                continue;

            // Gives two rails, at 0.32 and 0.70 of the height, and only where the next post also
            // stands on soil, so no rail reaches out over a path.
            for (var up = 0.32f; up < 0.9f && stage.IsSoil(x + step, foot(x + step)); up += 0.38f)
            {
                easel.Line(x, foot(x) - height * up + 2, x + step, foot(x + step) - height * up + 2, height * 0.12f,
                    colour.Tone(-0.4f));
                easel.Line(x, foot(x) - height * up, x + step, foot(x + step) - height * up, height * 0.1f, colour);
            }

            var (half, top) = (height * 0.08f, foot(x) - height);
            easel.Shadow(x, foot(x), height * 0.3f);
            // Painted after the rails that start here and those that arrive from the left, so the
            // post covers both ends.
            easel.FillRound(Shape.Polygon(x - half, foot(x), x - half, top + half, x, top, x + half, top + half, x + half,
                foot(x)), colour);
        }
    }

    /// <summary>Rounded paving stones in perspective, from <paramref name="top"/> down.</summary>
    public static void Cobbles(this Easel easel, Stage stage, float top, Colour colour)
    {
        var dice = easel.Dice;
        // The darker ground shows through as joints, since stones are 79 by 30 in cells of 84 by
        // 34.
        easel.Box(0, top, Width, Height - top, colour.Tone(-0.38f));
        // Rows close up with distance: at scale 0.5 they are 17 apart. ScaleAt must be above zero
        // from top downwards, or y would stop moving.
        for (var y = top; y < Height; y += 34 * stage.ScaleAt(y))
        {
            var scale = stage.ScaleAt(y);
            for (var x = -dice.Between(0, 80); x < Width; x += 84 * scale)
            {
                var stone = colour.Mix(dice.Pick(Palette.Pastel), 0.18f).Tone(dice.Spread(0.16f));
                easel.Box(x, y + 1, 79 * scale, 30 * scale, stone, 12 * scale);
                easel.Box(x + 9 * scale, y + 4 * scale, 52 * scale, 7 * scale, stone.Tone(0.3f), 4 * scale);
            }
        }
    }

    /// <summary>Boards that run away from the viewer, from <paramref name="top"/> down.</summary>
    public static void Boards(this Easel easel, float top, Colour wood)
    {
        const float step = 84, spread = 1.75f;
        var dice = easel.Dice;
        // Maps a place on the far edge to the near edge, spreading it from the middle: 100 to the
        // right becomes 175.
        static float Near(float x) => Width / 2 + (x - Width / 2) * spread;
        for (var x = -dice.Between(0, step); x < Width; x += step)
        {
            var board = wood.Tone(dice.Spread(0.16f));
            easel.FillDown(Shape.Polygon(x, top, x + step, top, Near(x + step), Height, Near(x), Height), board.Tone(-0.12f),
                board.Tone(0.14f), board);
            for (var grain = 0; grain < 16; grain++)
            {
                var (at, from) = (x + dice.Between(5, step - 5), dice.Between(0, 0.85f));
                // The ribbon's width follows half a sine wave, so the grain is 4 wide in the
                // middle and thins to nothing at both ends.
                var line = Shape.Ribbon(share => Along(at, from + share * 0.3f), share => 4 * MathF.Sin(share * MathF.PI), 4);
                easel.Fill(line, board.Tone(dice.Spread(0.55f)).Alpha(0.5f));
            }

            var knot = Along(x + step / 2, dice.Between(0.1f, 0.95f));
            easel.Outline(Shape.Ellipse(knot.X, knot.Y, 11, 8), 2.5f, board.Tone(-0.4f).Alpha(0.6f));
            // The seam is drawn after the boards on both sides of it, so neither hides it.
            easel.Line(x, top + 2, Near(x), Height, 4, wood.Tone(-0.6f));
        }

        // A point on the line that starts at x on the far edge, with share 0 at top and 1 at the
        // lower edge. Grain and knots use it to run with the boards.
        SKPoint Along(float x, float share) => new(float.Lerp(x, Near(x), share), float.Lerp(top, Height, share));
    }
}
