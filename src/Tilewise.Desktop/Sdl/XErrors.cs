using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>
/// Errors that the X server reports. Left to Xlib, any one of them ends the process at once with a few lines on the
/// console and nothing in the game's log; a software OpenGL driver raises one now and then while the window is being
/// resized, for a picture of the size the window had a moment ago. Here each is logged, the frame it spoiled is
/// drawn again whole, and the game goes on. A lost connection to the display still ends it, but is logged first.
/// </summary>
internal static unsafe class XErrors
{
    private const string Library = "libX11.so.6";

    // Xlib calls the handlers from whichever thread made the request; the game draws and asks on one.
    private static ILogger? log;
    private static int count;
    private static int seen;
    private static nint getText;

    /// <summary>Takes over Xlib's handlers; does nothing where the window is not on X11.</summary>
    public static void Install(ILogger logger)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError))
            return;
        log = logger;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>, nint>)setError)(&OnError);
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int>, nint>)setIoError)(&OnConnectionLost);
        getText = NativeLibrary.TryGetExport(x11, "XGetErrorText", out var text) ? text : 0;
    }

    /// <summary>How many errors the display has reported so far.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>True once after any error since the last call: what the window shows may then be wrong.</summary>
    public static bool HaveOccurred()
    {
        var now = Volatile.Read(ref count);
        if (now == seen)
            return false;
        seen = now;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, ErrorEvent* error)
    {
        var number = Interlocked.Increment(ref count);

        // A burst of the same error during a resize is told a few times, then once in a hundred.
        if (number <= 5 || number % 100 == 0)
        {
            log?.LogWarning("The display refused a request ({Error}, request {Major}.{Minor}); the frame is drawn again ({Count} so far)",
                Describe(display, error->ErrorCode), error->RequestCode, error->MinorCode, number);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        log?.LogCritical("The connection to the display is lost, so the game ends");
        return 0;
    }

    // XGetErrorText only reads Xlib's own table; it sends nothing to the server, so it may be called here.
    private static string Describe(nint display, byte code)
    {
        if (getText == 0)
            return $"error {code}";
        var text = stackalloc byte[128];
        ((delegate* unmanaged<nint, int, byte*, int, int>)getText)(display, code, text, 128);
        return Marshal.PtrToStringUTF8((nint)text) is { Length: > 0 } name ? name : $"error {code}";
    }

    /// <summary>Xlib's XErrorEvent, as it lies in memory on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
