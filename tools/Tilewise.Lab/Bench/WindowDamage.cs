using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tilewise.Lab;

/// <summary>
/// Counts the frames that a window shows, from outside its process: the X server reports each change of the window's
/// pixels, whoever made it, so the game's frames and a peer's are counted alike. Watches on a connection and a thread of
/// its own, and notes when each frame reached the server.
/// </summary>
internal sealed partial class WindowDamage : IDisposable
{
    /// <summary>The pieces of one frame (a rectangle each) reach the server together; frames lie a few milliseconds apart.</summary>
    private static readonly TimeSpan OneFrame = TimeSpan.FromMilliseconds(3);

    private const int ReportNonEmpty = 3;
    private const int DamageNotify = 0;

    private readonly IntPtr display;
    private readonly ulong damage;
    private readonly int eventBase;
    private readonly Thread reader;
    private readonly List<long> frames = [];
    private volatile bool stopping;

    private WindowDamage(IntPtr display, ulong window)
    {
        this.display = display;
        if (XDamageQueryExtension(display, out eventBase, out _) == 0)
            throw new InvalidOperationException("The X server has no DAMAGE extension, so frames cannot be counted.");
        damage = XDamageCreate(display, window, ReportNonEmpty);
        XFlush(display);
        reader = new Thread(Read) { IsBackground = true, Name = "Window damage" };
        reader.Start();
    }

    /// <summary>Starts counting the frames of a window, by its X id.</summary>
    public static WindowDamage Watch(ulong window)
    {
        var display = XOpenDisplay(null);
        return display == IntPtr.Zero
            ? throw new InvalidOperationException("The X display cannot be opened to count frames.")
            : new WindowDamage(display, window);
    }

    /// <summary>The frames shown from a moment on (a <see cref="Stopwatch"/> timestamp), as timestamps.</summary>
    public List<long> FramesSince(long since)
    {
        lock (frames)
            return [.. frames.Where(frame => frame >= since)];
    }

    /// <summary>
    /// The frames of a change that an input at <paramref name="input"/> began, from the first that
    /// <paramref name="began"/> gives it, or the first after the input, to the last before the window comes to rest,
    /// where for <see cref="Calm"/> no two frames follow closer than <see cref="Beat"/> (ambient motion at rest keeps to
    /// a slower beat), or <see cref="Longest"/> after the input.
    /// </summary>
    /// <param name="began">
    /// Once the change has ended, the timestamp at which the window began to change, as the game's log tells: a button
    /// that opens a window shows that it was pressed and holds still for a moment first, as it is meant to.
    /// </param>
    /// <param name="motion">
    /// Once the change has ended, the spans in which the game moved what the change moves, as its log tells; where it
    /// tells of some, the change ends with the last of them, and only a wait for a frame while something moved is a gap
    /// (a hold of the design, in which nothing moves, is told apart).
    /// </param>
    public FrameRun Change(long input, Func<long?>? began = null, Func<IReadOnlyList<(long Begins, long Ends)>>? motion = null)
    {
        Thread.Sleep(Longest - Stopwatch.GetElapsedTime(input) is { Ticks: > 0 } left ? left : TimeSpan.Zero);
        var shown = FramesSince(began?.Invoke() ?? input);
        var spans = motion?.Invoke() ?? [];
        if (spans.Count > 0 && shown.Count > 0)
        {
            // The frame that a span's last step draws reaches the server a little after the game logged it.
            var slack = (long)(OneFrameAfterLog.TotalSeconds * Stopwatch.Frequency);
            var moving = spans.Select(span => (span.Begins, Ends: span.Ends + slack)).ToList();
            return FrameRun.Of(input, [.. shown.Where(frame => frame <= moving[^1].Ends)], moving);
        }
        var end = 0;
        while (end + 1 < shown.Count && !CalmFrom(shown, end))
            end++;
        return FrameRun.Of(input, shown.Count == 0 ? shown : shown.GetRange(0, end + 1));
    }

    private static readonly TimeSpan OneFrameAfterLog = TimeSpan.FromMilliseconds(25);

    /// <summary>All the frames shown from a moment on, such as through a resize.</summary>
    public FrameRun Since(long since) => FrameRun.Of(since, FramesSince(since));

    /// <summary>The frames shown from one moment to another, such as through a drag while the hand moves.</summary>
    public FrameRun Between(long since, long until) => FrameRun.Of(since, [.. FramesSince(since).Where(frame => frame <= until)]);

    private static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(60);
    private static readonly TimeSpan Calm = TimeSpan.FromMilliseconds(600);
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(3);

    private static bool CalmFrom(List<long> shown, int first)
    {
        for (var next = first + 1; next < shown.Count && Stopwatch.GetElapsedTime(shown[first], shown[next]) <= Calm; next++)
        {
            if (Stopwatch.GetElapsedTime(shown[next - 1], shown[next]) < Beat)
                return false;
        }
        return true;
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join();
        XDamageDestroy(display, damage);
        XCloseDisplay(display);
    }

    private void Read()
    {
        var poll = new PollFd { Fd = XConnectionNumber(display), Events = 1 };
        var last = 0L;
        var buffer = Marshal.AllocHGlobal(256);
        try
        {
            while (!stopping)
            {
                if (XPending(display) == 0)
                {
                    _ = Poll(ref poll, 1, 50);
                    continue;
                }
                XNextEvent(display, buffer);
                if (Marshal.ReadInt32(buffer) != eventBase + DamageNotify)
                    continue;

                // Emptied, so that the next change reports again.
                XDamageSubtract(display, damage, 0, 0);
                XFlush(display);
                var now = Stopwatch.GetTimestamp();
                if (Stopwatch.GetElapsedTime(last, now) >= OneFrame)
                {
                    lock (frames)
                        frames.Add(now);
                }
                last = now;
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libXdamage.so.1")]
    private static partial int XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [LibraryImport("libXdamage.so.1")]
    private static partial ulong XDamageCreate(IntPtr display, ulong drawable, int level);

    [LibraryImport("libXdamage.so.1")]
    private static partial void XDamageDestroy(IntPtr display, ulong damage);

    [LibraryImport("libXdamage.so.1")]
    private static partial void XDamageSubtract(IntPtr display, ulong damage, ulong repair, ulong parts);

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(ref PollFd fds, ulong count, int timeoutMs);
}

/// <summary>Frames shown in a span: how many a second (none for a single frame), the longest wait between two, and how long the first took to come.</summary>
internal readonly record struct FrameRun(int Frames, double PerSecond, double LongestGapMs, double FirstAfterMs)
{
    private const double OneFrameMs = 1000 / 60.0;

    /// <summary>
    /// The frames of a change whose motion the game told: a wait counts from the later of the frame before and the start of
    /// the motion that the next frame shows, and a wait for a frame that falls outside every motion is a hold.
    /// </summary>
    public static FrameRun Of(long since, List<long> frames, IReadOnlyList<(long Begins, long Ends)> motion)
    {
        if (frames.Count < 2)
            return Of(since, frames);
        var waits = new List<double>();
        var holds = new List<string>();
        for (var i = 1; i < frames.Count; i++)
        {
            var (earlier, later) = (frames[i - 1], frames[i]);
            var at = Stopwatch.GetElapsedTime(frames[0], earlier).TotalMilliseconds;
            if (motion.FirstOrDefault(span => span.Begins <= later && later <= span.Ends) is var (begins, ends) && ends != 0)
                waits.Add(Stopwatch.GetElapsedTime(Math.Max(earlier, begins), later).TotalMilliseconds);
            else if (Stopwatch.GetElapsedTime(earlier, later).TotalMilliseconds > 2 * OneFrameMs)
                holds.Add($"{at:0}+{Stopwatch.GetElapsedTime(earlier, later).TotalMilliseconds:0}");
        }
        var whole = Of(since, frames);
        if (waits.Count == 0)
            return whole with { Holds = string.Join(", ", holds) };
        return whole with
        {
            PerSecond = waits.Count / (waits.Sum() / 1000),
            LongestGapMs = waits.Max(),
            Holds = string.Join(", ", holds),
        };
    }

    public static FrameRun Of(long since, List<long> frames)
    {
        if (frames.Count == 0)
            return new(0, 0, double.NaN, double.NaN);
        var gaps = frames.Zip(frames.Skip(1), (earlier, later) => Stopwatch.GetElapsedTime(earlier, later).TotalMilliseconds).ToList();
        var span = Stopwatch.GetElapsedTime(frames[0], frames[^1]).TotalSeconds;
        var longGaps = gaps.Index().Where(gap => gap.Item > 2 * OneFrameMs)
            .Select(gap => $"{Stopwatch.GetElapsedTime(frames[0], frames[gap.Index]).TotalMilliseconds:0}+{gap.Item:0}");
        return new(frames.Count, span > 0 ? gaps.Count / span : double.NaN, gaps.Count > 0 ? gaps.Max() : 0,
            Stopwatch.GetElapsedTime(since, frames[0]).TotalMilliseconds)
        {
            LongGaps = string.Join(", ", longGaps),
            FirstAt = DateTime.Now - Stopwatch.GetElapsedTime(frames[0]),
        };
    }

    /// <summary>Where the gaps over two frames began, in milliseconds after the first frame, and how long each was.</summary>
    public string LongGaps { get; init; } = "";

    /// <summary>Where the design held still between two frames of a change, as <see cref="LongGaps"/> gives its gaps.</summary>
    public string Holds { get; init; } = "";

    /// <summary>The clock's time of the first frame, to set beside the game's log.</summary>
    public DateTime FirstAt { get; init; }

    public override string ToString() => Frames switch
    {
        0 => "no frame",
        1 => $"one frame, {FirstAfterMs:0} ms after the input",
        _ => $"{Frames} frames, {PerSecond:0.0} a second, longest gap {LongestGapMs:0.0} ms, the first {FirstAfterMs:0} ms after the input"
            + (LongGaps.Length > 0 ? $"; gaps {LongGaps} from {FirstAt:HH:mm:ss.fff}" : "")
            + (Holds.Length > 0 ? $"; of them held still by the design, nothing moving: {Holds}" : ""),
    };
}
