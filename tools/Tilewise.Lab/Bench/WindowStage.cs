using System.Diagnostics;
using System.Runtime;
using Microsoft.Extensions.Logging.Abstractions;
using SDL;
using Tilewise.Desktop;

namespace Tilewise.Lab;

/// <summary>What the benchmark notes of a frame.</summary>
internal readonly record struct FrameSample(double TickMs, double DrawMs, double JitMs, long AllocatedBytes)
{
    public double TotalMs => TickMs + DrawMs;

    public override string ToString() => $"update {TickMs:0.0} ms, drawing {DrawMs:0.0} ms, of which compiling {JitMs:0.0} ms";
}

/// <summary>
/// Plays the driver's frames through the desktop's own window, event queue, surface and mixer, with real background threads.
/// A frame is a sixtieth of a second of game time, and follows the last without a pause.
/// </summary>
internal sealed class WindowStage : Stage, IDisposable
{
    private readonly FrameRunner frames;
    private readonly Mixer mixer = new();
    private readonly SdlAudioDevice? audio;
    private int backgroundJobs;
    private long frameCount;
    private Window? lastOnTop;

    public WindowStage()
    {
        NativeHeap.KeepPicturesApart();
        Window = new SdlWindow(TestGame.Portrait, new WindowSettings { VSync = false }, NullLogger.Instance);
        frames = new FrameRunner(Window, NullLogger.Instance);
        frames.ShowWindow();
        audio = SdlAudioDevice.TryOpen(mixer, NullLogger.Instance);
    }

    public SdlWindow Window { get; }

    public FrameSample LastFrame { get; private set; }

    /// <summary>Only one frame in so many is drawn, and the first of every window that comes to the top.</summary>
    public int DrawsEvery { get; set; } = 1;

    public override WorldHost Equip(WorldHost host)
    {
        host.Services.Set(mixer);
        RunInBackground(Precompiler.Run);
        return host with { Assets = new(), RunInBackground = RunInBackground, GiveMemoryBack = NativeHeap.GiveBack };
    }

    public override void PlayFrame(World world, float seconds)
    {
        world.MakeCurrent();
        var onTop = World.Find<StackManager>()?.PeekScreen();
        var mayDraw = ++frameCount % DrawsEvery == 0 || onTop != lastOnTop;
        lastOnTop = onTop;

        var began = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var compiling = JitInfo.GetCompilationTime(currentThread: true);
        var cost = frames.Run(world, seconds, mayDraw);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        compiling = JitInfo.GetCompilationTime(currentThread: true) - compiling;
        LastFrame = new(cost.Tick.TotalMilliseconds, cost.Draw?.TotalMilliseconds ?? 0, compiling.TotalMilliseconds, allocated);

        // Game time must not outrun the other threads: they get as long as they would in play, and no longer.
        while (Volatile.Read(ref backgroundJobs) > 0 && Stopwatch.GetElapsedTime(began).TotalSeconds < seconds)
            Thread.Sleep(1);
    }

    public override void PressPointer(World world, Vector2 point) => PushButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, point);

    public override void ReleasePointer(World world, Vector2 point) => PushButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, point);

    public override void MovePointer(World world, Vector2 point)
    {
        point /= Window.PixelDensity;
        Push(new SDL_Event { motion = new() { type = SDL_EventType.SDL_EVENT_MOUSE_MOTION, x = point.X, y = point.Y } });
    }

    public void Dispose()
    {
        audio?.Dispose();
        Window.Dispose();
    }

    private static unsafe void Push(SDL_Event next) => SDL3.SDL_PushEvent(&next);

    private void PushButton(SDL_EventType type, Vector2 point)
    {
        point /= Window.PixelDensity;
        const byte Left = (byte)SDLButton.SDL_BUTTON_LEFT;
        Push(new SDL_Event { button = new() { type = type, button = Left, x = point.X, y = point.Y } });
    }

    private void RunInBackground(Action work)
    {
        Interlocked.Increment(ref backgroundJobs);
        Task.Run(work).ContinueWith(_ => Interlocked.Decrement(ref backgroundJobs), TaskScheduler.Default);
    }
}
