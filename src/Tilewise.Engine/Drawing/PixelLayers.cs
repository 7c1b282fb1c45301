using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// What lies behind a graphic with pixels of its own and what lies in front of it, each as a picture of the window, and
/// how the three are laid together into the window's pixels. Each picture costs four bytes a window pixel.
/// </summary>
internal sealed class PixelLayers : IDisposable
{
    /// <summary>Pixels laid in one vector.</summary>
    private const int Lane = 4, WideLane = 8;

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
    private static void LayRun(ref uint target, ref uint back, ref uint front, ref uint lit, int length, uint strength)
    {
        var litStrength = Vector128.Create((byte)strength);
        for (var x = 0; ; x += Lane)
        {
            // The last vector ends at the run's end, and may reach back over pixels just laid.
            x = Math.Min(x, length - Lane);
            var top = Vector128.LoadUnsafe(ref front, (nuint)x).AsByte();
            var topAlpha = Vector128.Shuffle(top, AlphaOfEach);
            Vector128<byte> laid;
            if (topAlpha == Vector128<byte>.AllBitsSet)
                laid = top;
            else
            {
                var below = Vector128.LoadUnsafe(ref back, (nuint)x).AsByte();
                var pixels = Vector128.LoadUnsafe(ref lit, (nuint)x);
                if (pixels != Vector128<uint>.Zero)
                {
                    var light = strength == 255 ? pixels.AsByte() : Times(pixels.AsByte(), litStrength);
                    below = light + Times(below, ~Vector128.Shuffle(light, AlphaOfEach));
                }
                laid = top == Vector128<byte>.Zero ? below : top + Times(below, ~topAlpha);
            }
            laid.AsUInt32().StoreUnsafe(ref target, (nuint)x);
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
    /// The front over the lit pixels over the back, four pixels at a time: on the processor this runs at about the speed
    /// of a copy, as only a pixel's own alpha weighs what lies beneath it.
    /// </summary>
    /// <param name="from">Where the lit pixels begin in the row.</param>
    internal static void Lay(Span<uint> target, ReadOnlySpan<uint> back, ReadOnlySpan<uint> front, int from, int to,
        ReadOnlySpan<uint> lit, uint strength)
    {
        if (Vector256.IsHardwareAccelerated && target.Length >= WideLane)
        {
            LayWide(target, back, front, from, to, lit, strength);
            return;
        }
        var litStrength = Vector128.Create((byte)strength);
        for (var x = 0; target.Length >= Lane; x += Lane)
        {
            // The last vector ends at the row's end, and may reach back over pixels just laid.
            x = Math.Min(x, target.Length - Lane);
            var top = Vector128.Create(front[x..]).AsByte();
            var topAlpha = Vector128.Shuffle(top, AlphaOfEach);
            var laid = top;
            if (topAlpha != Vector128<byte>.AllBitsSet)
            {
                var below = Vector128.Create(back[x..]).AsByte();
                if (x + Lane > from && x < to)
                {
                    var pixels = x >= from && x + Lane <= to
                        ? Vector128.Create(lit[(x - from)..])
                        : Vector128.Create(LitAt(lit, x - from), LitAt(lit, x + 1 - from), LitAt(lit, x + 2 - from), LitAt(lit, x + 3 - from));
                    if (pixels != Vector128<uint>.Zero)
                    {
                        var light = strength == 255 ? pixels.AsByte() : Times(pixels.AsByte(), litStrength);
                        below = light + Times(below, ~Vector128.Shuffle(light, AlphaOfEach));
                    }
                }
                laid = top == Vector128<byte>.Zero ? below : top + Times(below, ~topAlpha);
            }
            laid.AsUInt32().CopyTo(target[x..]);
            if (x + Lane >= target.Length)
                return;
        }

        // A row shorter than a vector.
        for (var x = 0; x < target.Length; x++)
        {
            var pixel = LitAt(lit, x - from);
            var below = pixel == 0 ? back[x] : Over(strength == 255 ? pixel : Scale(pixel, strength), back[x]);
            target[x] = Over(front[x], below);
        }
    }

    /// <summary>
    /// The same eight pixels at a time, for a row of at least eight: a whole window under confetti is laid again in each
    /// frame, and the wider vectors take a third of the time or more off that.
    /// </summary>
    private static void LayWide(Span<uint> target, ReadOnlySpan<uint> back, ReadOnlySpan<uint> front, int from, int to,
        ReadOnlySpan<uint> lit, uint strength)
    {
        var length = target.Length;
        if (back.Length < length || front.Length < length)
            throw new ArgumentException("What lies behind and in front is shorter than the row.");
        ref var laid = ref MemoryMarshal.GetReference(target);
        ref var beneath = ref MemoryMarshal.GetReference(back);
        ref var above = ref MemoryMarshal.GetReference(front);
        var litStrength = Vector256.Create((byte)strength);
        Span<uint> edge = stackalloc uint[WideLane];
        for (var x = 0; ; x += WideLane)
        {
            // The last vector ends at the row's end, and may reach back over pixels just laid.
            x = Math.Min(x, length - WideLane);
            var top = Vector256.LoadUnsafe(ref above, (nuint)x);
            var topAlpha = AlphaOf(top);
            var pixel = top;
            if (topAlpha != Vector256<uint>.AllBitsSet)
            {
                var below = Vector256.LoadUnsafe(ref beneath, (nuint)x);
                if (x + WideLane > from && x < to)
                {
                    Vector256<uint> pixels;
                    if (x >= from && x + WideLane <= to)
                        pixels = Vector256.Create(lit.Slice(x - from, WideLane));
                    else
                    {
                        for (var i = 0; i < WideLane; i++)
                            edge[i] = LitAt(lit, x + i - from);
                        pixels = Vector256.Create<uint>(edge);
                    }
                    if (pixels != Vector256<uint>.Zero)
                    {
                        var light = strength == 255 ? pixels : Times(pixels.AsByte(), litStrength).AsUInt32();
                        below = light + Times(below.AsByte(), ~AlphaOf(light).AsByte()).AsUInt32();
                    }
                }
                pixel = top == Vector256<uint>.Zero ? below : top + Times(below.AsByte(), ~topAlpha.AsByte()).AsUInt32();
            }
            pixel.StoreUnsafe(ref laid, (nuint)x);
            if (x + WideLane >= length)
                return;
        }
    }

    /// <summary>The alpha of each of eight BGRA pixels in all four of its bytes.</summary>
    private static Vector256<uint> AlphaOf(Vector256<uint> pixels)
    {
        var alpha = pixels >> 24;
        alpha |= alpha << 8;
        return alpha | (alpha << 16);
    }

    /// <summary>Each byte times the matching one, in 255ths, rounded.</summary>
    private static Vector256<byte> Times(Vector256<byte> value, Vector256<byte> share)
    {
        var (low, high) = Vector256.Widen(value);
        var (lowShare, highShare) = Vector256.Widen(share);
        var half = Vector256.Create((ushort)128);
        low = low * lowShare + half;
        high = high * highShare + half;
        low = (low + (low >> 8)) >> 8;
        high = (high + (high >> 8)) >> 8;
        return Vector256.Narrow(low, high);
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

    /// <summary>Picks the alpha of each of four BGRA pixels into all four of its bytes.</summary>
    private static readonly Vector128<byte> AlphaOfEach = Vector128.Create(
        (byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);

    private static uint LitAt(ReadOnlySpan<uint> lit, int x) => (uint)x < (uint)lit.Length ? lit[x] : 0;

    /// <summary>Each byte times the matching one, in 255ths, rounded.</summary>
    private static Vector128<byte> Times(Vector128<byte> value, Vector128<byte> share)
    {
        var (low, high) = Vector128.Widen(value);
        var (lowShare, highShare) = Vector128.Widen(share);
        var half = Vector128.Create((ushort)128);
        low = low * lowShare + half;
        high = high * highShare + half;
        low = (low + (low >> 8)) >> 8;
        high = (high + (high >> 8)) >> 8;
        return Vector128.Narrow(low, high);
    }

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
