/*
 * Paints town scenery as extension methods on Easel: terraces, a cottage, far towers, awnings and
 * street lamps. Terrace moves the origin to the lower left corner of a house and calls TownHouse,
 * which builds it from Roof, Pane, WindowBox and Awning. Heights above the ground are therefore
 * negative in those local units. Later paint covers earlier paint, so the order of the calls is
 * part of the drawing. Sizes, colours and lit windows come from easel.Dice, while season and light
 * decide on snow and lamplight.
 */
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Houses and street furniture.</summary>
internal static class TownBrush
{
    private static readonly Colour[] Walls = [0xF2A07C, 0xF8D27E, 0x8CC8C4, 0xE8807C, 0xA9B4E8, 0xF6E6CC, 0x9CCB8C, 0xF0A8BC];
    private static readonly Colour[] Roofs = [0xC8523E, 0x566490, 0xA5553E, 0x487C82];

    /// <summary>A row of town houses across the picture, about <paramref name="height"/> high.</summary>
    public static void Terrace(this Easel easel, float foot, float height)
    {
        // Shuffling once and then cycling keeps neighbours in different colours: of the eight
        // walls, the first is not used again until house 8.
        var walls = easel.Dice.Shuffled(Walls);
        // Houses are laid out in units of which about 400 make the wanted height; three floors put
        // the eaves at 371, with the roof on top. The height must be above zero, since scale is
        // also what moves x forward in the loop.
        var (scale, house) = (height / 400, 0);
        for (var x = -easel.Dice.Between(0, 90) * scale; x < Width; house++)
        {
            var bays = easel.Dice.Count(2, 3);
            using (easel.At(x, foot, scale))
                easel.TownHouse(bays, easel.Dice.Count(2, 3), walls[house % walls.Length]);
            // This must equal the width that TownHouse derives from the same bays, 154 for two and
            // 216 for three, or houses would overlap or leave gaps.
            x += (bays * 62 + 30) * scale;
        }
    }

    public static void Cottage(this Easel easel, float x, float y, float size)
    {
        var (wall, roof) = (easel.Dice.Pick(Walls).Tone(0.4f), easel.Season.IsSnowy ? Palette.Snow : easel.Dice.Pick(Roofs));
        using var place = easel.At(x, y, size / 100);
        easel.Shadow(0, 0, 90);
        // The chimney goes first so that the roof, whose upper edge lies near -89 at this point,
        // hides its lower end at -70.
        easel.Box(22, -100, 12, 30, 0xA5553E);
        easel.Box(-10, -52, 70, 52, wall.Tone(-0.25f));
        easel.Fill(Shape.Polygon(-56, 0, -56, -52, -26, -88, 4, -52, 4, 0), wall);
        easel.FillDown(Shape.Polygon(-26, -92, 44, -88, 68, -48, 6, -48), roof.Tone(0.15f), roof.Tone(-0.15f));
        easel.Line(-26, -90, -60, -49, 6, roof.Tone(-0.2f));
        easel.Box(-36, -32, 19, 32, Palette.Bark, 3);
        easel.Pane(-33, -62, 14, 15);
        easel.Pane(14, -36, 15, 18);
        easel.Pane(38, -36, 15, 18);
    }

    /// <summary>Two rows of far towers.</summary>
    public static void Skyline(this Easel easel, float foot, float height)
    {
        var dice = easel.Dice;
        // The taller row is painted first, so the lower one stands in front of it. With foot 500
        // and height 200 the tops fall between 300 and 400 in the first row, and between 360 and
        // 430 in the second.
        foreach (var (distance, share) in new[] { (0.68f, 1), (0.42f, 0.7f) })
        {
            using var far = easel.Far(distance);
            foreach (var x in dice.Across(78))
            {
                var (top, wall) = (foot - height * share * dice.Between(0.5f, 1), dice.Pick(Walls).Mix(0x5068B0, 0.6f));
                easel.Line(x + 33, top - dice.Between(0, 50), x + 33, top, 3, wall);
                easel.Box(x + 13, top - 14, 40, 16, wall);
                easel.FillRound(Shape.Box(x, top, x + 68, foot + 40), wall);
                // The scope closes at the end of each tower, so after dark the windows shine but
                // the walls of the next tower do not.
                using var lit = easel.Light.IsDark ? easel.Shining() : easel.Far(distance);
                // Four windows make a row: window 6 is column 2 of row 1, at x + 36 and top + 29.
                // The last row can reach 21 below foot, which the wall covers because it runs on
                // to foot + 40.
                for (var window = 0; top + window / 4 * 19 < foot; window++)
                {
                    easel.Box(x + 8 + window % 4 * 14, top + 10 + window / 4 * 19, 8, 11,
                        Palette.Lamplight.Tone(0.4f).Alpha(dice.Chance(0.55f) ? 0.75f : 0.15f));
                }
            }
        }
    }

    /// <summary>A striped canopy with a scalloped hem.</summary>
    public static void Awning(this Easel easel, float left, float top, float width, float height, Colour colour, int stripes)
    {
        var step = width / stripes;
        easel.FillDown(Shape.Box(left, top + height, left + width, top + height * 1.8f), Palette.Shade.Alpha(0.4f),
            Palette.Shade.Alpha(0));
        for (var stripe = 0; stripe < stripes; stripe++)
        {
            var (x, cloth) = (left + stripe * step, stripe % 2 == 0 ? colour : Palette.Cream);
            // The upper corners are drawn a tenth of the way to the middle, so the cloth narrows
            // towards the top. Neighbouring stripes work out the same shared corner and leave no
            // gap.
            var (fromLeft, fromRight) = (float.Lerp(x, left + width / 2, 0.1f), float.Lerp(x + step, left + width / 2, 0.1f));
            // The oval comes before its stripe, which hides the upper half and leaves the lower
            // half as the scallop.
            easel.Oval(x + step / 2, top + height, step / 2, step * 0.48f, cloth.Tone(-0.12f));
            easel.FillDown(Shape.Polygon(fromLeft, top, fromRight, top, x + step, top + height, x, top + height),
                cloth.Tone(-0.2f), cloth.Tone(0.12f));
        }
    }

    public static void StreetLamp(this Easel easel, float x, float y, float size)
    {
        // The shadow is placed before At, so it takes picture coordinates; everything after it
        // uses units of a hundredth of size, from the ground at 0 up to -102.
        easel.Shadow(x, y, size * 0.14f);
        using var place = easel.At(x, y, size / 100);
        easel.Box(-1.3f, -84, 2.6f, 84, Palette.Iron);
        easel.Box(-3.2f, -14, 6.4f, 14, Palette.Iron, 2);
        easel.Box(-5, -78, 10, 1.6f, Palette.Iron, 1);
        var glass = Shape.Polygon(-3.6f, -83, -6, -95, 6, -95, 3.6f, -83);
        easel.Glow(0, -89, 36, Palette.Lamplight.Alpha(easel.Light.Darkness * 0.75f));
        using (easel.Shining())
            easel.Fill(glass, Palette.Lamplight.Tone(0.6f));
        easel.Outline(glass, 1.1f, Palette.Iron);
        easel.Fill(Shape.Polygon(-8, -95, 0, -102, 8, -95), Palette.Iron);
    }

    /// <summary>A window, which shows the sky by day and lamplight after dark.</summary>
    private static void Pane(this Easel easel, float left, float top, float width, float height)
    {
        // The dice are rolled only when it is dark enough, so a daylight pane uses up no roll.
        var isLit = easel.Light.Darkness > 0.3f && easel.Dice.Chance(0.75f);
        var glass = Shape.Box(left, top, left + width, top + height);
        easel.Box(left - 3, top - 3, width + 6, height + 6, Palette.Cream, 2);
        if (isLit)
            easel.Glow(left + width / 2, top + height / 2, height * 1.2f, Palette.Lamplight.Alpha(0.45f));
        // Both branches must yield something to dispose; by day At(0, 0) merely fills that place.
        // The glazing bars follow outside the scope and so do not shine.
        using (isLit ? easel.Shining() : easel.At(0, 0))
            easel.FillDown(glass, isLit ? [0xFFEDB0, 0xFFB84C] : [0x3F6C9E, 0x9CD0EA]);
        easel.Box(left + width / 2 - 1, top, 2, height, Palette.Cream);
        easel.Box(left, top + height * 0.4f, width, 2, Palette.Cream);
    }

    /// <summary>A house with a shop below, from its lower left corner.</summary>
    private static void TownHouse(this Easel easel, int bays, int floors, Colour wall)
    {
        var dice = easel.Dice;
        var (width, eaves) = (bays * 62 + 30, -125 - floors * 82);
        // The roof comes before the wall and the eaves board, which cover its lower edge.
        easel.Roof(width, eaves, wall);
        easel.FillDown(Shape.Box(0, eaves, width, 0), wall.Tone(0.12f), wall.Tone(-0.12f));
        for (var brick = 0; brick < 26; brick++)
            easel.Box(dice.Between(2, width - 22), dice.Between(eaves, -12), 18, 7, wall.Tone(dice.Spread(0.35f)), 2);
        easel.Box(width - 7, eaves, 7, -eaves, Palette.Shade.Alpha(0.18f));
        easel.Box(-3, eaves - 4, width + 6, 9, Palette.Cream, 3);

        var trim = dice.Pick(Palette.Festive).Tone(-0.15f);
        // Windows fill the upper floors row by row: with three bays, window 4 is column 1 of row
        // 1, at left 92 and eaves + 106. The lowest 125 units stay free for the shop.
        for (var window = 0; window < bays * floors; window++)
        {
            var (left, top) = (30 + window % bays * 62, eaves + 24 + window / bays * 82);
            easel.Box(left - 11, top, 54, 48, trim.Mix(wall, 0.3f).Tone(-0.25f), 2);
            easel.Pane(left, top, 32, 48);
            if (dice.Chance(0.4f))
                easel.WindowBox(left + 16, top + 52);
        }

        easel.Fill(Shape.Arch(width - 56, -84, width - 16, 0), trim.Tone(-0.4f));
        easel.Dot(width - 24, -38, 3, Palette.Gold);
        easel.Pane(18, -82, width - 90, 60);
        // Painted after the shop window so that its hem and shadow fall over the glass. It ends at
        // width - 62, just short of the door at width - 56.
        easel.Awning(6, -116, width - 68, 34, trim, bays * 3 - 1);
    }

    /// <summary>
    /// Even odds choose between a gable facing the viewer and a tiled slope. Both are painted over
    /// the foot of the chimney and leave room for the dormer in the middle.
    /// </summary>
    private static void Roof(this Easel easel, float width, float eaves, Colour wall)
    {
        var tiles = easel.Season.IsSnowy ? Palette.Snow : easel.Dice.Pick(Roofs);
        easel.Box(width * 0.72f, eaves - 82, 18, 80, 0xA5553E);
        if (easel.Dice.Chance(0.5f))
        {
            easel.Fill(Shape.Polygon(0, eaves, width / 2, eaves - 86, width, eaves), wall.Tone(0.2f));
            easel.Line(0, eaves - 2, width / 2, eaves - 88, 12, tiles);
            easel.Line(width, eaves - 2, width / 2, eaves - 88, 12, tiles.Tone(-0.2f));
        }
        else
        {
            easel.FillDown(Shape.Polygon(-4, eaves, 16, eaves - 62, width - 16, eaves - 62, width + 4, eaves), tiles.Tone(0.15f),
                tiles.Tone(-0.2f));
            // Each course moves in 4 for 12 up, close to the slant of the roof's edge (20 in 62),
            // so the lines stay inside the tiles.
            for (var row = 1; row < 5; row++)
                easel.Line(row * 4, eaves - row * 12, width - row * 4, eaves - row * 12, 1.5f, tiles.Tone(-0.4f));
        }

        easel.Pane(width / 2 - 11, eaves - 44, 22, 26);
    }

    private static void WindowBox(this Easel easel, float x, float y)
    {
        easel.Box(x - 21, y - 2, 42, 10, Palette.Bark, 2);
        // Seven green sprigs come first, so the five flowers lie on top of them.
        for (var sprig = 0; sprig < 12; sprig++)
        {
            easel.Dot(x + easel.Dice.Spread(19), y - easel.Dice.Between(0, 9), 4,
                sprig < 7 ? Palette.Stalk : easel.Dice.Pick(easel.Season.Flowers));
        }
    }
}
