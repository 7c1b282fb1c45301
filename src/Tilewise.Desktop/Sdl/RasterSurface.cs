using System.Runtime.InteropServices;
using SDL;
using Tilewise.Engine.Drawing;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>
/// Skia on the processor: for machines without a usable OpenGL. On X11 frames are drawn into pixels shared with the
/// display and kept larger than the window (<see cref="SharedImage"/>). Else, where the window's own surface has the
/// layout of Skia's pixels, frames are drawn straight into it, which the system then shows in parts; else into pixels
/// of the process's own, copied into the window's surface where they changed.
/// </summary>
internal sealed unsafe partial class RasterSurface : IWindowSurface
{
    /// <summary>
    /// Decoded small art and the reductions of pictures shown smaller, which are made again when they are dropped. Left
    /// alone, Skia keeps 32 MB of them; what the graphics keep as pixels of their own is not counted here.
    /// </summary>
    private const int CacheBytes = 16 << 20;

    private readonly SDL_Window* window;
    private readonly List<SDL_Rect> changed = [];
    private SKBitmap? pixels;
    private SKPixmap? peeked;
    private SKSurface? surface;
    private SDL_Surface* source;
    private SDL_Surface* shown;

    /// <summary>The window's surface, where frames are drawn straight into it, and its pixels then.</summary>
    private SDL_Surface* drawnInto;
    private nint drawnPixels;
    private (SKSizeI Size, int Pitch) drawnLayout;
    private bool mayDrawDirectly = true;
    private SharedImage? shared;

    public RasterSurface(SDL_Window* window)
    {
        this.window = window;
        shared = SharedImage.TryCreate(window);
        SKGraphics.SetResourceCacheTotalByteLimit(CacheBytes);
    }

    public string Description => shared is null ? "raster" : "raster, shared with the display";

    public long HeldBytes => pixels?.ByteCount ?? shared?.Bytes ?? 0;

    private bool IsDirect => drawnInto is not null;

    public SKPixmap? Pixels => peeked;

    public SKCanvas BeginFrame(SKSizeI size, out bool isKept)
    {
        if (shared is not null)
        {
            if (BeginShared(shared, size, out isKept) is { } canvas)
                return canvas;

            // The display refused its part: the system's surface takes over for good.
            Release();
            shared.Dispose();
            shared = null;
        }
        var target = SDL_GetWindowSurface(window);
        if (mayDrawDirectly && target is not null && target->w == size.Width && target->h == size.Height
            && target->format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888)
        {
            // The system may make the surface anew in the same place, of another size.
            isKept = surface is not null && drawnInto == target && drawnPixels == (nint)target->pixels
                && drawnLayout == (size, target->pitch);
            if (isKept)
                return surface!.Canvas;
            Release();
            surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul),
                (nint)target->pixels, target->pitch);
            if (surface is not null)
            {
                Populate((nint)target->pixels, (nuint)(target->pitch * target->h));
                drawnInto = shown = target;
                drawnPixels = (nint)target->pixels;
                drawnLayout = (size, target->pitch);
                peeked = surface.PeekPixels();
                return surface.Canvas;
            }
            mayDrawDirectly = false;
        }
        else if (IsDirect)
            Release();

        isKept = surface is not null && pixels?.Info.Size == size;
        if (isKept)
            return surface!.Canvas;

        Release();
        pixels = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface = SKSurface.Create(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        peeked = pixels.PeekPixels();
        source = SDL_CreateSurfaceFrom(
            size.Width, size.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, pixels.GetPixels(), pixels.RowBytes);
        return surface.Canvas;
    }

    /// <summary>
    /// A picture of the process's own, or shared with the display, is kept; only the window's copy has to be made whole
    /// again. One drawn into the window's surface goes with it.
    /// </summary>
    public void Lose()
    {
        shown = null;
        if (IsDirect)
            Release();
    }

    public bool ShowAgain()
    {
        if (shared is not null)
        {
            int width, height;
            if (surface is null || !SDL_GetWindowSizeInPixels(window, &width, &height) || drawnLayout.Size != new SKSizeI(width, height))
                return false;
            shared.Put([SKRectI.Create(drawnLayout.Size)]);
            return true;
        }
        var destination = SDL_GetWindowSurface(window);
        if (IsDirect)
            return destination == drawnInto && destination is not null && (nint)destination->pixels == drawnPixels
                && drawnLayout == (new SKSizeI(destination->w, destination->h), destination->pitch) && SDL_UpdateWindowSurface(window);
        if (source is null || destination is null || destination->w != source->w || destination->h != source->h)
            return false;
        shown = destination;
        return SDL_BlitSurface(source, null, destination, null) && SDL_UpdateWindowSurface(window);
    }

    /// <summary>Skia copies the pixels, which are not its own.</summary>
    public SKImage? Snapshot() => surface?.Snapshot();

    public void Present(Damage damage)
    {
        if (shared is not null)
        {
            shared.Put(damage.RectSpan);
            return;
        }
        // The window's own surface is new after a resize, and holds nothing of ours then.
        var destination = SDL_GetWindowSurface(window);
        if (destination is null)
            return;
        if (IsDirect)
        {
            ShowParts(damage);
            return;
        }
        var isWhole = damage.IsWhole || destination != shown;
        shown = destination;
        if (isWhole)
        {
            if (SDL_BlitSurface(source, null, destination, null))
                SDL_UpdateWindowSurface(window);
            return;
        }

        changed.Clear();
        foreach (var rect in damage.Rects)
        {
            var area = new SDL_Rect { x = rect.Left, y = rect.Top, w = rect.Width, h = rect.Height };
            if (SDL_BlitSurface(source, &area, destination, &area))
                changed.Add(area);
        }
        var rects = CollectionsMarshal.AsSpan(changed);
        fixed (SDL_Rect* first = rects)
            SDL_UpdateWindowSurfaceRects(window, first, rects.Length);
    }

    /// <summary>Has the system show the parts of the window's surface that were drawn.</summary>
    private void ShowParts(Damage damage)
    {
        if (damage.IsWhole)
        {
            SDL_UpdateWindowSurface(window);
            return;
        }
        changed.Clear();
        foreach (var rect in damage.Rects)
            changed.Add(new SDL_Rect { x = rect.Left, y = rect.Top, w = rect.Width, h = rect.Height });
        var rects = CollectionsMarshal.AsSpan(changed);
        fixed (SDL_Rect* first = rects)
            SDL_UpdateWindowSurfaceRects(window, first, rects.Length);
    }

    /// <summary>
    /// Has the system back a new window surface with memory in one call. Each of its pages that a frame first touched
    /// cost a fault of its own, some 2,000 for a window of 1920 x 1080, and a live resize makes a new surface at every
    /// size: most of what it cost was those faults.
    /// </summary>
    internal static void Populate(nint pixels, nuint bytes)
    {
        const int PopulateWrite = 23;
        if (OperatingSystem.IsLinux() && pixels % Environment.SystemPageSize == 0)
            _ = Advise(pixels, bytes, PopulateWrite);
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint start, nuint length, int advice);

    /// <summary>
    /// Draws into the shared pixels, which are only made anew where the window has outgrown them; within them a new
    /// size takes a new canvas over the same memory. Null when the display refused them.
    /// </summary>
    private SKCanvas? BeginShared(SharedImage image, SKSizeI size, out bool isKept)
    {
        var fits = image.Fit(size);
        isKept = fits && surface is not null && drawnLayout == (size, image.RowBytes) && drawnPixels == image.Pixels;
        if (isKept)
            return surface!.Canvas;
        Release();
        if (!fits)
            return null;
        surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul),
            image.Pixels, image.RowBytes);
        if (surface is null)
            return null;
        (drawnLayout, drawnPixels) = ((size, image.RowBytes), image.Pixels);
        peeked = surface.PeekPixels();
        return surface.Canvas;
    }

    public void Dispose()
    {
        Release();
        shared?.Dispose();
        shared = null;
    }

    private void Release()
    {
        drawnInto = null;
        drawnPixels = 0;
        SDL_DestroySurface(source);
        source = null;
        shown = null;
        surface?.Dispose();
        peeked?.Dispose();
        pixels?.Dispose();
        (surface, peeked, pixels) = (null, null, null);
    }
}
