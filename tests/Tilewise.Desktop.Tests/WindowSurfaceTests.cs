using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging.Abstractions;
using SDL;
using Tilewise.Testing;
using static SDL.SDL3;

namespace Tilewise.Desktop.Tests;

/// <summary>
/// What the display shows of a window, in both drawing modes, on a virtual display of its own (Xvfb).
/// </summary>
public sealed unsafe partial class WindowSurfaceTests
{
    private const string X11 = "libX11.so.6";

    private static readonly SKColor[] Bands =
        [0xFFD03030, 0xFF30A040, 0xFF3050C0, 0xFFE0C020, 0xFF802090, 0xFF20B0B0, 0xFFF08040, 0xFF404040];

    /// <summary>
    /// As after a resize: the first frame at a new size is shown by a swap, and the next in parts. Both are to be shown
    /// where they were drawn, also where the window shrank and the driver still held buffers of the size before.
    /// </summary>
    [Theory]
    [InlineData(Renderer.Raster)]
    [InlineData(Renderer.Auto)]
    public void TheDisplayShowsEachFrameAsDrawnAtEverySize(Renderer renderer)
    {
        using var display = OwnDisplay.Start();
        using var window = new SdlWindow(new SKSizeI(1280, 720), new WindowSettings { Renderer = renderer, VSync = false },
            NullLogger.Instance);
        window.Show();
        foreach (var size in new SKSizeI[] { new(1280, 720), new(1100, 620), new(1180, 680) })
        {
            SDL_SetWindowSize(window.Handle, size.Width, size.Height);
            SDL_SyncWindow(window.Handle);
            SDL_PumpEvents();
            Assert.Equal(size, window.PixelSize);
            for (var frame = 0; frame < 2; frame++)
            {
                Draw(window.Surface.BeginFrame(size, out _), size, frame);
                window.Surface.Present(Damage.Whole(size));
            }
            var differing = Differing(window, size, lastFrame: 1);
            Assert.True(differing == 0, $"{window.Surface.Description} at {size.Width} x {size.Height}: {differing} pixels differ");
        }
    }

    /// <summary>Bands of colour across the window, and a bar down it that moves from frame to frame.</summary>
    private static void Draw(SKCanvas canvas, SKSizeI size, int frame)
    {
        using var paint = new SKPaint();
        var height = size.Height / Bands.Length;
        for (var i = 0; i < Bands.Length; i++)
        {
            paint.Color = Bands[i];
            canvas.DrawRect(SKRect.Create(0, i * height, size.Width, i == Bands.Length - 1 ? size.Height - (i * height) : height), paint);
        }
        paint.Color = SKColors.White;
        canvas.DrawRect(SKRect.Create(100 + (frame * 200), 0, 60, size.Height), paint);
    }

    /// <summary>How many pixels of the window, as the display shows it, differ from the frame drawn by more than 2 in 255.</summary>
    private static int Differing(SdlWindow window, SKSizeI size, int lastFrame)
    {
        using var expected = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(expected))
            Draw(canvas, size, lastFrame);
        var properties = SDL_GetWindowProperties(window.Handle);
        var connection = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        var drawable = (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        var image = XGetImage(connection, drawable, 0, 0, (uint)size.Width, (uint)size.Height, nuint.MaxValue, ZPixmap);
        Assert.True(image is not null && image->BitsPerPixel == 32, "The display gave no picture of the window.");
        try
        {
            var differing = 0;
            var wanted = expected.GetPixelSpan();
            for (var y = 0; y < size.Height; y++)
            {
                var row = new ReadOnlySpan<byte>((byte*)image->Data + (y * image->BytesPerLine), size.Width * 4);
                for (var x = 0; x < size.Width; x++)
                {
                    var at = (y * expected.RowBytes) + (x * 4);
                    for (var channel = 0; channel < 3; channel++)
                    {
                        if (Math.Abs(row[(x * 4) + channel] - wanted[at + channel]) > 2)
                        {
                            differing++;
                            break;
                        }
                    }
                }
            }
            return differing;
        }
        finally
        {
            XFree((void*)image->Data);
            XFree(image);
        }
    }

    private const int ZPixmap = 2;

    [LibraryImport(X11)]
    private static partial SharedImage.XImage* XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    /// <summary>An X server without a screen, which the window opens on.</summary>
    private sealed class OwnDisplay(Process server, string? before) : IDisposable
    {
        public static OwnDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1600x1000x24 -nolisten tcp -noreset")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var server = Programs.Start(start, "Xvfb is not installed: this test shows a real window on a display of its own.");
            var before = Environment.GetEnvironmentVariable("DISPLAY");
            Export($":{server.StandardOutput.ReadLine()}");
            return new OwnDisplay(server, before);
        }

        public void Dispose()
        {
            Export(before);
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }

        /// <summary>The runtime keeps a copy of the environment; SDL reads the real one.</summary>
        private static void Export(string? value)
        {
            Environment.SetEnvironmentVariable("DISPLAY", value);
            if (value is null)
                SDL_unsetenv_unsafe("DISPLAY");
            else
                SDL_setenv_unsafe("DISPLAY", value, overwrite: 1);
        }
    }
}
