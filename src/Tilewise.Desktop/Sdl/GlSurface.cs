using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Skia on the window's OpenGL frame buffer.</summary>
internal sealed unsafe class GlSurface : IWindowSurface
{
    private const int StencilBits = 8;
    private const uint GlRenderer = 0x1F01;

    // Room for the art of a screen, and for a few pictures as large as the window. Left alone, Skia keeps 256 MB of textures.
    private const int TextureBytes = 32 << 20, TextureBytesPerPixel = 4 * 4;

    // What Skia decodes or reduces on the way to a texture is not needed again.
    private const int StagingBytes = 2 << 20;

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private readonly GRGlInterface functions;
    private readonly GRContext skia;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;

    private GlSurface(SDL_Window* window, SDL_GLContextState* context, GRGlInterface functions, GRContext skia)
    {
        this.window = window;
        this.context = context;
        this.functions = functions;
        this.skia = skia;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        Description = $"OpenGL ({PtrToStringUTF8(getString(GlRenderer))})";
    }

    public string Description { get; }

    /// <summary>Asks for the frame buffer that Skia needs. To be called before the window is made.</summary>
    public static void RequestFrameBuffer()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
    }

    /// <summary>The surface, or null when the driver gives no context that Skia can use.</summary>
    public static GlSurface? TryCreate(SDL_Window* window, bool waitForDisplay)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
            return null;

        // GLX makes up an address for any name, and Skia would go on to call the EGL functions that it probes for.
        var functions = GRGlInterface.Create(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is null || GRContext.CreateGl(functions) is not { } skia)
        {
            functions?.Dispose();
            SDL_GL_DestroyContext(context);
            return null;
        }

        SKGraphics.SetResourceCacheTotalByteLimit(StagingBytes);
        SDL_GL_SetSwapInterval(waitForDisplay ? 1 : 0);
        return new GlSurface(window, context, functions, skia);
    }

    public SKCanvas BeginFrame(SKSizeI size)
    {
        if (surface is not null && target?.Size == size)
            return surface.Canvas;

        ReleaseTarget();
        skia.SetResourceCacheLimit(TextureBytes + (long)size.Width * size.Height * TextureBytesPerPixel);
        var frameBuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        target = new GRBackendRenderTarget(size.Width, size.Height, sampleCount: 0, StencilBits, frameBuffer);
        surface = SKSurface.Create(skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException($"OpenGL cannot draw a frame of {size.Width} x {size.Height}.");
        return surface.Canvas;
    }

    public void Present()
    {
        skia.Flush();
        SDL_GL_SwapWindow(window);
    }

    public void Dispose()
    {
        ReleaseTarget();

        // Images that outlive the context must not try to free their textures.
        skia.AbandonContext(releaseResources: true);
        skia.Dispose();
        functions.Dispose();
        SDL_GL_DestroyContext(context);
    }

    private void ReleaseTarget()
    {
        surface?.Dispose();
        target?.Dispose();
    }
}
