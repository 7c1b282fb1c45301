using System.Runtime.InteropServices;
using SDL;
using Tilewise.Engine.Drawing;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>
/// Skia on the window's OpenGL frame buffer. Where the driver can show part of the back buffer, frames are drawn there and
/// only what changed is shown, and the buffers are never swapped, so the back buffer keeps the picture. Elsewhere the picture
/// is kept in a texture of its own, and copied whole into the frame buffer for each swap.
/// </summary>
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
    private readonly PartialSwap? partialSwap;
    private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };
    private GRBackendRenderTarget? target;
    private SKSurface? surface;
    private SKSurface? kept;

    /// <summary>
    /// After a resize the driver learns the buffers' new size only from a swap, and takes it up only when the context is
    /// made current again; no part can be shown before. What the swap leaves in the back buffer is undefined, so the frame
    /// after it is drawn whole too.
    /// </summary>
    private int wholeFramesLeft;

    /// <summary>A frame has been drawn into the back buffer, and not yet swapped.</summary>
    private bool isDrawn;

    private GlSurface(SDL_Window* window, SDL_GLContextState* context, GRGlInterface functions, GRContext skia)
    {
        this.window = window;
        this.context = context;
        this.functions = functions;
        this.skia = skia;
        partialSwap = PartialSwap.Find(window);
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        Description = $"OpenGL ({PtrToStringUTF8(getString(GlRenderer))}, {(partialSwap is null ? "whole" : "partial")} swaps)";
    }

    public string Description { get; }

    /// <summary>Textures, and the buffer that keeps the picture; the driver's own copies are not counted.</summary>
    public long HeldBytes
    {
        get
        {
            skia.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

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

    public SKPixmap? Pixels => null;

    public SKCanvas BeginFrame(SKSizeI size, out bool isKept)
    {
        isDrawn = true;
        isKept = surface is not null && target?.Size == size && wholeFramesLeft == 0;
        if (surface is not null && target?.Size == size)
            return (kept ?? surface).Canvas;

        ReleaseTarget();
        skia.SetResourceCacheLimit(TextureBytes + (long)size.Width * size.Height * TextureBytesPerPixel);
        var frameBuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        target = new GRBackendRenderTarget(size.Width, size.Height, sampleCount: 0, StencilBits, frameBuffer);
        surface = SKSurface.Create(skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException($"OpenGL cannot draw a frame of {size.Width} x {size.Height}.");
        wholeFramesLeft = partialSwap is null ? 0 : 2;
        if (partialSwap is null)
        {
            kept = SKSurface.Create(skia, budgeted: true, new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888))
                ?? throw new InvalidOperationException($"OpenGL cannot keep a frame of {size.Width} x {size.Height}.");
        }
        return (kept ?? surface).Canvas;
    }

    public void Lose()
    {
        ReleaseTarget();
        (target, surface) = (null, null);

        // What Skia believes of the driver's state no longer holds.
        skia.ResetContext();
    }

    /// <summary>What a swap leaves in the back buffer is undefined, so the picture is drawn again.</summary>
    public bool ShowAgain() => false;

    /// <summary>
    /// The back buffer holds the picture from a frame's drawing until it is swapped, and then again once the frames after
    /// a resize have drawn it whole.
    /// </summary>
    public SKImage? Snapshot() => kept?.Snapshot() ?? (wholeFramesLeft == 0 || isDrawn ? surface?.Snapshot() : null);

    public void Present(Damage damage)
    {
        if (wholeFramesLeft > 0 && wholeFramesLeft-- == 2)
        {
            skia.Flush();
            SDL_GL_SwapWindow(window);
            TakeUpNewSize();
            isDrawn = false;
            return;
        }
        if (partialSwap is { } swap && target is not null)
        {
            skia.Flush();
            foreach (var rect in damage.Rects)
                swap.Show(rect, target.Height);
            return;
        }

        kept?.Draw(surface!.Canvas, 0, 0, copy);
        skia.Flush();
        SDL_GL_SwapWindow(window);
        isDrawn = false;
    }

    public void Dispose()
    {
        ReleaseTarget();
        copy.Dispose();

        // Images that outlive the context must not try to free their textures.
        skia.AbandonContext(releaseResources: true);
        skia.Dispose();
        functions.Dispose();
        SDL_GL_DestroyContext(context);
    }

    /// <summary>
    /// Has the driver size its buffers to the window anew. Left alone, Mesa's software driver drew the next frame into the
    /// buffers of the size before, and showed its parts that many rows too low: a band of an older frame stayed at the top.
    /// </summary>
    private void TakeUpNewSize()
    {
        // The same context and window again would be taken as no change.
        SDL_GL_MakeCurrent(window, null);
        SDL_GL_MakeCurrent(window, context);
    }

    private void ReleaseTarget()
    {
        kept?.Dispose();
        kept = null;
        surface?.Dispose();
        target?.Dispose();
    }

    /// <summary>Copies a part of the back buffer to the window, where X11's OpenGL offers that.</summary>
    private sealed class PartialSwap(nint display, nint drawable, nint copySubBuffer)
    {
        private const string Extension = "GLX_MESA_copy_sub_buffer";

        public static PartialSwap? Find(SDL_Window* window)
        {
            var properties = SDL_GetWindowProperties(window);
            var display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
            var drawable = (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
            var screen = (int)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_SCREEN_NUMBER, 0);
            if (display == 0 || drawable == 0 || !NativeLibrary.TryLoad("libGL.so.1", out var library))
                return null;

            // Any name has an address under GLX, so the extension is asked for first.
            if (!NativeLibrary.TryGetExport(library, "glXQueryExtensionsString", out var query)
                || PtrToStringUTF8(((delegate* unmanaged<nint, int, byte*>)query)(display, screen)) is not { } extensions
                || !extensions.Split(' ').Contains(Extension))
            {
                return null;
            }
            var copy = SDL_GL_GetProcAddress("glXCopySubBufferMESA");
            return copy == 0 ? null : new PartialSwap(display, drawable, copy);
        }

        /// <summary>OpenGL counts rows from the bottom.</summary>
        public void Show(SKRectI rect, int height)
        {
            var copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
            copy(display, drawable, rect.Left, height - rect.Bottom, rect.Width, rect.Height);
        }
    }
}
