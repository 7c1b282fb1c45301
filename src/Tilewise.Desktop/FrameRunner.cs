using System.Diagnostics;
using Tilewise.Engine.Drawing;

namespace Tilewise.Desktop;

/// <summary>What one frame cost. <paramref name="Draw"/> is null when nothing had changed.</summary>
internal readonly record struct FrameCost(TimeSpan Tick, TimeSpan? Draw);

/// <summary>One frame in a window: events in, a tick, and what has changed of the picture out.</summary>
internal sealed class FrameRunner(SdlWindow window, ILogger log)
{
    private readonly SdlEvents events = new(window, log);
    private uint shownOn;

    public FrameCost Run(World world, float seconds, bool mayDraw = true)
    {
        var cost = RunOnce(world, seconds, mayDraw);
        SlowFrames.Report(world, cost.Tick, cost.Draw ?? TimeSpan.Zero);
        return cost;
    }

    /// <summary>Shows the window, and has the next frame drawn into it whole, or the kept picture shown again.</summary>
    public void ShowWindow()
    {
        window.Show();
        events.WasExposed = true;
    }

    private FrameCost RunOnce(World world, float seconds, bool mayDraw)
    {
        var began = Stopwatch.GetTimestamp();
        events.Deliver(world);
        world.Tick(seconds);
        events.Reflect(world);
        var tick = Stopwatch.GetElapsedTime(began);
        if (!mayDraw)
            return new FrameCost(tick, null);

        // Another display may show the window through other buffers. A picture that is kept is only shown again.
        var display = window.Display;
        if (events.WasExposed && display == shownOn && window.Surface.ShowAgain())
            events.WasExposed = false;
        if (!(events.WasExposed || (world.NeedsRedraw && window.CanBeSeen)))
            return new FrameCost(tick, null);

        var canvas = window.Surface.BeginFrame(world.Display.WindowSize, out var isKept);
        var damage = world.Draw(canvas, isKept && !events.WasExposed && display == shownOn);
        (events.WasExposed, shownOn) = (false, display);
        if (damage.IsEmpty)
            return new FrameCost(tick, null);
        window.Surface.Present(damage);
        return new FrameCost(tick, Stopwatch.GetElapsedTime(began) - tick);
    }
}
