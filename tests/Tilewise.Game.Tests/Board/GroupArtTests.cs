/*
 * Checks the drawing of a group of blocks by reading back pixels. The picture is a ramp whose
 * colour gives away each point's position, so a shifted, missing or blended pixel shows up as a
 * wrong number. One test compares the piece with the picture itself; the other compares the single
 * carried image with shadow, halo and piece drawn separately. Uneven scales and fractional
 * positions are included because seams and rounding errors appear there.
 */
namespace Tilewise.Game.Tests.Board;

public class GroupArtTests
{
    /// <summary>
    /// Three blocks a side make each block 32 units wide.
    /// </summary>
    private const int Side = 96;

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(3.11f)]
    public void APieceShowsItsPartOfThePictureWithoutASeamAndItsTabGoesOn(float scale)
    {
        var puzzle = LevelSketch.Puzzle("112 112 333");
        (puzzle.Blocks[1].shapeSide, puzzle.Blocks[4].shapeSide) = (ShapeSide.RightOut, ShapeSide.BottomIn);
        using var picture = Ramp();
        using var art = new GroupArt(puzzle.BlocksOf(1), new BoardPicture(picture, puzzle.Level));
        using var pixels = new SKBitmap((int)(Side * scale), (int)(Side * scale));
        using var canvas = new SKCanvas(pixels);
        canvas.Clear();
        canvas.Scale(scale);
        // The art is drawn around the group's middle. Group 1 fills 0 to 64 both ways, so moving
        // by 32 makes the coordinates used below equal to those of the picture.
        canvas.Translate(32, 32);

        art.Draw(canvas);

        // Across the inner borders of the four blocks, and into the middle of the tab.
        foreach (float along in Enumerable.Range(0, 80).Select(step => 12 + step / 3f))
            AssertPicture(along, along);
        AssertPicture(70, 16);
        // The first point lies in the notch of block 4, the second just right of that block, where
        // there is no tab; both must stay clear.
        Assert.Equal((0, 0), (At(48, 58).Alpha, At(70, 48).Alpha));
        // The ramp has no blue, so any blue here comes from the lighting of the edge.
        Assert.True(At(20, 1.2f).Blue > 30, "The upper edge is lit.");

        SKColor At(float x, float y) => pixels.GetPixel((int)(x * scale), (int)(y * scale));

        void AssertPicture(float x, float y)
        {
            Assert.Equal((255, 0), (At(x, y).Alpha, At(x, y).Blue));
            // Red is twice the column, so a tolerance of 4 allows a displacement of two picture
            // units.
            Assert.Equal(2 * x, At(x, y).Red, tolerance: 4);
            Assert.Equal(2 * y, At(x, y).Green, tolerance: 4);
        }
    }

    [Theory]
    [InlineData(1f, 40, 36)]
    [InlineData(1.37f, 40.3f, 37.6f)]
    [InlineData(2.5f, 41.7f, 35.2f)]
    public void ACarriedGroupLaidAsOnePictureShowsWhatItsShadowHaloAndPieceShowLaidOneByOne(float scale, float x, float y)
    {
        var puzzle = LevelSketch.Puzzle("112 112 333");
        puzzle.Blocks[1].shapeSide = ShapeSide.RightOut;
        using var picture = Ramp();
        using var art = new GroupArt(puzzle.BlocksOf(1), new BoardPicture(picture, puzzle.Level));
        var size = (int)(160 * scale);
        using var apart = Laid(canvas =>
        {
            art.DrawShadow(canvas, 8, 1);
            art.DrawHalo(canvas, 1, scale);
            art.Draw(canvas, 1, scale);
        });

        // The first draw paints the three; the next lays them as one, and so does one a whole pixel on.
        using var first = Laid(canvas => art.DrawCarried(canvas, 8, scale));
        using var carried = Laid(canvas => art.DrawCarried(canvas, 8, scale));
        using var moved = Laid(canvas => art.DrawCarried(canvas, 8, scale), shift: 1);

        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                AssertNear(apart.GetPixel(column, row), first.GetPixel(column, row));
                AssertNear(apart.GetPixel(column, row), carried.GetPixel(column, row));
                // This drawing lies one pixel further right, hence column + 1. The last column has
                // no neighbour and is compared with itself, which relies on the group not reaching
                // that far.
                AssertNear(apart.GetPixel(column, row), moved.GetPixel(Math.Min(column + 1, size - 1), row));
            }
        }

        SKBitmap Laid(Action<SKCanvas> draw, int shift = 0)
        {
            var pixels = new SKBitmap(size, size);
            using var canvas = new SKCanvas(pixels);
            canvas.Clear(new SKColor(90, 120, 150));
            // Applied before the scale, the shift is in whole pixels of the bitmap, whatever the
            // scale.
            canvas.Translate(shift, 0);
            canvas.Scale(scale);
            canvas.Translate(x, y);
            draw(canvas);
            return pixels;
        }

        void AssertNear(SKColor expected, SKColor actual)
        {
            // One shade of rounding per channel is accepted. Assert.Equal runs only on a larger
            // difference, where it fails and prints both colours.
            if (Math.Abs(expected.Red - actual.Red) > 1 || Math.Abs(expected.Green - actual.Green) > 1
                || Math.Abs(expected.Blue - actual.Blue) > 1)
                Assert.Equal(expected, actual);
        }
    }

    /// <summary>A picture whose red and green tell each point's place.</summary>
    private static SKImage Ramp()
    {
        using var bitmap = new SKBitmap(Side, Side);
        // The largest value is 95 × 2 = 190, so the doubled positions fit in a byte without
        // wrapping.
        bitmap.Pixels =
            [.. Enumerable.Range(0, Side * Side).Select(i => new SKColor((byte)(i % Side * 2), (byte)(i / Side * 2), 0))];
        return SKImage.FromBitmap(bitmap);
    }
}
