using System.Runtime.InteropServices;
using SDL;
using Tilewise.Engine.Drawing;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Skia on the processor, copied into the window: for machines without a usable OpenGL.</summary>
internal sealed unsafe class RasterSurface : IWindowSurface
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

    public RasterSurface(SDL_Window* window)
    {
        this.window = window;
        SKGraphics.SetResourceCacheTotalByteLimit(CacheBytes);
    }

    public string Description => "raster";

    public long HeldBytes => pixels?.ByteCount ?? 0;

    public SKPixmap? Pixels => peeked;

    public SKCanvas BeginFrame(SKSizeI size, out bool isKept)
    {
        isKept = surface is not null && pixels?.Info.Size == size;
        if (isKept)
            return surface!.Canvas;

        Dispose();
        pixels = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface = SKSurface.Create(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        peeked = pixels.PeekPixels();
        source = SDL_CreateSurfaceFrom(
            size.Width, size.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, pixels.GetPixels(), pixels.RowBytes);
        return surface.Canvas;
    }

    /// <summary>The picture itself is the process's own; only the window's copy has to be made whole again.</summary>
    public void Lose() => shown = null;

    public bool ShowAgain()
    {
        var destination = SDL_GetWindowSurface(window);
        if (source is null || destination is null || destination->w != source->w || destination->h != source->h)
            return false;
        shown = destination;
        return SDL_BlitSurface(source, null, destination, null) && SDL_UpdateWindowSurface(window);
    }

    public void Present(Damage damage)
    {
        // The window's own surface is new after a resize, and holds nothing of ours then.
        var destination = SDL_GetWindowSurface(window);
        if (destination is null)
            return;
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

    public void Dispose()
    {
        SDL_DestroySurface(source);
        source = null;
        shown = null;
        surface?.Dispose();
        peeked?.Dispose();
        pixels?.Dispose();
        (surface, peeked, pixels) = (null, null, null);
    }
}
