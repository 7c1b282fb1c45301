using System.Runtime.InteropServices;

namespace Tilewise.Game.Ui;

/// <summary>
/// What each step of beams that turn in steps changes of their cut, kept the first time round and played back after:
/// the wedges look the same again after a turn of the angle between two of them, so stepped beams pass through the same
/// few cuts over and over, and cutting them again costs several times what laying the kept changes does. A step is kept
/// as the rows and runs of pixels that it cut again, sorted and joined, and for each pixel the share of the light that
/// the cut left there, a byte, rather than the pixel: the light is lit again as it is played back.
/// </summary>
/// <param name="steps">Steps in a round, from the cut of step 0 back to it.</param>
/// <param name="mostBytes">A round that would keep more than this is not kept; the steps are cut again.</param>
public sealed class CutCycle(int steps, long mostBytes)
{
    /// <summary>Runs of a row so close together are kept as one, with the pixels between them.</summary>
    private const int Gap = 3;

    private readonly Step?[] kept = new Step?[steps];
    private readonly List<PixelRun> sorted = [];
    private readonly List<ushort> rows = [], runs = [];
    private readonly List<byte> weights = [];

    public int Steps => steps;

    /// <summary>What the kept steps hold, in bytes.</summary>
    public long Bytes { get; private set; }

    /// <summary>A round would hold more than it may, or a cut was no light: nothing more is kept until <see cref="Clear"/>.</summary>
    public bool IsClosed { get; private set; }

    public bool Has(int step) => kept[step] is not null;

    /// <summary>Forgets every step, as when the light or the place of the cut changed.</summary>
    public void Clear()
    {
        Array.Clear(kept);
        (Bytes, IsClosed) = (0, false);
        Release();
    }

    /// <summary>
    /// Keeps what the step from <paramref name="step"/> to the next changed: the runs that its cut named, in the cut's
    /// pixels, as the cut now holds them. False when the pixels are not the light in some share, which a cut always is.
    /// </summary>
    public bool Keep(int step, ReadOnlySpan<PixelRun> changed, ReadOnlySpan<uint> pixels, int width, RadialLight light)
    {
        if (IsClosed || kept[step] is not null)
            return false;
        sorted.Clear();
        sorted.AddRange(changed);
        sorted.Sort(static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Start.CompareTo(b.Start));
        rows.Clear();
        runs.Clear();
        weights.Clear();

        var top = sorted.Count > 0 ? sorted[0].Y : 0;
        var (y, start, end) = (-1, 0, 0);
        foreach (var run in CollectionsMarshal.AsSpan(sorted))
        {
            if (run.Y == y && run.Start <= end + Gap)
            {
                end = Math.Max(end, run.End);
                continue;
            }
            if (y >= 0 && !Add(y, start, end, top, pixels, width, light))
                return Refuse();
            (y, start, end) = (run.Y, run.Start, run.End);
        }
        if (y >= 0 && !Add(y, start, end, top, pixels, width, light))
            return Refuse();

        var changes = new Step(top, [.. rows], [.. runs], [.. weights]);
        Bytes += changes.Bytes;
        if (Bytes > mostBytes)
            return Refuse();
        kept[step] = changes;
        if (Array.TrueForAll(kept, static one => one is not null))
            Release();
        return true;
    }

    /// <summary>Takes up the steps that another round of the same light kept and this one has not, within what it may keep.</summary>
    public void TakeUp(CutCycle other)
    {
        for (var step = 0; step < kept.Length && !IsClosed; step++)
        {
            if (kept[step] is not null || other.kept[step] is not { } changes)
                continue;
            Bytes += changes.Bytes;
            if (Bytes > mostBytes)
            {
                Refuse();
                return;
            }
            kept[step] = changes;
        }
        if (Array.TrueForAll(kept, static one => one is not null))
            Release();
    }

    /// <summary>
    /// Plays the step from <paramref name="step"/> to the next back into the cut's pixels, which must hold the cut at
    /// <paramref name="step"/>, and adds its runs, moved by <paramref name="offset"/>; false when it was not kept.
    /// </summary>
    public bool Play(int step, Span<uint> pixels, int width, RadialLight light, List<PixelRun> changed, SKPointI offset)
    {
        if (kept[step] is not { } changes)
            return false;
        var (at, next) = (0, 0);
        for (var row = 0; row < changes.Rows.Length; row++)
        {
            var y = changes.Top + row;
            var line = pixels.Slice(y * width, width);
            for (var end = at + 2 * changes.Rows[row]; at < end; at += 2)
            {
                var (start, length) = ((int)changes.Runs[at], (int)changes.Runs[at + 1]);
                light.Light(line, y, start, changes.Weights.AsSpan(next, length));
                next += length;
                changed.Add(new PixelRun(y + offset.Y, start + offset.X, start + length + offset.X));
            }
        }
        return true;
    }

    private bool Add(int y, int start, int end, int top, ReadOnlySpan<uint> pixels, int width, RadialLight light)
    {
        for (var x = start; x < end; x++)
        {
            if (!TryWeight(light.At(x, y), pixels[y * width + x], out var weight))
                return false;
            weights.Add(weight);
        }
        while (rows.Count <= y - top)
            rows.Add(0);
        rows[y - top]++;
        runs.Add((ushort)start);
        runs.Add((ushort)(end - start));
        return true;
    }

    /// <summary>The weight that lights <paramref name="light"/> as <paramref name="pixel"/>, as <see cref="RadialLight.Weigh"/> does.</summary>
    internal static bool TryWeight(uint light, uint pixel, out byte weight)
    {
        (weight, var strength) = (0, light >> 24);
        if (pixel == 0)
            return true;
        weight = 255;
        if (pixel == light)
            return true;
        if (strength == 0)
            return false;

        // A share of s 256ths gives an alpha of strength * s / 256, rounded down; only those shares can give the pixel.
        var alpha = pixel >> 24;
        var (low, high) = ((alpha * 256 + strength - 1) / strength, (alpha * 256 + 255) / strength);
        for (var share = Math.Max(low, 1); share <= Math.Min(high, 256); share++)
        {
            weight = (byte)(share - 1);
            if (RadialLight.Weigh(light, weight) == pixel)
                return true;
        }
        return false;
    }

    private bool Refuse()
    {
        Clear();
        IsClosed = true;
        return false;
    }

    /// <summary>Lets go of what gathers a step once every step is kept.</summary>
    private void Release()
    {
        sorted.Clear();
        sorted.TrimExcess();
        rows.Clear();
        rows.TrimExcess();
        runs.Clear();
        runs.TrimExcess();
        weights.Clear();
        weights.TrimExcess();
    }

    /// <param name="Top">The first row.</param>
    /// <param name="Rows">For each row from the first, how many runs it has.</param>
    /// <param name="Runs">Each run's first pixel and length, row after row.</param>
    /// <param name="Weights">Each pixel's share of the light, run after run.</param>
    private sealed record Step(int Top, ushort[] Rows, ushort[] Runs, byte[] Weights)
    {
        public long Bytes => 2L * Rows.Length + 2L * Runs.Length + Weights.Length;
    }
}
