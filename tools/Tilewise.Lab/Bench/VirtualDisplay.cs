using System.Diagnostics;
using Tilewise.Testing;

namespace Tilewise.Lab;

/// <summary>An X server without a screen, and a sound device without a speaker, for this process and its children.</summary>
internal sealed class VirtualDisplay(Process server) : IDisposable
{
    /// <summary>Null when there is a display already. Its screen holds the largest window that the benchmark measures.</summary>
    public static VirtualDisplay? StartIfNeeded()
    {
        if (!OperatingSystem.IsLinux() || IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY"))
            return null;
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 2600x1600x24 -nolisten tcp -noreset");
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var server = Programs.Start(
            start, "Xvfb is not on this machine and there is no display for the game's window: install xvfb, or set DISPLAY.");
        Export("DISPLAY", $":{server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start.")}");
        Export("SDL_AUDIO_DRIVER", "dummy");
        return new VirtualDisplay(server);
    }

    public void Dispose()
    {
        server.Kill();
        server.Dispose();
    }

    private static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    /// <summary>The runtime keeps a copy of the environment for child processes; native libraries read the real one.</summary>
    private static void Export(string variable, string value)
    {
        Environment.SetEnvironmentVariable(variable, value);
        SDL.SDL3.SDL_setenv_unsafe(variable, value, overwrite: 1);
    }
}
