using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>
/// The system's clock, with a timer that also counts the time the machine sleeps. The usual one stops then on Linux and
/// macOS, and a game left open overnight would wake up with all its countdowns where they were.
/// </summary>
internal sealed partial class SleepAwareClock : TimeProvider
{
    private const int LinuxBootTime = 7, MacMonotonic = 6;
    private const long NanosecondsPerSecond = 1_000_000_000;

    private SleepAwareClock()
    {
    }

    public static TimeProvider Instance { get; } =
        Environment.Is64BitProcess && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) ? new SleepAwareClock() : System;

    public override long TimestampFrequency => NanosecondsPerSecond;

    public override long GetTimestamp()
    {
        _ = clock_gettime(OperatingSystem.IsLinux() ? LinuxBootTime : MacMonotonic, out var time);
        return time.Seconds * NanosecondsPerSecond + time.Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);
}
