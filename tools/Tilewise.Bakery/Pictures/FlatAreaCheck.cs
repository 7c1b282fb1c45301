using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>A wrong drop costs a heart, so no 3 x 3 blocks of a picture may be without visible detail.</summary>
public static class FlatAreaCheck
{
    private const int Columns = 11;
    private const int Rows = 12;
    private const int AreaBlocks = 3;

    // Judged at about the size at which a piece lies in the tray, where paper grain no longer shows.
    private const int BlockPixels = 16;

    /// <summary>The difference of neighbouring pixels, summed over red, green and blue, that reads as an edge.</summary>
    private const int EdgeContrast = 24;

    /// <summary>The share of an area's pixels that must lie on an edge.</summary>
    private const float LeastEdgeShare = 0.03f;

    /// <summary>Fails when the picture has a flat area, and says where.</summary>
    public static void Verify(SKImage picture, string name)
    {
        if (Find(picture) is { } area)
            throw new InvalidDataException($"The picture '{name}' is flat from column {area.X + 1}, row {area.Y + 1}.");
    }

    /// <summary>The top left block of the first flat area, counted from 0, or null when there is none.</summary>
    public static SKPointI? Find(SKImage picture)
    {
        var edges = CountEdges(picture);
        const float least = LeastEdgeShare * AreaBlocks * AreaBlocks * BlockPixels * BlockPixels;
        for (var row = 0; row <= Rows - AreaBlocks; row++)
        {
            for (var column = 0; column <= Columns - AreaBlocks; column++)
            {
                var area = Enumerable.Range(0, AreaBlocks * AreaBlocks);
                if (area.Sum(block => edges[column + block % AreaBlocks, row + block / AreaBlocks]) < least)
                    return new SKPointI(column, row);
            }
        }

        return null;
    }

    private static int[,] CountEdges(SKImage picture)
    {
        using var small = new SKBitmap(Columns * BlockPixels, Rows * BlockPixels);
        using var target = small.PeekPixels();
        picture.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));

        var (pixels, width, height) = (small.Pixels, small.Width, small.Height);
        var edges = new int[Columns, Rows];
        for (var y = 1; y < height; y++)
        {
            for (var x = 1; x < width; x++)
            {
                var at = y * width + x;
                if (Math.Max(Contrast(pixels[at], pixels[at - 1]), Contrast(pixels[at], pixels[at - width])) >= EdgeContrast)
                    edges[x / BlockPixels, y / BlockPixels]++;
            }
        }

        return edges;
    }

    private static int Contrast(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
