using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// What lies behind a graphic with pixels of its own and what lies in front of it, each as a picture of the window, and
/// how the three are laid together into the window's pixels. Each picture costs four bytes a window pixel.
/// </summary>
internal sealed class PixelLayers : IDisposable
{
    /// <summary>Pixels laid in one vector.</summary>
    private static int Lane => Vector<uint>.Count;

    // Pinned, so that Skia draws into them and every row is at hand without a call into Skia.
    private readonly uint[] behindPixels, inFrontPixels;
    private readonly SKBitmap behind, inFront;

    public PixelLayers(SKSizeI size)
    {
        Size = size;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        (behindPixels, inFrontPixels) = (GC.AllocateArray<uint>(size.Width * size.Height, pinned: true),
            GC.AllocateArray<uint>(size.Width * size.Height, pinned: true));
        (behind, inFront) = (Wrap(behindPixels, info), Wrap(inFrontPixels, info));
        (Behind, InFront) = (new SKCanvas(behind), new SKCanvas(inFront));
    }

    private static SKBitmap Wrap(uint[] pixels, SKImageInfo info)
    {
        var bitmap = new SKBitmap();
        bitmap.InstallPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), info.RowBytes);
        return bitmap;
    }

    public SKSizeI Size { get; }

    /// <summary>
    /// Writes to every page of both pictures, so that the system maps their memory now: a page touched for the first time
    /// costs some 3 µs, 20 ms or more for the two pictures of a window of 2560 x 1440, which the first frame that lays
    /// them would otherwise pay.
    /// </summary>
    public void Touch()
    {
        var perPage = Environment.SystemPageSize / sizeof(uint);
        foreach (var pixels in (uint[][])[behindPixels, inFrontPixels])
        {
            for (var i = 0; i < pixels.Length; i += perPage)
                pixels[i] = 0;
        }
    }

    public SKCanvas Behind { get; }

    public SKCanvas InFront { get; }

    /// <summary>The pixels that one of the two canvases draws into; null for another canvas.</summary>
    public Pixels? PixelsOf(SKCanvas canvas) =>
        canvas == Behind ? new(behind.Info, behind.GetPixels(), behind.RowBytes)
        : canvas == InFront ? new(inFront.Info, inFront.GetPixels(), inFront.RowBytes) : null;

    /// <summary>The graphic whose pixels lie between the two, and the part of the window that they covered when last laid.</summary>
    public IOwnPixels? Owner { get; set; }

    public SKRectI OwnerArea { get; set; }

    /// <summary>Lays the three together over an area of the window.</summary>
    public void Compose(Span<uint> window, SKRectI area, IOwnPixels? owner)
    {
        area.Intersect(SKRectI.Create(Size));
        var lit = new Lit(owner);
        for (var y = area.Top; y < area.Bottom; y++)
            ComposeRow(window, y, area.Left, area.Right, lit);
    }

    /// <summary>
    /// The same over runs of rows, which may overlap. Runs are mostly a few pixels long, so what each costs beyond its
    /// pixels counts: a run that lies within the owner's picture is laid in whole vectors, the last one reaching back
    /// over pixels already laid and a short run widened to one vector, as laying a pixel again gives the same pixel.
    /// </summary>
    public void Compose(Span<uint> window, ReadOnlySpan<PixelRun> runs, IOwnPixels owner)
    {
        var lit = new Lit(owner);
        var (width, litWidth, strength) = (Size.Width, lit.Area.Width, lit.Strength);
        var area = lit.Area;
        area.Intersect(SKRectI.Create(Size));
        if (window.Length < width * Size.Height || area.Width < Lane || lit.Pixels.Length < litWidth * lit.Area.Height)
        {
            foreach (var (y, start, end) in runs)
                ComposeRow(window, y, start, end, lit);
            return;
        }
        ref var target = ref MemoryMarshal.GetReference(window);
        ref var back = ref MemoryMarshal.GetArrayDataReference(behindPixels);
        ref var front = ref MemoryMarshal.GetArrayDataReference(inFrontPixels);
        ref var pixels = ref MemoryMarshal.GetReference(lit.Pixels);
        foreach (var (y, start, end) in runs)
        {
            if (y < area.Top || y >= area.Bottom || start < area.Left || end > area.Right)
            {
                ComposeRow(window, y, start, end, lit);
                continue;
            }
            if (start >= end)
                continue;
            var from = end - start >= Lane ? start : Math.Min(start, area.Right - Lane);
            var (at, litAt) = (y * width + from, (y - lit.Area.Top) * litWidth + from - lit.Area.Left);
            LayRun(ref Unsafe.Add(ref target, at), ref Unsafe.Add(ref back, at), ref Unsafe.Add(ref front, at),
                ref Unsafe.Add(ref pixels, litAt), Math.Max(end, from + Lane) - from, strength);
        }
    }

    /// <summary>Lays a run of at least a vector of pixels, all lit, each reference at the run's first pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LayRun(ref uint target, ref uint back, ref uint front, ref uint lit, int length, uint strength)
    {
        var litStrength = new Vector<uint>(strength);
        for (var x = 0; ; x += Lane)
        {
            // The last vector ends at the run's end, and may reach back over pixels just laid.
            x = Math.Min(x, length - Lane);
            var top = Vector.LoadUnsafe(ref front, (nuint)x);
            var laid = top;
            if (!IsOpaque(top))
            {
                var below = Vector.LoadUnsafe(ref back, (nuint)x);
                laid = Over(top, LitOver(Vector.LoadUnsafe(ref lit, (nuint)x), below, strength, litStrength));
            }
            laid.StoreUnsafe(ref target, (nuint)x);
            if (x + Lane >= length)
                return;
        }
    }

    private void ComposeRow(Span<uint> window, int y, int start, int end, in Lit lit)
    {
        if (y < 0 || y >= Size.Height)
            return;
        (start, end) = (Math.Max(0, start), Math.Min(Size.Width, end));
        if (start >= end)
            return;
        var row = y * Size.Width;
        var target = window.Slice(row + start, end - start);
        var back = behindPixels.AsSpan(row + start, end - start);
        var front = inFrontPixels.AsSpan(row + start, end - start);

        // Where the row meets the owner's picture, its pixels lie between.
        var (from, to) = (0, 0);
        var pixels = ReadOnlySpan<uint>.Empty;
        var area = lit.Area;
        if (y >= area.Top && y < area.Bottom)
        {
            (from, to) = (Math.Clamp(area.Left - start, 0, target.Length), Math.Clamp(area.Right - start, 0, target.Length));
            if (from < to)
                pixels = lit.Pixels.Slice((y - area.Top) * area.Width + start + from - area.Left, to - from);
        }
        Lay(target, back, front, from, to, pixels, lit.Strength);
    }

    /// <summary>What an owner lays between the two, taken once for many rows.</summary>
    private readonly ref struct Lit(IOwnPixels? owner)
    {
        public SKRectI Area { get; } = owner?.Area ?? SKRectI.Empty;

        public ReadOnlySpan<uint> Pixels { get; } = owner is null ? [] : owner.Pixels;

        public uint Strength { get; } = owner?.Strength ?? 0;
    }

    /// <summary>
    /// The front over the lit pixels over the back, a vector of pixels at a time (as wide as the processor's widest that
    /// the runtime uses, eight pixels with AVX2): on the processor this runs at about the speed of a copy, as only a
    /// pixel's own alpha weighs what lies beneath it. A whole window under confetti is laid again in each frame.
    /// </summary>
    /// <param name="from">Where the lit pixels begin in the row.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Lay(Span<uint> target, ReadOnlySpan<uint> back, ReadOnlySpan<uint> front, int from, int to,
        ReadOnlySpan<uint> lit, uint strength)
    {
        var length = target.Length;
        if (back.Length < length || front.Length < length)
            throw new ArgumentException("What lies behind and in front is shorter than the row.");
        if (!Vector.IsHardwareAccelerated || length < Lane)
        {
            // A row shorter than a vector.
            for (var x = 0; x < length; x++)
            {
                var pixel = LitAt(lit, x - from);
                var below = pixel == 0 ? back[x] : Over(strength == 255 ? pixel : Scale(pixel, strength), back[x]);
                target[x] = Over(front[x], below);
            }
            return;
        }
        ref var laid = ref MemoryMarshal.GetReference(target);
        ref var beneath = ref MemoryMarshal.GetReference(back);
        ref var above = ref MemoryMarshal.GetReference(front);
        var litStrength = new Vector<uint>(strength);
        Span<uint> edge = stackalloc uint[Lane];
        for (var x = 0; ; x += Lane)
        {
            // The last vector ends at the row's end, and may reach back over pixels just laid.
            x = Math.Min(x, length - Lane);
            var top = Vector.LoadUnsafe(ref above, (nuint)x);
            var pixel = top;
            if (!IsOpaque(top))
            {
                var below = Vector.LoadUnsafe(ref beneath, (nuint)x);
                if (x + Lane > from && x < to)
                {
                    Vector<uint> pixels;
                    if (x >= from && x + Lane <= to)
                        pixels = new Vector<uint>(lit.Slice(x - from, Lane));
                    else
                    {
                        for (var i = 0; i < Lane; i++)
                            edge[i] = LitAt(lit, x + i - from);
                        pixels = new Vector<uint>(edge);
                    }
                    below = LitOver(pixels, below, strength, litStrength);
                }
                pixel = Over(top, below);
            }
            pixel.StoreUnsafe(ref laid, (nuint)x);
            if (x + Lane >= length)
                return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsOpaque(Vector<uint> pixels) => Vector.ShiftRightLogical(pixels, 24) == new Vector<uint>(255);

    /// <summary>The lit pixels at their strength over what lies behind them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> LitOver(Vector<uint> lit, Vector<uint> below, uint strength, Vector<uint> litStrength)
    {
        if (lit == Vector<uint>.Zero)
            return below;
        var light = strength == 255 ? lit : Times(lit, litStrength);
        return Over(light, below);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Over(Vector<uint> top, Vector<uint> below) =>
        top == Vector<uint>.Zero ? below : top + Times(below, Vector.ShiftRightLogical(~top, 24));

    /// <summary>
    /// Each byte of each pixel times the pixel's share (from 0 to 255), in 255ths, rounded, as <see cref="Scale"/> weighs
    /// one pixel: the even and the odd bytes apart in its 32 bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Times(Vector<uint> pixels, Vector<uint> share)
    {
        var (bytes, half) = (new Vector<uint>(0x00FF00FF), new Vector<uint>(0x00800080));
        var evens = (pixels & bytes) * share + half;
        evens = Vector.ShiftRightLogical(evens + (Vector.ShiftRightLogical(evens, 8) & bytes), 8) & bytes;
        var odds = (Vector.ShiftRightLogical(pixels, 8) & bytes) * share + half;
        return evens | ((odds + (Vector.ShiftRightLogical(odds, 8) & bytes)) & ~bytes);
    }

    /// <summary>
    /// A picture over what lies beneath it as Skia lays an image pixel on pixel: each byte beneath weighed by 256 less the
    /// picture's alpha, in 256ths, rounded down. The even and the odd bytes of a pixel are weighed apart in its 32 bits,
    /// a vector of pixels at a time, with no branch for opaque or clear pixels.
    /// </summary>
    internal static void LayOver(Span<uint> target, ReadOnlySpan<uint> below, ReadOnlySpan<uint> top)
    {
        var length = target.Length;
        if (below.Length < length || top.Length < length)
            throw new ArgumentException("The picture and what lies beneath it are shorter than the row.");
        ref var laid = ref MemoryMarshal.GetReference(target);
        ref var beneath = ref MemoryMarshal.GetReference(below);
        ref var picture = ref MemoryMarshal.GetReference(top);
        var x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var (evenBytes, oddBytes, whole) = (new Vector<uint>(0x00FF00FF), new Vector<uint>(0xFF00FF00), new Vector<uint>(256));
            for (; x + Vector<uint>.Count <= length; x += Vector<uint>.Count)
            {
                var pixels = Vector.LoadUnsafe(ref picture, (nuint)x);
                var under = Vector.LoadUnsafe(ref beneath, (nuint)x);
                var weight = whole - Vector.ShiftRightLogical(pixels, 24);
                var evens = Vector.ShiftRightLogical((under & evenBytes) * weight, 8) & evenBytes;
                var odds = (Vector.ShiftRightLogical(under, 8) & evenBytes) * weight & oddBytes;
                (pixels + evens + odds).StoreUnsafe(ref laid, (nuint)x);
            }
        }
        for (; x < length; x++)
        {
            var (pixel, under) = (Unsafe.Add(ref picture, x), Unsafe.Add(ref beneath, x));
            var weight = 256 - (pixel >> 24);
            Unsafe.Add(ref laid, x) = pixel + ((((under & 0x00FF00FF) * weight) >> 8) & 0x00FF00FF)
                + ((((under >> 8) & 0x00FF00FF) * weight) & 0xFF00FF00);
        }
    }

    private static uint LitAt(ReadOnlySpan<uint> lit, int x) => (uint)x < (uint)lit.Length ? lit[x] : 0;

    public void Dispose()
    {
        Behind.Dispose();
        InFront.Dispose();
        behind.Dispose();
        inFront.Dispose();
    }

    /// <summary>A premultiplied pixel over another.</summary>
    internal static uint Over(uint top, uint below) => top >> 24 == 255 ? top : top + Scale(below, 255 - (top >> 24));

    /// <summary>A premultiplied pixel at a share of its strength, in 255ths, rounded.</summary>
    internal static uint Scale(uint pixel, uint share)
    {
        var evens = (pixel & 0x00FF00FF) * share + 0x00800080;
        evens = ((evens + ((evens >> 8) & 0x00FF00FF)) >> 8) & 0x00FF00FF;
        var odds = ((pixel >> 8) & 0x00FF00FF) * share + 0x00800080;
        odds = (odds + ((odds >> 8) & 0x00FF00FF)) & 0xFF00FF00;
        return evens | odds;
    }
}
