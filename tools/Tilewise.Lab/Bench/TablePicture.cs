using System.Diagnostics;
using System.Globalization;
using Tilewise.Testing;

namespace Tilewise.Lab;

/// <summary>
/// A picture of a window whose pieces lie on a table: the table's few colours cover most of it, and a piece is a patch of
/// colours that the table has not. So a piece is found whatever the puzzle and wherever it was laid.
/// </summary>
internal sealed class TablePicture(int width, int height, byte[] rgb)
{
    /// <summary>The side of the patch that must be all of a piece's colours, so that a line or a table's fleck is none.</summary>
    private const int Patch = 7;

    /// <summary>The most common colours, as far as they cover this share of the picture, are the table's.</summary>
    private const double TableShare = 0.85;

    /// <summary>How far in any channel a colour may lie from one of the table's and still be the table.</summary>
    private const int Near = 20;

    private readonly bool[] covered = new bool[width * height];

    /// <summary>Takes the window's picture from the display, as ImageMagick's import does.</summary>
    public static TablePicture Take(ulong window)
    {
        var start = new ProcessStartInfo("import", ["-silent", "-window", window.ToString(CultureInfo.InvariantCulture), "-depth", "8", "ppm:-"])
        {
            RedirectStandardOutput = true,
        };
        var import = Programs.Start(start, "import is not on this machine to find a peer's piece: install imagemagick.");
        using var bytes = new MemoryStream();
        import.StandardOutput.BaseStream.CopyTo(bytes);
        import.WaitForExit();
        return import.ExitCode == 0 ? FromPortablePixmap(bytes.ToArray())
            : throw new InvalidOperationException($"No picture of window {window} could be taken.");
    }

    /// <summary>Reads a binary portable pixmap (P6) of 8 bits a channel.</summary>
    public static TablePicture FromPortablePixmap(byte[] file)
    {
        var (fields, at) = (new List<int>(), 2);
        while (fields.Count < 3)
        {
            while (char.IsWhiteSpace((char)file[at]))
                at++;
            var begins = at;
            while (char.IsAsciiDigit((char)file[at]))
                at++;
            fields.Add(int.Parse(file.AsSpan(begins, at - begins), CultureInfo.InvariantCulture));
        }
        if (file[0] != 'P' || file[1] != '6' || fields[2] != 255)
            throw new InvalidDataException("The window's picture is no pixmap of 8 bits a channel.");
        var (width, height) = (fields[0], fields[1]);
        return new(width, height, file[(at + 1)..(at + 1 + 3 * width * height)]);
    }

    /// <summary>Leaves a part of the picture out, such as another window that lies over it.</summary>
    public void Cover(SKRectI box)
    {
        for (var y = Math.Max(box.Top, 0); y < Math.Min(box.Bottom, height); y++)
        {
            for (var x = Math.Max(box.Left, 0); x < Math.Min(box.Right, width); x++)
                covered[y * width + x] = true;
        }
    }

    /// <summary>The middle of the patch of a piece nearest a point, or null where the picture shows none.</summary>
    public Vector2? PieceNearest(Vector2 point)
    {
        var table = TableColours();
        var ofPiece = new int[(width + 1) * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var index = y * width + x;
                var isPiece = !covered[index] && !table.Any(colour => IsNear(index, colour)) ? 1 : 0;
                ofPiece[(y + 1) * (width + 1) + x + 1] =
                    isPiece + ofPiece[y * (width + 1) + x + 1] + ofPiece[(y + 1) * (width + 1) + x] - ofPiece[y * (width + 1) + x];
            }
        }

        Vector2? nearest = null;
        for (var y = 0; y + Patch <= height; y++)
        {
            for (var x = 0; x + Patch <= width; x++)
            {
                var inside = ofPiece[(y + Patch) * (width + 1) + x + Patch] - ofPiece[y * (width + 1) + x + Patch]
                    - ofPiece[(y + Patch) * (width + 1) + x] + ofPiece[y * (width + 1) + x];
                var middle = new Vector2(x + Patch / 2, y + Patch / 2);
                if (inside == Patch * Patch && (nearest is null || (middle - point).LengthSquared() < (nearest.Value - point).LengthSquared()))
                    nearest = middle;
            }
        }
        return nearest;
    }

    /// <summary>The mean colours of the commonest of 4,096 boxes of colour, until they cover <see cref="TableShare"/>.</summary>
    private List<(int R, int G, int B)> TableColours()
    {
        var boxes = new Dictionary<int, (long Count, long R, long G, long B)>();
        var seen = 0L;
        for (var index = 0; index < width * height; index++)
        {
            if (covered[index])
                continue;
            var (r, g, b) = (rgb[3 * index], rgb[3 * index + 1], rgb[3 * index + 2]);
            var key = (r >> 4 << 8) | (g >> 4 << 4) | (b >> 4);
            var box = boxes.GetValueOrDefault(key);
            boxes[key] = (box.Count + 1, box.R + r, box.G + g, box.B + b);
            seen++;
        }
        var (colours, counted) = (new List<(int, int, int)>(), 0L);
        foreach (var box in boxes.Values.OrderByDescending(box => box.Count))
        {
            if (counted >= TableShare * seen)
                break;
            colours.Add(((int)(box.R / box.Count), (int)(box.G / box.Count), (int)(box.B / box.Count)));
            counted += box.Count;
        }
        return colours;
    }

    private bool IsNear(int index, (int R, int G, int B) colour) =>
        Math.Abs(rgb[3 * index] - colour.R) <= Near && Math.Abs(rgb[3 * index + 1] - colour.G) <= Near
        && Math.Abs(rgb[3 * index + 2] - colour.B) <= Near;
}
