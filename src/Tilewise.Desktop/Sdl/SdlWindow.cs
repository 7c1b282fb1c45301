using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>The game's window and the surface that draws into it.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const int SmallestSide = 320;

    private const string Title = "Tilewise";
    private const float PortraitShape = 640f / 1136f;
    private const float ShareOfDisplayHeight = 0.88f;

    // Hidden until the first frame is ready, so that the player never sees an empty window.
    private const SDL_WindowFlags Flags =
        SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

    /// <exception cref="StartupException">There is no display.</exception>
    public SdlWindow(SKSizeI? requestedSize, WindowSettings settings, ILogger log)
    {
        if (!StartVideo())
            throw new StartupException("There is no display to open the game's window on.");

        if (SDL_GetCurrentVideoDriver() == "x11")
            XErrors.Install(log);
        var size = requestedSize ?? FitToDisplay();
        Surface = (settings.Renderer == Renderer.Raster ? null : OpenWithGl(size, settings, log)) ?? OpenWithRaster(size);
        SDL_SetWindowMinimumSize(Handle, SmallestSide, SmallestSide);
    }

    public SDL_Window* Handle { get; private set; }

    /// <summary>
    /// Connects to the display, on the main thread, unless that is done already; a window does it itself. False when
    /// there is no display.
    /// </summary>
    public static bool StartVideo()
    {
        if ((SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) & SDL_InitFlags.SDL_INIT_VIDEO) != 0)
            return true;
        SDL_SetAppMetadata(Title, typeof(SdlWindow).Assembly.GetName().Version?.ToString(3), "tilewise");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        SDL_SetHint(SDL_HINT_MOUSE_AUTO_CAPTURE, "1");

        // Probing for a Wayland session that is not there prints errors of its own.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) && SDL_GetCurrentVideoDriver() is not ("offscreen" or "dummy"))
            return true;
        SDL_Quit();
        return false;
    }

    /// <summary>Lets go of the display; the window is to be disposed of first.</summary>
    public static void StopVideo() => SDL_Quit();

    public IWindowSurface Surface { get; }

    public SKSizeI PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new SKSizeI(Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    /// <summary>Pixels per unit of the pointer's coordinates: above 1 on a dense display.</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(Handle) is > 0 and var density ? density : 1;

    /// <summary>False while the window is minimised or fully covered.</summary>
    public bool CanBeSeen =>
        (SDL_GetWindowFlags(Handle) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) == 0;

    /// <summary>The time between two refreshes of the display that shows the window.</summary>
    public TimeSpan RefreshInterval
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return TimeSpan.FromSeconds(1 / (mode is not null && mode->refresh_rate >= 30 ? mode->refresh_rate : 60.0));
        }
    }

    /// <summary>The display that shows the window now.</summary>
    public uint Display => (uint)SDL_GetDisplayForWindow(Handle);

    public void Show() => SDL_ShowWindow(Handle);

    /// <summary>The picture for the title bar and the task bar, at the size that a window takes; null when it cannot be read.</summary>
    public static SKBitmap? ReadIcon(string path)
    {
        using var decoded = SKBitmap.Decode(path);

        // A window property has to fit into one request to the X server.
        var shape = new SKImageInfo(128, 128, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        return decoded?.Resize(shape, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Shows the picture in the title bar and the task bar. False when the system does not take it.</summary>
    public bool SetIcon(SKBitmap icon)
    {
        var surface = SDL_CreateSurfaceFrom(
            icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, icon.GetPixels(), icon.RowBytes);
        var isSet = SDL_SetWindowIcon(Handle, surface);
        SDL_DestroySurface(surface);
        return isSet;
    }

    public void Dispose()
    {
        Surface.Dispose();
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    private static SKSizeI FitToDisplay()
    {
        SDL_Rect usable;
        var height = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) ? (int)(usable.h * ShareOfDisplayHeight) : 852;
        return new SKSizeI(Math.Max((int)MathF.Round(height * PortraitShape), SmallestSide), Math.Max(height, SmallestSide));
    }

    private IWindowSurface? OpenWithGl(SKSizeI size, WindowSettings settings, ILogger log)
    {
        GlSurface.RequestFrameBuffer();
        Handle = SDL_CreateWindow(Title, size.Width, size.Height, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (Handle is not null && GlSurface.TryCreate(Handle, settings.VSync) is { } surface)
            return surface;

        log.LogWarning("OpenGL is not available, so the processor draws: {Reason}", SDL_GetError());
        if (Handle is not null)
            SDL_DestroyWindow(Handle);
        return null;
    }

    private RasterSurface OpenWithRaster(SKSizeI size)
    {
        // Left alone, SDL would show these frames through OpenGL after all. Only X11 and Windows can do without.
        if (SDL_GetCurrentVideoDriver() is "x11" or "windows")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        Handle = SDL_CreateWindow(Title, size.Width, size.Height, Flags);
        return Handle is null
            ? throw new StartupException($"The window cannot be opened: {SDL_GetError()}")
            : new RasterSurface(Handle);
    }
}
