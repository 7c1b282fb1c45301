using System.Diagnostics;
using Tilewise.Engine.Drawing;

namespace Tilewise.Desktop;

/// <summary>What one frame cost. <paramref name="Draw"/> is null when nothing had changed.</summary>
internal readonly record struct FrameCost(TimeSpan Tick, TimeSpan? Draw);

/// <summary>One frame in a window: events in, a tick, and a picture out when it has changed.</summary>
internal sealed class FrameRunner(SdlWindow window, ILogger log) : IDisposable
{
    private readonly SdlEvents events = new(window, log);
    private readonly StillLayer still = new();

    public FrameCost Run(World world, float seconds, bool mayDraw = true)
    {
        var began = Stopwatch.GetTimestamp();
        events.Deliver(world);
        world.Tick(seconds);
        events.Reflect(world);
        var tick = Stopwatch.GetElapsedTime(began);
        if (!mayDraw || !(events.WasExposed || (world.NeedsRedraw && window.CanBeSeen)))
            return new FrameCost(tick, null);

        events.WasExposed = false;
        world.Draw(window.Surface.BeginFrame(world.Display.WindowSize), still);
        window.Surface.Present();
        return new FrameCost(tick, Stopwatch.GetElapsedTime(began) - tick);
    }

    /// <summary>Puts the window on screen, and has the next frame drawn into it.</summary>
    public void ShowWindow()
    {
        window.Show();
        events.WasExposed = true;
    }

    public void Dispose() => still.Dispose();
}
