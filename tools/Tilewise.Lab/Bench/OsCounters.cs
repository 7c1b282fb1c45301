using System.Globalization;
using System.Runtime.InteropServices;

namespace Tilewise.Lab;

/// <summary>What the operating system counts of a whole process: all its threads' time, and its resident memory.</summary>
internal static partial class OsCounters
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

    /// <summary>The machine's load over the last minute, as the system counts it.</summary>
    public static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    public static double ResidentMegabytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

    /// <summary>
    /// Resident memory by where it lies, from <c>/proc/PID/smaps</c>, in megabytes, largest first. Pages of a file that
    /// is mapped twice count twice, as the kernel counts them in VmRSS.
    /// </summary>
    public static IReadOnlyList<(string Kind, double Megabytes)> ResidentByKind(int pid)
    {
        var maps = ReadMaps(pid);
        var collector = CollectorRange(maps);
        var sums = new Dictionary<string, long>();
        for (var index = 0; index < maps.Count; index++)
        {
            var map = maps[index];
            var kind = KindOf(map, index > 0 ? maps[index - 1] : null, collector);
            sums[kind] = sums.GetValueOrDefault(kind) + map.ResidentKb;
        }
        return [.. sums.OrderByDescending(sum => sum.Value).Select(sum => (sum.Key, sum.Value / 1024.0))];
    }

    private static string KindOf(Map map, Map? before, (ulong Start, ulong End) collector)
    {
        var name = map.Name;
        if (name.Length == 0)
        {
            if (map.Start >= collector.Start && map.End <= collector.End)
                return "managed heap: the collector's regions and tables";

            // A thread's stack lies right above its guard page; another thread's allocator takes 64 MB at a time.
            if (before is not null && IsGuard(before) && before.End == map.Start)
                return "thread stacks";
            return map.Start % (64 << 20) == 0 && map.End - map.Start <= 64 << 20
                ? "native heap: the arenas of other threads"
                : "native heap: large blocks of their own (pictures, pixel copies, sounds)";
        }
        if (name == "[heap]")
            return "native heap: the main arena";
        if (name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
            return "compiled code and stubs (mapped twice, to write and to run)";
        if (name.EndsWith(".dll", StringComparison.Ordinal))
            return "assemblies, mapped";
        if (name.EndsWith(".ttf", StringComparison.Ordinal) || name.EndsWith(".otf", StringComparison.Ordinal))
            return "fonts, mapped";
        if (name.Contains(".so", StringComparison.Ordinal))
            return "native libraries";
        if (name.StartsWith("/SYSV", StringComparison.Ordinal))
            return "shared with the display (the window's image)";
        return "other";
    }

    /// <summary>
    /// The collector reserves one range for its regions, the largest that the process has, and its tables just below it;
    /// what it has committed lies at the start of the range.
    /// </summary>
    private static (ulong Start, ulong End) CollectorRange(List<Map> maps)
    {
        var reserve = maps.Where(map => map is { Permissions: "---p", Name: "" }).MaxBy(map => map.End - map.Start);
        if (reserve is null)
            return default;
        var first = maps.IndexOf(reserve);
        while (first > 0 && maps[first - 1] is { Name: "" } below && below.End == maps[first].Start && !IsGuard(below))
            first--;
        return (maps[first].Start, reserve.End);
    }

    private static bool IsGuard(Map map) => map is { Permissions: "---p", Name: "" } && map.End - map.Start == 4096;

    private static List<Map> ReadMaps(int pid)
    {
        var maps = new List<Map>();
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (IsRange(line))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = fields[0].Split('-');
                maps.Add(new Map(
                    ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    fields[1], fields.Length > 5 ? fields[5].Trim() : ""));
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal) && maps.Count > 0)
            {
                maps[^1].ResidentKb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }
        return maps;
    }

    /// <summary>The first line of a mapping: "start-end perms offset device inode name".</summary>
    private static bool IsRange(string line)
    {
        var space = line.IndexOf(' ');
        var dash = line.IndexOf('-');
        return dash > 0 && space > dash && line.AsSpan(0, dash).ContainsAnyExcept("0123456789abcdef") is false;
    }

    private sealed record Map(ulong Start, ulong End, string Permissions, string Name)
    {
        public long ResidentKb { get; set; }
    }

    /// <summary>What the C library's allocator counts of this process, on the GNU C library; null elsewhere.</summary>
    public static (long InUse, long Free, long OwnBlocks)? NativeHeap()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal))
            return null;
        var info = MallInfo();
        return ((long)info.InUse, (long)info.Free, (long)info.MappedBytes);
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial AllocatorInfo MallInfo();

    /// <summary>The C library's <c>struct mallinfo2</c>, all its fields in bytes or counts.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct AllocatorInfo
    {
        public readonly nuint Arena, FreeChunks, FastChunks, MappedChunks, MappedBytes, Unused, FastFree, InUse, Free, KeepCost;
    }

    /// <summary>The process's mean share of one core over a span, in percent.</summary>
    /// <summary>The share of a core that the process takes while another runs, from <paramref name="skip"/> on.</summary>
    public static double CpuPercentWhile(int pid, System.Diagnostics.Process running, TimeSpan skip = default)
    {
        Thread.Sleep(skip);
        var (before, clock) = (CpuSeconds(pid), System.Diagnostics.Stopwatch.StartNew());
        running.WaitForExit();
        return (CpuSeconds(pid) - before) / clock.Elapsed.TotalSeconds * 100;
    }

    public static double CpuPercent(int pid, TimeSpan span)
    {
        var (before, clock) = (CpuSeconds(pid), System.Diagnostics.Stopwatch.StartNew());
        Thread.Sleep(span);
        return (CpuSeconds(pid) - before) / clock.Elapsed.TotalSeconds * 100;
    }
}
