namespace Tilewise.Engine.Drawing;

/// <summary>
/// Where each row of a premultiplied picture is clear, where it is opaque, and where it is neither, found once for a
/// picture that is laid over what lies behind it frame after frame, as a carried group's is. A clear stretch leaves what
/// lies behind, an opaque one is the picture's own, and only the rest is weighed pixel by pixel
/// (<see cref="PixelLayers.LayOver"/>); either way each pixel comes out as that weighing makes it.
/// </summary>
internal sealed class PictureRuns
{
    /// <summary>A clear or opaque stretch shorter than this is weighed with its neighbours: its copy would save little.</summary>
    internal const int Shortest = 16;

    private readonly SKPixmap source;
    private readonly nint address;
    private readonly SKSizeI size;

    /// <summary>Where each row's runs begin in <see cref="runs"/>, and one more for the end of the last.</summary>
    private readonly int[] rowStarts;

    private readonly Run[] runs;

    private PictureRuns(SKPixmap source, int[] rowStarts, Run[] runs)
    {
        (this.source, address, size) = (source, source.GetPixels(), source.Info.Size);
        (this.rowStarts, this.runs) = (rowStarts, runs);
    }

    /// <summary>Whether these are the runs of this picture, as it lies in memory now.</summary>
    public bool AreOf(SKPixmap picture) =>
        ReferenceEquals(picture, source) && picture.GetPixels() == address && picture.Info.Size == size;

    /// <summary>The runs of a picture of 32-bit premultiplied pixels whose rows follow one another with no gap.</summary>
    public static PictureRuns Of(SKPixmap picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var pixels = picture.GetPixelSpan<uint>();
        var rowStarts = new int[height + 1];
        var found = new List<Run>(height * 3);
        for (var y = 0; y < height; y++)
        {
            rowStarts[y] = found.Count;
            AddRow(pixels.Slice(y * width, width), found);
        }
        rowStarts[height] = found.Count;
        return new PictureRuns(picture, rowStarts, [.. found]);
    }

    private static void AddRow(ReadOnlySpan<uint> row, List<Run> found)
    {
        var first = found.Count;
        var x = 0;
        while (x < row.Length)
        {
            var kind = KindOf(row[x]);
            var end = x + 1;
            while (end < row.Length && KindOf(row[end]) == kind)
                end++;

            // A short clear or opaque stretch joins the weighing around it, as does one that follows it.
            if (kind != Kind.Weighed && end - x < Shortest)
                kind = Kind.Weighed;
            if (kind == Kind.Weighed && found.Count > first && found[^1].Kind == Kind.Weighed)
                found[^1] = found[^1] with { End = end };
            else
                found.Add(new Run(x, end, kind));
            x = end;
        }
    }

    private static Kind KindOf(uint pixel) => pixel == 0 ? Kind.Clear : pixel >> 24 == 255 ? Kind.Opaque : Kind.Weighed;

    /// <summary>
    /// Lays a stretch of one of the picture's rows over what lies beneath it into the target: the three spans begin at
    /// the picture's column <paramref name="left"/> of row <paramref name="row"/>, and are as long as the target.
    /// </summary>
    public void Lay(Span<uint> target, ReadOnlySpan<uint> beneath, ReadOnlySpan<uint> picture, int row, int left)
    {
        var right = left + target.Length;
        for (var i = rowStarts[row]; i < rowStarts[row + 1]; i++)
        {
            var run = runs[i];
            if (run.End <= left)
                continue;
            if (run.Start >= right)
                break;
            var from = Math.Max(run.Start, left) - left;
            var length = Math.Min(run.End, right) - left - from;
            switch (run.Kind)
            {
                case Kind.Clear:
                    beneath.Slice(from, length).CopyTo(target.Slice(from));
                    break;
                case Kind.Opaque:
                    picture.Slice(from, length).CopyTo(target.Slice(from));
                    break;
                default:
                    PixelLayers.LayOver(target.Slice(from, length), beneath.Slice(from, length), picture.Slice(from, length));
                    break;
            }
        }
    }

    private enum Kind : byte
    {
        Weighed,
        Clear,
        Opaque,
    }

    private readonly record struct Run(int Start, int End, Kind Kind);
}
