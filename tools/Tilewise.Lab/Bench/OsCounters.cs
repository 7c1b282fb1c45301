using System.Globalization;

namespace Tilewise.Lab;

/// <summary>What the operating system counts of a whole process: all its threads' time, and its resident memory.</summary>
internal static class OsCounters
{
    /// <summary>The kernel counts processor time in these steps, whatever the machine's own clock.</summary>
    private const double TicksPerSecond = 100;

    /// <summary>User and system time of every thread that the process has run, in seconds.</summary>
    public static double CpuSeconds(int pid)
    {
        // The name in brackets may hold spaces, so the fields are counted from its end.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture))
            / TicksPerSecond;
    }

    public static double ResidentMegabytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

    /// <summary>The process's mean share of one core over a span, in percent.</summary>
    public static double CpuPercent(int pid, TimeSpan span)
    {
        var (before, clock) = (CpuSeconds(pid), System.Diagnostics.Stopwatch.StartNew());
        Thread.Sleep(span);
        return (CpuSeconds(pid) - before) / clock.Elapsed.TotalSeconds * 100;
    }
}
