using System.Diagnostics;

namespace Tilewise.Desktop;

/// <summary>
/// Decides when the next frame begins: at the display's rate while the picture changes, and far less often, or at the
/// next event, while it stands still.
/// </summary>
internal sealed class FramePacer
{
    private static readonly TimeSpan UnfocusedInterval = TimeSpan.FromSeconds(1.0 / 30);
    private static readonly TimeSpan IdleInterval = TimeSpan.FromSeconds(1.0 / 20);

    /// <summary>Longer than the pause between a press and its effect, so that this pause is timed exactly.</summary>
    private static readonly TimeSpan IdleAfter = TimeSpan.FromSeconds(0.75);

    private long frameBegan = Stopwatch.GetTimestamp();
    private long lastDrawn = Stopwatch.GetTimestamp();

    /// <summary>How long the present frame has lasted so far.</summary>
    private TimeSpan Elapsed => Stopwatch.GetElapsedTime(frameBegan);

    /// <summary>Begins a frame, and returns the seconds since the last one began.</summary>
    public float BeginFrame()
    {
        var before = frameBegan;
        frameBegan = Stopwatch.GetTimestamp();
        return (float)Stopwatch.GetElapsedTime(before, frameBegan).TotalSeconds;
    }

    public void WaitForNextFrame(bool wasDrawn, bool isFocused, TimeSpan refreshInterval)
    {
        if (wasDrawn)
            lastDrawn = frameBegan;
        if (Stopwatch.GetElapsedTime(lastDrawn) > IdleAfter)
            SdlEvents.Wait(IdleInterval - Elapsed);

        // Rounded down, so that a display that paces the frames itself is never missed.
        var left = (int)((isFocused ? refreshInterval : UnfocusedInterval) - Elapsed).TotalMilliseconds;
        if (left > 0)
            Thread.Sleep(left);
    }
}
