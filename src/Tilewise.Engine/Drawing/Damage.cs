using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>The parts of the window that a frame has drawn, and so the parts that the host has to show.</summary>
public sealed class Damage
{
    /// <summary>Beyond so many rectangles, drawing a little more costs less than clipping to each.</summary>
    internal const int MostRects = 12;

    private readonly List<SKRectI> rects = [];

    /// <summary>Rectangles in window pixels that do not overlap.</summary>
    public IReadOnlyList<SKRectI> Rects => rects;

    /// <summary>The same, to be read without an enumerator of its own in each frame.</summary>
    public ReadOnlySpan<SKRectI> RectSpan => CollectionsMarshal.AsSpan(rects);

    public bool IsEmpty => rects.Count == 0;

    /// <summary>The frame drew the whole window.</summary>
    public bool IsWhole { get; private set; }

    /// <summary>The pixels that were drawn.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            foreach (var rect in rects)
                area += AreaOf(rect);
            return area;
        }
    }

    /// <summary>All of a window of this size.</summary>
    public static Damage Whole(SKSizeI window)
    {
        var damage = new Damage();
        damage.SetWhole(SKRectI.Create(window));
        return damage;
    }

    internal void Clear()
    {
        rects.Clear();
        IsWhole = false;
    }

    internal void SetWhole(SKRectI window)
    {
        rects.Clear();
        rects.Add(window);
        IsWhole = true;
    }

    /// <summary>
    /// Adds a rectangle: joined with one that it overlaps where their box wastes little, else only its parts outside
    /// those, so that many small places that touch, as a burst of particles, stay near where they are.
    /// </summary>
    internal void Add(SKRectI rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || IsWhole)
            return;
        for (var i = 0; i < rects.Count; i++)
        {
            var kept = rects[i];
            if (!kept.IntersectsWith(rect))
                continue;
            if (kept.Contains(rect))
                return;
            var waste = AreaOf(SKRectI.Union(kept, rect)) - AreaOf(kept) - AreaOf(rect) + AreaOf(SKRectI.Intersect(kept, rect));
            if (waste <= Math.Min(AreaOf(kept), AreaOf(rect)) / 2)
                break;
            AddPartsOutside(rect, kept);
            return;
        }
        Join(rect);
    }

    /// <summary>Adds the parts of a rectangle outside another that it overlaps: the rows above and below, then the sides.</summary>
    private void AddPartsOutside(SKRectI rect, SKRectI kept)
    {
        Add(new SKRectI(rect.Left, rect.Top, rect.Right, kept.Top));
        Add(new SKRectI(rect.Left, kept.Bottom, rect.Right, rect.Bottom));
        var (top, bottom) = (Math.Max(rect.Top, kept.Top), Math.Min(rect.Bottom, kept.Bottom));
        Add(new SKRectI(rect.Left, top, kept.Left, bottom));
        Add(new SKRectI(kept.Right, top, rect.Right, bottom));
    }

    /// <summary>Adds a rectangle, joined with those that it overlaps.</summary>
    private void Join(SKRectI rect)
    {
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (!rects[i].IntersectsWith(rect))
                continue;
            rect = SKRectI.Union(rect, rects[i]);
            rects.RemoveAt(i);

            // The larger rectangle may now overlap one that was passed over.
            i = rects.Count;
        }
        rects.Add(rect);
    }

    /// <summary>Adds to <paramref name="outside"/> the parts of the runs that lie outside every rectangle.</summary>
    internal void AddOutside(ReadOnlySpan<PixelRun> runs, List<PixelRun> outside)
    {
        foreach (var run in runs)
            AddOutside(run, 0, outside);
    }

    private void AddOutside(PixelRun run, int from, List<PixelRun> outside)
    {
        if (run.Start >= run.End)
            return;
        for (var i = from; i < rects.Count; i++)
        {
            var rect = rects[i];
            if (run.Y < rect.Top || run.Y >= rect.Bottom || run.End <= rect.Left || run.Start >= rect.Right)
                continue;

            // The rectangles do not overlap, so what is left on either side can meet only those after this one.
            AddOutside(run with { End = Math.Min(run.End, rect.Left) }, i + 1, outside);
            AddOutside(run with { Start = Math.Max(run.Start, rect.Right) }, i + 1, outside);
            return;
        }
        outside.Add(run);
    }

    /// <summary>Joins the two rectangles whose box wastes least, until few are left.</summary>
    internal void Settle()
    {
        while (rects.Count > MostRects)
        {
            var (best, bestWaste) = ((0, 1), long.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var waste = AreaOf(SKRectI.Union(rects[i], rects[j])) - AreaOf(rects[i]) - AreaOf(rects[j]);
                    if (waste < bestWaste)
                        (best, bestWaste) = ((i, j), waste);
                }
            }
            var joined = SKRectI.Union(rects[best.Item1], rects[best.Item2]);
            rects.RemoveAt(best.Item2);
            rects.RemoveAt(best.Item1);
            Join(joined);
        }
    }

    private static long AreaOf(SKRectI rect) => (long)rect.Width * rect.Height;
}
