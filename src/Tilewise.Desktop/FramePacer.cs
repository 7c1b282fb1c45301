using System.Diagnostics;
using SDL;

namespace Tilewise.Desktop;

/// <summary>
/// Decides when the next frame begins: at the display's rate while something moves, and otherwise at the next event or
/// when the game has something due, so that a window on which nothing moves costs nothing.
/// </summary>
internal sealed class FramePacer
{
    private static readonly TimeSpan UnfocusedInterval = TimeSpan.FromSeconds(1.0 / 30);

    /// <summary>Longer than the game's own waits; what another thread posts wakes the loop in any case.</summary>
    private static readonly TimeSpan LongestSleep = TimeSpan.FromSeconds(10);

    /// <summary>How often a game that looks for a condition in every frame, but shows nothing new, looks.</summary>
    private static readonly TimeSpan PollingInterval = TimeSpan.FromSeconds(1.0 / 20);

    /// <summary>Longer than the pause between a press and its effect, so that this pause is timed exactly.</summary>
    private static readonly TimeSpan PollingAfter = TimeSpan.FromSeconds(0.75);

    private long frameBegan = Stopwatch.GetTimestamp();
    private long lastDrawn = Stopwatch.GetTimestamp();

    /// <summary>How long the present frame has lasted so far.</summary>
    private TimeSpan Elapsed => Stopwatch.GetElapsedTime(frameBegan);

    /// <summary>Ends the wait for the next frame. Any thread may call this.</summary>
    public static unsafe void Wake()
    {
        var wake = new SDL_Event { user = new() { type = (uint)SDL_EventType.SDL_EVENT_USER } };
        SDL3.SDL_PushEvent(&wake);
    }

    /// <summary>Begins a frame, and returns the seconds since the last one began.</summary>
    public float BeginFrame()
    {
        var before = frameBegan;
        frameBegan = Stopwatch.GetTimestamp();
        return (float)Stopwatch.GetElapsedTime(before, frameBegan).TotalSeconds;
    }

    /// <param name="wasDrawn">Whether the frame showed anything new.</param>
    /// <param name="secondsUntilDue">When the game next has something to do by itself.</param>
    /// <param name="keepsPace">Whether frames that follow one another keep to the display's rate.</param>
    public void WaitForNextFrame(bool wasDrawn, double secondsUntilDue, bool isFocused, bool keepsPace, TimeSpan refreshInterval)
    {
        if (wasDrawn)
            lastDrawn = frameBegan;
        var interval = isFocused ? refreshInterval : UnfocusedInterval;
        if (secondsUntilDue > 0)
        {
            // Things that each move now and then, such as slow sways, together wake it no more often than the display shows.
            var due = TimeSpan.FromSeconds(Math.Min(secondsUntilDue, LongestSleep.TotalSeconds));
            SdlEvents.Wait((keepsPace && due < interval ? interval : due) - Elapsed);
            return;
        }
        if (Stopwatch.GetElapsedTime(lastDrawn) > PollingAfter)
        {
            SdlEvents.Wait(PollingInterval - Elapsed);
            return;
        }
        if (!keepsPace)
            return;

        // Rounded down, so that a display that paces the frames itself is never missed.
        var left = (int)(interval - Elapsed).TotalMilliseconds;
        if (left > 0)
            Thread.Sleep(left);
    }
}
