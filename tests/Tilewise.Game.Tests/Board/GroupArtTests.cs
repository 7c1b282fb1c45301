namespace Tilewise.Game.Tests.Board;

public class GroupArtTests
{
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
        canvas.Translate(32, 32);

        art.Draw(canvas);

        // Across the inner borders of the four blocks, and into the middle of the tab.
        foreach (float along in Enumerable.Range(0, 80).Select(step => 12 + step / 3f))
            AssertPicture(along, along);
        AssertPicture(70, 16);
        Assert.Equal((0, 0), (At(48, 58).Alpha, At(70, 48).Alpha));
        Assert.True(At(20, 1.2f).Blue > 30, "The upper edge is lit.");

        SKColor At(float x, float y) => pixels.GetPixel((int)(x * scale), (int)(y * scale));

        void AssertPicture(float x, float y)
        {
            Assert.Equal((255, 0), (At(x, y).Alpha, At(x, y).Blue));
            Assert.Equal(2 * x, At(x, y).Red, tolerance: 4);
            Assert.Equal(2 * y, At(x, y).Green, tolerance: 4);
        }
    }

    /// <summary>A picture whose red and green tell each point's place.</summary>
    private static SKImage Ramp()
    {
        using var bitmap = new SKBitmap(Side, Side);
        bitmap.Pixels =
            [.. Enumerable.Range(0, Side * Side).Select(i => new SKColor((byte)(i % Side * 2), (byte)(i / Side * 2), 0))];
        return SKImage.FromBitmap(bitmap);
    }
}
