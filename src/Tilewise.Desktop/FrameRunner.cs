using System.Diagnostics;
using System.Runtime.InteropServices;
using Tilewise.Engine.Drawing;

namespace Tilewise.Desktop;

/// <summary>
/// What one frame cost, and game seconds until the next is due by itself (<see cref="World.SecondsUntilDue"/>).
/// <paramref name="Draw"/> is null when nothing had changed.
/// </summary>
internal readonly record struct FrameCost(TimeSpan Tick, TimeSpan? Draw, double Due = double.PositiveInfinity);

/// <summary>One frame in a window: events in, a tick, and what has changed of the picture out.</summary>
internal sealed class FrameRunner(SdlWindow window, ILogger log) : IDisposable
{
    private static readonly TimeSpan TallySpan = TimeSpan.FromSeconds(5);

    /// <summary>A frame due within this many seconds counts as woken by what is due.</summary>
    private const double WakeSpan = 0.25;

    private readonly SdlEvents events = new(window, log);
    private readonly LiveResize resize = new();
    private readonly Dictionary<string, int> wakes = [];
    private uint shownOn;

    /// <summary>The window shows something else than the world's last frame, such as a scaled picture of it.</summary>
    private bool isOverdrawn;
    private long tallyBegan = Stopwatch.GetTimestamp();
    private int ticks, drawn;
    private long pixels;
    private TimeSpan drawing;

    public FrameCost Run(World world, float seconds, bool mayDraw = true)
    {
        var cost = RunOnce(world, seconds, mayDraw);

        // The tally names what is due from the same walk that tells when it is.
        string? due = null;
        var isTallied = log.IsEnabled(LogLevel.Debug);
        cost = cost with { Due = isTallied ? world.SecondsUntilDueAndWhat(WakeSpan, out due) : world.SecondsUntilDue };
        if (isTallied)
            Tally(cost, due);
        SlowFrames.Report(world, cost.Tick, cost.Draw ?? TimeSpan.Zero);
        return cost;
    }

    /// <summary>Seconds until a frame has to lay the world out at a size that the window has come to rest at.</summary>
    public double SecondsUntilSettled => resize.SecondsUntilSettled(Stopwatch.GetTimestamp());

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

        // Asked for, not taken from an event, so that a dragged edge costs at most one layout per frame.
        var size = window.PixelSize;
        var step = resize.Follow(size, world.Display.WindowSize, began);
        if (step == ResizeStep.Scale && !(mayDraw && resize.Hold(window.Surface.Snapshot)))
            step = ResizeStep.LayOut;
        if (step == ResizeStep.LayOut)
        {
            log.LogInformation("Window resized to {Width}x{Height}", size.Width, size.Height);
            world.Display.Resize(size.Width, size.Height);
        }
        world.Tick(seconds);
        events.Reflect(world);
        var tick = Stopwatch.GetElapsedTime(began);
        if (!mayDraw)
            return new FrameCost(tick, null);
        if (step == ResizeStep.Scale)
            return ShowScaled(size, tick, began);

        // Another display may show the window through other buffers. A picture that is kept is only shown again.
        var display = window.Display;
        if (XErrors.HaveOccurred())
            events.WasExposed = true;
        if (events.WasExposed && display == shownOn && window.Surface.ShowAgain())
            events.WasExposed = false;
        if (!(events.WasExposed || (world.NeedsRedraw && window.CanBeSeen)))
            return new FrameCost(tick, null);

        var canvas = window.Surface.BeginFrame(world.Display.WindowSize, out var isKept);
        var damage = world.Draw(canvas, isKept && !isOverdrawn && !events.WasExposed && display == shownOn, window.Surface.Pixels);
        (events.WasExposed, shownOn, isOverdrawn) = (false, display, false);
        if (damage.IsEmpty)
            return new FrameCost(tick, null);

        // On OpenGL a swap leaves the back buffer undefined: the picture that further sizes would scale is kept now.
        if (step == ResizeStep.LayOut)
            resize.Hold(window.Surface.Snapshot);
        window.Surface.Present(damage);
        pixels += damage.Area;
        return new FrameCost(tick, Stopwatch.GetElapsedTime(began) - tick);
    }

    public void Dispose() => resize.Dispose();

    /// <summary>Shows the last picture scaled to the window's size, where it has changed since it was last shown.</summary>
    private FrameCost ShowScaled(SKSizeI size, TimeSpan tick, long began)
    {
        if (resize.ShownAt == size && !events.WasExposed)
            return new FrameCost(tick, null);
        var canvas = window.Surface.BeginFrame(size, out _);
        resize.Draw(canvas, size, window.Surface.Pixels);
        var whole = Damage.Whole(size);
        window.Surface.Present(whole);
        (events.WasExposed, isOverdrawn) = (false, true);
        pixels += whole.Area;
        return new FrameCost(tick, Stopwatch.GetElapsedTime(began) - tick);
    }

    /// <summary>How many frames were played and drawn, and how many pixels they drew, every few seconds.</summary>
    /// <param name="due">What will wake the next frame within <see cref="WakeSpan"/>, unless an event comes first.</param>
    private void Tally(FrameCost cost, string? due)
    {
        ticks++;
        if (due is { } what)
            CollectionsMarshal.GetValueRefOrAddDefault(wakes, what, out _)++;
        if (cost.Draw is { } draw)
            (drawn, drawing) = (drawn + 1, drawing + draw);
        var span = Stopwatch.GetElapsedTime(tallyBegan);
        if (span < TallySpan)
            return;
        var woken = string.Join(", ", wakes.OrderByDescending(wake => wake.Value).Take(3).Select(wake => $"{wake.Key} {wake.Value}"));
        log.LogDebug("In {Seconds:0.0} s: {Ticks} frames played, {Drawn} drawn in {Drawing:0} ms, {Pixels} pixels; woken by {Woken}",
            span.TotalSeconds, ticks, drawn, drawing.TotalMilliseconds, pixels, woken.Length > 0 ? woken : "nothing");
        (tallyBegan, ticks, drawn, pixels, drawing) = (Stopwatch.GetTimestamp(), 0, 0, 0, TimeSpan.Zero);
        wakes.Clear();
    }
}
