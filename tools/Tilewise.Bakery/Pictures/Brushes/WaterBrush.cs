/*
 * Paints water and things that float or fall in it. Water is the main entry: it takes a snapshot
 * of the picture, clips to its shape, lays down a base colour, and has Reflect copy the snapshot
 * back upside down before ripples and sun glints go on top. Scenery that should be mirrored must
 * therefore be painted before Water is called. The other methods add rings, foam, waves, lily pads
 * and a waterfall, mostly as translucent marks over what is already there.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Water seen from above: reflections, ripples and foam.</summary>
internal static class WaterBrush
{
    /// <summary>
    /// The height of a mirrored strip in easel units. Strips are reversed in order but not flipped
    /// themselves, so a larger value would make the steps visible.
    /// </summary>
    private const float StripHeight = 4;

    /// <summary>Fills a shape with water that mirrors what has been painted above it.</summary>
    public static void Water(this Easel easel, Shape shape, Colour colour, float mirror = 0.5f)
    {
        var (dice, light) = (easel.Dice, easel.Light);
        var (top, bottom) = (shape.Bounds.Top, Math.Min(shape.Bounds.Bottom, Height));
        // Taken before any water is painted, or the reflection would contain the water itself.
        using var above = easel.Snapshot();
        // Holds until the method returns, so the reflection, ripples and glints are all kept
        // within the shape.
        using var inside = easel.Inside(shape);
        using (easel.Shining())
        {
            easel.FillDown(shape, light.Skyline.Mix(light.On(colour, 0), 0.6f), light.On(colour, 0).Mix(light.Zenith, 0.3f),
                light.On(colour.Tone(-0.3f), 0).Mix(light.Zenith, 0.3f));
        }

        easel.Reflect(above, top, bottom, mirror);

        foreach (var (x, y) in dice.Scatter(top, bottom, 105, 15))
        {
            // Ripples grow towards the viewer, from 0.35 at the top edge to 0.85 at 210 below it.
            var scale = 0.35f + (y - top) / 420;
            var ripple = dice.Chance(0.55f) ? colour.Mix(Colour.White, 0.75f).Alpha(0.5f) : colour.Tone(-0.5f).Alpha(0.3f);
            easel.Dab(x, y, dice.Between(30, 100) * scale, dice.Between(2.5f, 6) * scale, 90, ripple);
        }

        using var shining = easel.Shining();
        for (var y = top + 3; y < bottom; y += dice.Between(3, 9))
        {
            // The path of light under the sun widens with depth: its spread is 30 at the top and
            // 80 at 200 below.
            var reach = 30 + (y - top) * 0.25f;
            easel.Oval(easel.Sun.X + dice.Spread(reach), y, dice.Between(6, 30), 1.2f + (y - top) / 300,
                light.Sun.Alpha(dice.Between(0.3f, 0.8f)));
        }
    }

    /// <summary>Rings that spread around something afloat.</summary>
    public static void Rings(this Easel easel, float x, float y, float radius)
    {
        easel.Shadow(x, y + 4, radius * 1.1f, 0.3f);
        for (var ring = 0; ring < 3; ring++)
        {
            // Outer rings are wider, thinner and fainter: reach goes 0.85, 1.07, 1.29 of the
            // radius while alpha goes 0.5, 0.36, 0.22.
            var reach = radius * (0.85f + ring * 0.22f);
            easel.Outline(Shape.Ellipse(x, y + ring * 3, reach, reach * 0.13f), 3 - ring * 0.6f,
                Colour.White.Alpha(0.5f - ring * 0.14f));
        }
    }

    public static void Foam(this Easel easel, float x, float y, float reach, bool splashing)
    {
        var dice = easel.Dice;
        for (var across = -reach; across < reach; across += 9)
        {
            easel.Oval(x + across, y + dice.Spread(3), dice.Between(6, 18), dice.Between(1.5f, 3.5f), Colour.White.Alpha(0.75f));
            if (!splashing)
                continue;

            // Splashes fan out from -50 degrees at the left to 50 at the right, upright in the
            // middle. A reach of zero never gets here, as the loop does not start. The drop flies
            // half as far again as its splash is tall.
            var (angle, height) = (across / reach * 50, dice.Between(0.1f, 0.36f) * reach);
            var (dropX, dropY) = Shape.Towards(x + across, y, angle, height * 1.5f);
            easel.Dab(x + across, y + 3, height, height * 0.3f, angle, Colour.White.Alpha(0.8f));
            easel.Dot(dropX, dropY, dice.Between(1.5f, 4.5f), Colour.White.Alpha(0.85f));
        }
    }

    /// <summary>A wave across the picture with a crest of foam.</summary>
    public static void Wave(this Easel easel, float level, float swing, Colour colour)
    {
        var dice = easel.Dice;
        var crest = dice.Ridge(level, swing, swing * 17);
        easel.FillDown(Shape.Between(crest, x => crest(x) + swing * 6), colour.Tone(0.25f).Alpha(0.9f),
            colour.Tone(-0.3f).Alpha(0.6f), colour.Alpha(0));
        // Y grows downwards, so this keeps the places where the crest is high, and the troughs
        // stay free of foam.
        foreach (var x in dice.Across(swing * 0.6f).Where(x => crest(x) < level + swing * 0.2f))
        {
            easel.Oval(x, crest(x) + 1, swing * dice.Between(0.4f, 0.9f), swing * dice.Between(0.1f, 0.26f),
                Colour.White.Alpha(0.9f));
            easel.Dot(x, crest(x) + dice.Between(-0.5f, 1.4f) * swing, swing * 0.09f, Colour.White.Alpha(0.7f));
        }
    }

    public static void LilyPad(this Easel easel, float x, float y, float radius)
    {
        var (colour, notch) = (Palette.Stalk.Tone(easel.Dice.Spread(0.25f)), easel.Dice.Count(0, 58));
        var rim = Shape.Ellipse(x, y, radius, radius * 0.36f).Points;
        // Five rim points give way to the centre, which cuts the notch: with notch 10, points 0 to
        // 9 are kept, then the centre, then 15 onwards. The rim needs at least notch + 5 points.
        var pad = new Shape([.. rim[..notch], new(x, y), .. rim[(notch + 5)..]]);
        easel.Fill(pad.Moved(0, radius * 0.08f), colour.Tone(-0.7f).Alpha(0.7f));
        easel.FillDown(pad, colour.Tone(0.35f), colour);
        for (var vein = 0; vein < rim.Length; vein += 8)
        {
            easel.Line(x, y, float.Lerp(x, rim[vein].X, 0.8f), float.Lerp(y, rim[vein].Y, 0.8f), 1.2f,
                colour.Tone(-0.3f).Alpha(0.5f));
        }

        if (easel.Dice.Chance(0.4f))
        {
            // The wide outer flower comes first, so the smaller, more closed one sits inside it.
            easel.Cup(x, y, radius * 0.7f, 0xFF9CC4, opening: 72);
            easel.Cup(x, y, radius * 0.6f, 0xFFD2E4, opening: 34);
        }
    }

    /// <summary>A cliff with a fall of water that lands at (x, foot).</summary>
    public static void Waterfall(this Easel easel, float x, float foot, float height)
    {
        var (dice, top) = (easel.Dice, foot - height);
        Colour water = 0x8EDCF0;
        easel.Cliff(x, foot, 260, height, Palette.Stone.Tone(-0.3f));
        easel.FillDown(Shape.Polygon(x - 52, top - 8, x + 52, top - 8, x + 78, foot + 20, x - 78, foot + 20), water.Tone(-0.2f),
            water, Colour.White);
        for (var streak = 0; streak < 70; streak++)
        {
            var across = dice.Spread(1);
            var colour = dice.Chance(0.7f) ? Colour.White.Alpha(0.7f) : water.Tone(-0.3f).Alpha(0.5f);
            // The angle leans outwards by up to 4 degrees to follow the fall, which widens from
            // 104 at the top to 156 at the foot.
            easel.Dab(x + across * 58, top + dice.Between(-8, height * 0.72f), dice.Between(50, 120), 6, 180 - across * 4,
                colour);
        }

        // The side cliffs follow the water so that they frame its edges, and the spray comes last
        // to veil the foot of them all.
        for (var side = -1; side <= 1; side += 2)
        {
            easel.Cliff(x + side * 150, foot, 190, height * dice.Between(0.95f, 1.12f), Palette.Stone.Mix(Palette.Timber, 0.25f));
            easel.Cliff(x + side * 235, foot, 170, height * dice.Between(0.35f, 0.6f), Palette.Stone.Mix(Palette.Timber, 0.4f));
        }

        for (var spray = 0; spray < 40; spray++)
            easel.Dot(x + dice.Spread(110), foot + dice.Spread(18), dice.Between(8, 24), Colour.White.Alpha(0.5f));
    }

    /// <summary>
    /// Draws the picture upside down below <paramref name="top"/>, in strips that waver more towards the front.
    /// </summary>
    private static void Reflect(this Easel easel, SKImage above, float top, float bottom, float strength)
    {
        // The snapshot is measured in pixels, so source strips must go through the canvas matrix.
        // Target strips stay in easel units, as the canvas applies the matrix to them itself.
        var toPixels = easel.Canvas.TotalMatrix;
        using var paint = new SKPaint();
        // The second bound keeps the source strip inside the picture. When top is 4 or less
        // nothing is drawn, which also keeps the division by top from meeting zero.
        for (var depth = 0f; depth < Math.Min(bottom - top, top - StripHeight); depth += StripHeight)
        {
            var sway = MathF.Sin(depth * 0.35f) * (1 + depth * 0.02f) + easel.Dice.Spread(2);
            // With top 300 and depth 8, the strip from 288 to 292 is drawn at 308 to 312.
            var source = toPixels.MapRect(SKRect.Create(0, top - depth - StripHeight, Width, StripHeight));
            paint.Color = Colour.White.Alpha(strength * (1 - depth / top)).ToSkia();
            // The extra 12 on either side keeps a swaying strip from baring the edge of the
            // picture.
            easel.Canvas.DrawImage(above, source, SKRect.Create(sway - 12, top + depth, Width + 24, StripHeight),
                SKSamplingOptions.Default, paint);
        }
    }
}
