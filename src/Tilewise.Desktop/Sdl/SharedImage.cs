using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>
/// The window's pixels on X11, in memory shared with the display and kept larger than the window. The system's own
/// surface is made anew, a new shared segment whose every page the kernel clears when it is first written, at each
/// size that the window takes; this segment is kept while the window shrinks or grows within it, so that a live resize
/// makes few segments or none. Its rows are as long as the window's, as the drawing's own pictures of the window are.
/// </summary>
internal sealed unsafe partial class SharedImage : IDisposable
{
    /// <summary>Each side is rounded up to a multiple of this, as room for the window to grow into.</summary>
    public const int Headroom = 256;

    private const string X11 = "libX11.so.6";
    private const string Xext = "libXext.so.6";
    private const int ZPixmap = 2;
    private const int LsbFirst = 0;

    private readonly nint display;
    private readonly nint drawable;
    private readonly nint visual;
    private readonly int depth;
    private readonly nint context;
    private readonly SegmentInfo* segment;
    private XImage* image;
    private nuint bytes;

    private SharedImage(nint display, nint drawable, nint visual, int depth)
    {
        (this.display, this.drawable, this.visual, this.depth) = (display, drawable, visual, depth);
        context = XCreateGC(display, drawable, 0, 0);
        segment = (SegmentInfo*)NativeMemory.AllocZeroed((nuint)sizeof(SegmentInfo));
    }

    /// <summary>Where the window's pixels begin, laid out as Skia's (32 bits, blue first).</summary>
    public nint Pixels => image is null ? 0 : image->Data;

    public int RowBytes => image is null ? 0 : image->BytesPerLine;

    /// <summary>What the segment holds, in bytes.</summary>
    public long Bytes => (long)bytes;

    /// <summary>
    /// An image for the window, where it is on X11 and the display shares memory with the process and takes pixels laid
    /// out as Skia's; else null, and the system's surface is used.
    /// </summary>
    public static SharedImage? TryCreate(SDL_Window* window)
    {
        if (!OperatingSystem.IsLinux() || SDL_GetCurrentVideoDriver() != "x11"
            || !NativeLibrary.TryLoad(Xext, out _) || !NativeLibrary.TryLoad(X11, out _))
            return null;
        var properties = SDL_GetWindowProperties(window);
        var display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        var drawable = (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        var attributes = stackalloc byte[256];
        if (display == 0 || drawable == 0 || XShmQueryExtension(display) == 0 || XGetWindowAttributes(display, drawable, attributes) == 0)
            return null;
        var depth = *(int*)(attributes + 20);
        var visual = *(Visual**)(attributes + 24);
        return visual is not null && depth is 24 or 32
            && (visual->RedMask, visual->GreenMask, visual->BlueMask) == (0xFF0000, 0xFF00, 0xFF)
            ? new SharedImage(display, drawable, (nint)visual, depth)
            : null;
    }

    /// <summary>
    /// Lays the pixels out for a window of this size, in the segment held where it has room and needs not much less,
    /// else in a new one. False when the display refused a new segment.
    /// </summary>
    public bool Fit(SKSizeI size)
    {
        if (image is not null && image->Width == size.Width && image->Height == size.Height)
            return true;
        var needed = (nuint)size.Width * (nuint)size.Height * 4;
        var roomy = (nuint)RoundUp(size.Width) * (nuint)RoundUp(size.Height) * 4;
        if (needed > bytes || roomy * 4 <= bytes)
        {
            Release();
            if (!Attach(roomy))
                return false;
        }
        Forget();
        return Lay(size);
    }

    /// <summary>Has the display show these parts of the window, and waits until it has read them.</summary>
    public void Put(ReadOnlySpan<SKRectI> rects)
    {
        foreach (var rect in rects)
            _ = XShmPutImage(display, drawable, context, image, rect.Left, rect.Top, rect.Left, rect.Top, (uint)rect.Width, (uint)rect.Height, 0);

        // Until the display has read them, the next frame must not draw over them.
        _ = XSync(display, 0);
    }

    public void Dispose()
    {
        Release();
        _ = XFreeGC(display, context);
        NativeMemory.Free(segment);
    }

    private static int RoundUp(int side) => (side + Headroom - 1) / Headroom * Headroom;

    /// <summary>Makes a segment of so many bytes and has the display attach it.</summary>
    private bool Attach(nuint size)
    {
        segment->Id = ShmGet(0, size, 0x200 | 0x180);
        var address = segment->Id < 0 ? -1 : ShmAt(segment->Id, 0, 0);
        if (address == -1)
        {
            *segment = default;
            return false;
        }
        (segment->Address, segment->ReadOnly) = (address, 0);
        var errors = XErrors.Count;
        var attached = XShmAttach(display, segment) != 0 && XSync(display, 0) != 0 && XErrors.Count == errors;

        // The segment goes once both sides have let go of it.
        _ = ShmCtl(segment->Id, 0, 0);
        if (!attached)
        {
            _ = ShmDt(address);
            *segment = default;
            return false;
        }
        bytes = size;
        RasterSurface.Populate(address, size);
        return true;
    }

    /// <summary>The display's description of the pixels at this size, over the segment; no request to the display.</summary>
    private bool Lay(SKSizeI size)
    {
        image = XShmCreateImage(display, visual, (uint)depth, ZPixmap, segment->Address, segment, (uint)size.Width, (uint)size.Height);
        if (image is not null && image->BitsPerPixel == 32 && image->ByteOrder == LsbFirst
            && image->BytesPerLine == size.Width * 4 && (nuint)image->BytesPerLine * (nuint)size.Height <= bytes)
            return true;
        Forget();
        return false;
    }

    private void Release()
    {
        Forget();
        if (bytes == 0)
            return;
        _ = XShmDetach(display, segment);
        _ = XSync(display, 0);
        _ = ShmDt(segment->Address);
        *segment = default;
        bytes = 0;
    }

    /// <summary>The image's description alone: its pixels are the segment's.</summary>
    private void Forget()
    {
        if (image is not null)
            _ = XFree(image);
        image = null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SegmentInfo
    {
        public nuint Segment;
        public int Id;
        public nint Address;
        public int ReadOnly;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Visual
    {
        public nint ExtData;
        public nuint Id;
        public int Class;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
    }

    /// <summary>The first fields of Xlib's image.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public nint Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [LibraryImport(Xext)]
    private static partial int XShmQueryExtension(nint display);

    [LibraryImport(Xext)]
    private static partial XImage* XShmCreateImage(
        nint display, nint visual, uint depth, int format, nint data, SegmentInfo* info, uint width, uint height);

    [LibraryImport(Xext)]
    private static partial int XShmAttach(nint display, SegmentInfo* info);

    [LibraryImport(Xext)]
    private static partial int XShmDetach(nint display, SegmentInfo* info);

    [LibraryImport(Xext)]
    private static partial int XShmPutImage(
        nint display, nint drawable, nint context, XImage* image, int sourceX, int sourceY, int x, int y, uint width, uint height, int sendEvent);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nint window, byte* attributes);

    [LibraryImport(X11)]
    private static partial nint XCreateGC(nint display, nint drawable, nuint mask, nint values);

    [LibraryImport(X11)]
    private static partial int XFreeGC(nint display, nint context);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport("libc", EntryPoint = "shmget", SetLastError = true)]
    private static partial int ShmGet(int key, nuint size, int flags);

    [LibraryImport("libc", EntryPoint = "shmat", SetLastError = true)]
    private static partial nint ShmAt(int id, nint address, int flags);

    [LibraryImport("libc", EntryPoint = "shmdt")]
    private static partial int ShmDt(nint address);

    [LibraryImport("libc", EntryPoint = "shmctl")]
    private static partial int ShmCtl(int id, int command, nint buffer);
}
