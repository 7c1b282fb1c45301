/*
 * Paints landforms and the ground as extensions of the easel. Most shapes follow one pattern: a
 * polygon is roughened, filled with its base colour and then used as a clip, so that snow, shade,
 * strata and cracks can be painted generously without spilling over the outline. SunSide decides
 * which side is lit. Ground stacks several hills from the horizon down and takes scale and haze
 * from the stage, while Range repeats Mountain in two rows. The order of painting matters
 * throughout, since later fills cover earlier ones.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>The lie of the land: mountains, hills, rocks and the texture of the ground.</summary>
internal static class LandBrush
{
    /// <summary>Two rows of mountains that stand on <paramref name="foot"/>.</summary>
    public static void Range(this Easel easel, float foot, float height, Colour rock, Colour? cap)
    {
        // The far row comes first and at full height; the near one has 72% of it, so the far
        // summits still show above.
        foreach (var (distance, share) in new[] { (0.42f, 1), (0.18f, 0.72f) })
        {
            using var far = easel.Far(distance);
            // Shuffling varies which neighbour overlaps which; in plain order the right one would
            // lie on top throughout.
            foreach (var x in easel.Dice.Shuffled(easel.Dice.Across(330)))
                easel.Mountain(x, foot, height * share * easel.Dice.Between(0.7f, 1.1f), rock, cap);
        }
    }

    public static void Mountain(this Easel easel, float x, float foot, float height, Colour rock, Colour? cap)
    {
        var dice = easel.Dice;
        // Screen y grows downwards, so the top is the foot minus the height; away is the side
        // opposite the sun.
        var (top, reach, away) = (foot - height, height * dice.Between(0.95f, 1.25f), -easel.SunSide);
        // The outline runs on below the foot, so the roughened base does not show as an edge. It
        // is roughened twice, the second time working on the points of the first.
        var body = Shape.Polygon(x - reach, foot + 60, x - reach * 0.45f, foot - height * 0.48f, x, top,
            x + reach * 0.4f, foot - height * 0.55f, x + reach, foot + 60, x, foot + 260).Roughened(dice, 0.09f)
            .Roughened(dice, 0.1f);
        easel.Fill(body, rock);
        // The clip lasts to the end of the method, so the snow, shade, gullies and veil all stay
        // within the outline.
        using var inside = easel.Inside(body);
        if (cap is { } snow)
            easel.Fill(Shape.Under(Zigzag(dice, top + height * 0.4f, height * 0.1f), top - 40), snow);

        var shade = rock.Mix(0x3040A0, 0.5f).Tone(-0.45f);
        // The edge of the shade zigzags down from the summit, first a little towards the sun and
        // then away from it, so that it reads as a ridge. The far points overshoot the outline and
        // are clipped.
        var flank = Shape.Polygon(x, top - 4, x - away * height * 0.07f, top + height * 0.3f, x + away * height * 0.14f,
            top + height * 0.55f,
            x - away * height * 0.05f, foot + 60, x + away * reach * 2, foot + 60, x + away * reach, top - 200);
        easel.Fill(flank.Roughened(dice, 0.12f), shade.Alpha(0.42f));
        for (var gully = 0; gully < 34; gully++)
        {
            // The sideways offset is multiplied by the way down, so the gullies gather at the
            // summit and fan out below: halfway down, across = 0.9 gives 0.45 of the reach.
            var (down, across) = (dice.Between(0.12f, 0.9f), dice.Spread(0.9f));
            // The light streaks take the cap's colour, or a paler rock where there is no cap.
            var colour = dice.Chance(0.6f) ? shade.Alpha(0.24f) : (cap ?? rock.Tone(0.5f)).Alpha(0.35f);
            easel.Dab(x + across * down * reach, top + down * height, height * dice.Between(0.1f, 0.26f), height * 0.03f,
                180 - across * 42, colour);
        }

        // A veil from clear to 75% covers the lower slopes, so that the foot melts into the haze.
        using (easel.Far(1))
            easel.FillDown(Shape.Box(x - reach, foot - height * 0.45f, x + reach, foot + 60), rock.Alpha(0), rock.Alpha(0.75f));
    }

    public static void Volcano(this Easel easel, float x, float foot, float height, bool erupting)
    {
        var top = foot - height;
        Colour rock = erupting ? 0x7A5A66 : 0x6678B8;
        if (erupting)
        {
            // The highest and largest puff comes first, so lower ones overlap it; the cone is
            // painted after the smoke and covers its base.
            for (var puff = 3; puff >= 0; puff--)
                easel.Cloud(x + puff * puff * 14, top + 12 - puff * 48, 130 + puff * 60, 0xE8CFC8, 0x947C90);
            easel.Glow(x, top, 160, new Colour(1, 0.55f, 0.2f, 0.8f));
        }

        // The rim is flat for 42 to either side, then the slope falls steeply and eases off. It
        // would level out at 1.25 times the height, so it crosses the foot where the exponential
        // is 0.2, about 1.69 heights beyond the rim.
        var cone = Shape.Under(at => top
            + height * 1.25f * (1 - MathF.Exp(-Math.Max(0, Math.Abs(at - x) - 42) / (height * 1.05f))), foot + 200);
        using var far = easel.Far(0.22f);
        easel.FillAlong(cone, new(x + easel.SunSide * 200, 0), new(x - easel.SunSide * 200, 0), rock.Tone(0.2f),
            rock.Tone(-0.35f));
        using var inside = easel.Inside(cone);
        if (!erupting)
            easel.Fill(Shape.Under(Zigzag(easel.Dice, top + height * 0.34f, height * 0.08f), top - 10), Palette.Snow);
        for (var across = -1f; across < 1; across += 0.13f)
        {
            // The gullies start close together on the rim and lean outwards: across = -1 gives
            // 210, down and to the left.
            var gully = Shape.Arc(x + across * 40, top, height * easel.Dice.Between(0.5f, 1.2f), 180 - across * 30, -across * 40);
            var isLava = erupting && easel.Dice.Chance(0.45f);
            // Lava is painted as light and plain gullies in the cone's own haze; the scope ends
            // with each gully.
            using var lit = isLava ? easel.Shining() : easel.Far(0.22f);
            easel.Fill(Shape.Blade(gully, 12), isLava ? 0xFF8432 : rock.Tone(-0.6f).Alpha(0.22f));
        }
    }

    /// <summary>A flat-topped tower of layered rock.</summary>
    public static void Mesa(this Easel easel, float x, float foot, float width, float height, Colour rock)
    {
        var (dice, top, half) = (easel.Dice, foot - height, width / 2);
        var body = Shape.Polygon(x - half * 1.9f, foot + 30, x - half * 1.05f, foot - height * 0.35f, x - half * 0.9f, top,
            x + half * 0.85f, top,
            x + half * 1.05f, foot - height * 0.38f, x + half * 1.9f, foot + 30).Roughened(dice, 0.04f).Roughened(dice, 0.06f);
        easel.FillRound(body, rock);
        using var inside = easel.Inside(body);
        // The strata are drawn wider than the tower and rely on the clip to end at its sides.
        for (var y = top + 8; y < foot; y += dice.Between(12, 30))
        {
            easel.Line(x - width, y, x + width, y + dice.Spread(5), dice.Between(3, 11),
                rock.Tone(dice.Spread(0.6f)).Alpha(0.5f));
        }

        for (var crack = 0; crack < 10; crack++)
        {
            // The cracks start in the top 30 and run straight down from there.
            easel.Dab(x + dice.Spread(half), top + dice.Between(0, 30), height * dice.Between(0.3f, 0.7f), 11, 180,
                rock.Tone(-0.7f).Alpha(0.3f));
        }
    }

    /// <summary>A sheer face of rock with bushes on top.</summary>
    public static void Cliff(this Easel easel, float x, float foot, float width, float height, Colour rock)
    {
        var (dice, top, half) = (easel.Dice, foot - height, width / 2);
        var face = Shape.Polygon(x - half * 1.25f, foot + 20, x - half, top + height * 0.4f, x - half * 0.85f, top,
            x + half * 0.85f, top,
            x + half, top + height * 0.45f, x + half * 1.25f, foot + 20).Roughened(dice, 0.05f).Roughened(dice, 0.08f);
        easel.FillRound(face, rock);
        // The clip ends before the bushes are painted, so that these can stick out over the upper
        // edge.
        using (easel.Inside(face))
        {
            // The number of slabs grows with the area: 300 by 220 gives 60, and an area below 1100
            // gives none.
            for (var slab = (int)(width * height / 1100); slab > 0; slab--)
            {
                var (left, from) = (x + dice.Spread(half * 1.2f), top + dice.Between(-20, height));
                var block =
                    Shape.Box(left, from, left + dice.Between(16, 46), from + dice.Between(40, 120)).Roughened(dice, 0.1f);
                // A copy moved 5 down and 5 away from the sun goes under each block as its shadow.
                easel.Fill(block.Moved(-easel.SunSide * 5, 5), rock.Tone(-0.6f).Alpha(0.4f));
                easel.Fill(block, rock.Tone(dice.Spread(0.25f)).Alpha(0.85f));
            }
        }

        for (var across = -half * 0.75f; across <= half * 0.8f; across += 26)
        {
            easel.Clump(x + across, top + dice.Between(-6, 12), dice.Between(18, 32), dice.Pick(easel.Season.Leaves),
                flatness: 0.65f);
        }
    }

    /// <summary>A hill across the picture, lit along its crest. Gives the line of the crest.</summary>
    public static Func<float, float> Hill(this Easel easel, float level, float swing, Colour colour, float depth = 240)
    {
        var dice = easel.Dice;
        var crest = dice.Ridge(level, swing, dice.Between(750, 1250));
        // The fill ends at the given depth or 5 below the picture, whichever is higher up.
        easel.FillDown(Shape.Under(crest, Math.Min(level + depth, Height + 5)), colour.Tone(0.28f), colour, colour.Tone(-0.22f));
        foreach (var (x, drop) in dice.Scatter(10, depth * 0.6f, 80, 24))
        {
            // Since y grows downwards, a crest that falls to the right gives a positive slope. A
            // drop of 50 over 50 is 45 degrees, so the dab points to 135, along the hillside.
            var slope = float.RadiansToDegrees(MathF.Atan2(crest(x + 50) - crest(x), 50));
            easel.Dab(x, crest(x) + drop, dice.Between(30, 90), dice.Between(3, 8), 90 + slope,
                colour.Tone(dice.Spread(0.45f)).Alpha(0.45f));
        }

        // Callers can use the crest line to stand things on the hill.
        return crest;
    }

    /// <summary>The ground from the horizon to the lower edge: rolling bands, brushed with patches of light and shade.</summary>
    public static void Ground(this Easel easel, Stage stage, Colour colour)
    {
        var (dice, depth) = (easel.Dice, Height - stage.Horizon);
        // The bands go from the horizon downwards, so each nearer one covers the lower part of the
        // one behind it.
        foreach (var (share, tone) in new[] { (0, 0.16f), (0.2f, 0.06f), (0.48f, -0.03f), (0.8f, -0.2f) })
        {
            var level = stage.Horizon + depth * share;
            using var far = easel.Far(stage.DistanceAt(level) * 0.7f);
            // Each band is deeper than the step to the next: with a depth of 300 it covers 177,
            // while the widest step is 96. The spare part hides the swing of the crests.
            easel.Hill(level, 8 + share * 34, colour.Tone(tone), depth * 0.34f + 75);
        }

        foreach (var (x, y) in dice.Scatter(stage.Horizon + 30, Height, 130, 36))
        {
            var scale = stage.ScaleAt(y);
            // The stage's scale shrinks the patches towards the horizon, which gives the flat
            // ground its perspective.
            easel.Fill(Shape.Blob(dice, x, y, dice.Between(30, 110) * scale, dice.Between(4, 13) * scale),
                colour.Tone(dice.Spread(0.6f)).Alpha(0.28f));
        }
    }

    public static void Rock(this Easel easel, float x, float y, float size, Colour colour)
    {
        var dice = easel.Dice;
        var (half, tall) = (size * dice.Between(0.5f, 0.75f), size * dice.Between(0.55f, 0.8f));
        var body = Shape.Polygon(x - half, y, x - half * 0.85f, y - tall * 0.55f, x - half * 0.3f, y - tall, x + half * 0.45f,
            y - tall * 0.9f,
            x + half * 0.95f, y - tall * 0.4f, x + half, y, x, y + tall * 0.1f).Roughened(dice, 0.1f);
        easel.Shadow(x, y, half * 1.6f);
        // The dark fill is the shaded side; what the lighter copies below leave uncovered remains
        // visible as shade.
        easel.FillDown(body, colour.Tone(-0.1f), colour.Tone(-0.5f));
        using var inside = easel.Inside(body);
        // The rock's own outline, moved up and towards the sun, makes the lit face; the clip cuts
        // off what sticks out.
        easel.Fill(body.Moved(easel.SunSide * half * 0.45f, -tall * 0.22f).Roughened(dice, 0.2f), colour);
        // Moved up by 68% of the height, the outline covers little more than the top, which is
        // where snow would lie.
        easel.Fill(body.Moved(easel.SunSide * half * 0.2f, -tall * 0.68f),
            easel.Season.IsSnowy ? Palette.Snow : colour.Tone(0.32f));
        for (var speck = 0; speck < 7; speck++)
        {
            easel.Oval(x + dice.Spread(half), y - dice.Between(0, tall), size * 0.035f, size * 0.02f,
                colour.Tone(-0.6f).Alpha(0.4f));
        }
    }

    public static void Pebble(this Easel easel, float x, float y, float radius, Colour colour)
    {
        // Three ovals from dark to light: the lower one peeps out as the shaded rim, and the last
        // is a highlight on the sunny side.
        easel.Oval(x, y + radius * 0.16f, radius * 1.05f, radius * 0.6f, colour.Tone(-0.5f));
        easel.Oval(x, y, radius, radius * 0.55f, colour);
        easel.Oval(x + easel.SunSide * radius * 0.25f, y - radius * 0.18f, radius * 0.5f, radius * 0.22f, colour.Tone(0.4f));
    }

    /// <summary>The ridges that wind or water leave in sand and snow.</summary>
    public static void Drifts(this Easel easel, Stage stage, Colour colour)
    {
        foreach (var (x, y) in easel.Dice.Scatter(stage.Horizon + 25, Height, 150, 26))
        {
            var scale = stage.ScaleAt(y);
            // At an angle of 80 the ridge sets out almost level to the right, and the positive
            // bend then turns it downwards.
            var ridge =
                Shape.Blade(Shape.Arc(x - 70, y, easel.Dice.Between(90, 190) * scale, 80, easel.Dice.Between(15, 50)), 7 * scale);
            // The shadow goes first and slightly lower, so that it shows as a dark edge beneath
            // the pale ridge.
            easel.Fill(ridge.Moved(0, 4 * scale), colour.Tone(-0.35f).Alpha(0.45f));
            easel.Fill(ridge, colour.Mix(Colour.White, 0.5f).Alpha(0.7f));
        }
    }

    /// <summary>A line that jumps up and down, as the edge of snow does among gullies.</summary>
    private static Func<float, float> Zigzag(Dice dice, float level, float swing)
    {
        var slow = dice.Ridge(level, swing * 0.6f, 170);
        // A triangle wave with a period of 48 on top of a slow ridge: x = 0 adds 0.7 of the swing
        // and x = 24 takes off as much. The 480 keeps the remainder from going negative for x down
        // to -480, where the teeth would otherwise change shape.
        return x => slow(x) + swing * (Math.Abs((x + 480) / 24 % 2 - 1) * 2 - 1) * 0.7f;
    }
}
