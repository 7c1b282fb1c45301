using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>Runs the game in a window: frame after frame at the display's pace, and sound beside it.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopGame game;
    private readonly ILogger log;
    private readonly bool keepsPace;
    private readonly SdlWindow window;
    private readonly FrameRunner frames;
    private readonly FramePacer pacer = new();
    private readonly Task<SKBitmap?> icon;
    private volatile bool wasToldToEnd;
    private TimeSpan windowMade, gameStarted;

    /// <exception cref="StartupException">There is no display.</exception>
    public DesktopHost(DesktopGame game, WindowSettings settings, SKSizeI? windowSize, FileLog log)
    {
        this.game = game;
        this.log = log;
        keepsPace = settings.VSync;
        NativeHeap.KeepPicturesApart();

        // Read on another core while the window opens.
        icon = Task.Run(() => SdlWindow.ReadIcon(Path.Combine(game.Folders.Content, "art", "app-icon.png")));
        window = new SdlWindow(windowSize, settings, log);
        frames = new FrameRunner(window, log.CreateLogger(LogSettings.Frames));
        windowMade = SinceStart();
    }

    /// <summary>Plays until the window is closed, the game quits or the process is told to end.</summary>
    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndInOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndInOrder);
        for (var request = HostRequest.None; request != HostRequest.Quit;)
        {
            var mixer = new Mixer();
            var world = game.Start(window.PixelSize, mixer);
            gameStarted = SinceStart();
            using (world.Host.Services)
            using (world)
            {
                request = PlayAndReport(world, mixer, isFirstRun: request == HostRequest.None);
            }
            log.LogInformation("The game ended: {Request}", request);
        }
    }

    public void Dispose()
    {
        frames.Dispose();
        window.Dispose();
    }

    private HostRequest PlayAndReport(World world, Mixer mixer, bool isFirstRun)
    {
        try
        {
            RunFrame(world);
            if (isFirstRun)
                Reveal(world);
            return Play(world, mixer);
        }
        catch (Exception crash)
        {
            // The world reports what it catches itself; this is what got past it, as from drawing.
            world.Host.Services.Find<Platform.Telemetry.ICrashLog>()?.Report(crash);
            throw;
        }
    }

    private HostRequest Play(World world, Mixer mixer)
    {
        // Opened after the first frame, since a sound server can be slow to answer.
        using var audio = SdlAudioDevice.TryOpen(mixer, log);
        var trace = world.Root.Get<ButtonTrace>();
        while (world.Request == HostRequest.None && !wasToldToEnd)
        {
            var frame = frames.Run(world, pacer.BeginFrame());
            var wasDrawn = frame.Draw is not null;
            mixer.IsMuted = world.IsPaused;
            if (mixer.TakeUnreadable() is { } sound)
                log.LogWarning("The sound {Sound} could not be read while it played, and went quiet", sound);

            // A picture that could not be shown yet is shown when the window can be seen again, which is an event.
            var due = Math.Min(frame.Due, frames.SecondsUntilSettled);
            trace?.AfterFrame(due, wasDrawn);
            pacer.WaitForNextFrame(wasDrawn, due, isFocused: !world.IsAway, keepsPace, window.RefreshInterval);
        }
        return wasToldToEnd ? HostRequest.Quit : world.Request;
    }

    /// <summary>True when the frame was drawn.</summary>
    private bool RunFrame(World world) => frames.Run(world, pacer.BeginFrame()).Draw is not null;

    private void Reveal(World world)
    {
        using (var picture = icon.Result)
        {
            if (picture is null || !window.SetIcon(picture))
                log.LogWarning("The window has no icon");
        }
        frames.ShowWindow();
        RunFrame(world);
        Task.Run(Precompiler.Run);

        var size = world.Display.WindowSize;
        log.LogInformation("First frame after {Milliseconds:0} ms: {Width}x{Height}, {Surface}",
            SinceStart().TotalMilliseconds, size.Width, size.Height, window.Surface.Description);
        log.LogDebug("Of the start: {Window:0} ms to the window, {Game:0} ms to the game, the rest to the first frames",
            windowMade.TotalMilliseconds, gameStarted.TotalMilliseconds);
    }

    private static TimeSpan SinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>Lets the loop end by itself, so that the game saves as it does when its window is closed.</summary>
    private void EndInOrder(PosixSignalContext signal)
    {
        // A second signal ends a game that no longer answers.
        signal.Cancel = !wasToldToEnd;
        wasToldToEnd = true;
    }
}
