using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Skia on the processor, copied into the window: for machines without a usable OpenGL.</summary>
internal sealed unsafe class RasterSurface(SDL_Window* window) : IWindowSurface
{
    private SKBitmap? pixels;
    private SKSurface? surface;
    private SDL_Surface* source;

    public string Description => "raster";

    public SKCanvas BeginFrame(SKSizeI size)
    {
        if (surface is not null && pixels?.Info.Size == size)
            return surface.Canvas;

        Dispose();
        pixels = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface = SKSurface.Create(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        source = SDL_CreateSurfaceFrom(
            size.Width, size.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, pixels.GetPixels(), pixels.RowBytes);
        return surface.Canvas;
    }

    public void Present()
    {
        var destination = SDL_GetWindowSurface(window);
        if (destination is not null && SDL_BlitSurface(source, null, destination, null))
            SDL_UpdateWindowSurface(window);
    }

    public void Dispose()
    {
        SDL_DestroySurface(source);
        source = null;
        surface?.Dispose();
        pixels?.Dispose();
    }
}
