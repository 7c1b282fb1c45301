using System.Diagnostics;
using System.Runtime;
using Microsoft.Extensions.Logging;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// With its kind of entry logged at Debug (<see cref="Log.SlowFrames"/>), names what a frame that took longer than
/// <see cref="Longest"/> spent its time on: the work of its update that cost the most (components, routines, posted
/// calls, the frame's own passes), the graphics that cost the most to draw, with their nodes, sizes and opacities, and
/// how long the collector held the process meanwhile; and notes any frame in which the runtime compiled code on the main
/// thread, which a build compiled ahead should not need. Otherwise it costs nothing.
/// </summary>
public static class SlowFrames
{
    /// <summary>Two frames of a display that refreshes 60 times a second.</summary>
    public static readonly TimeSpan Longest = TimeSpan.FromMilliseconds(33);

    private const int Named = 5;

    /// <summary>Below this, a graphic is not worth naming.</summary>
    private static readonly long Least = Stopwatch.Frequency / 1000;

    private static readonly WorldLocal<Recorder> Current = new(() => new Recorder());

    /// <summary>When the log takes Debug lines, the time of a graphic's draw's start, to give to <see cref="Note"/>; else 0.</summary>
    internal static long Begin() => Current.Value.IsOn ? Stopwatch.GetTimestamp() : 0;

    internal static void Note(Graphic graphic, long began, float opacity)
    {
        if (began == 0)
            return;
        var spent = Stopwatch.GetTimestamp() - began;
        if (spent >= Least)
            Current.Value.Dearest.Add((spent, graphic, opacity));
    }

    /// <summary>
    /// Notes a piece of a frame's update begun at <paramref name="began"/> (from <see cref="Begin"/>): a component whose
    /// start or update ran, a routine's or a timed call's method, a posted call, or a word for one of the frame's passes.
    /// </summary>
    internal static void NoteWork(object what, long began)
    {
        if (began == 0)
            return;
        var spent = Stopwatch.GetTimestamp() - began;
        if (spent >= Least)
            Current.Value.DearestWork.Add((spent, what));
    }

    /// <summary>Notes the time from <paramref name="began"/> (from <see cref="Begin"/>) that a part drawn in bands took to play.</summary>
    internal static void NoteBands(long began)
    {
        if (began != 0)
            Current.Value.Banded += Stopwatch.GetTimestamp() - began;
    }

    /// <summary>Called after each frame: logs what a slow one drew, and gets ready for the next.</summary>
    public static void Report(World world, TimeSpan update, TimeSpan drawing)
    {
        var recorder = Current.Value;
        var (compiled, compiling) = recorder.Compiled();
        var collecting = recorder.Collecting();
        if (recorder.IsOn && compiled > 0 && update + drawing <= Longest)
            Log.Debug(Log.SlowFrames, $"A frame compiled {compiled} methods in {compiling.TotalMilliseconds:0.0} ms");
        if (recorder.IsOn && update + drawing > Longest)
        {
            var dearest = recorder.Dearest.OrderByDescending(entry => entry.Spent).Take(Named).Select(entry =>
                $"{entry.Graphic.GetType().Name} {entry.Graphic.Node.Path} {entry.Graphic.Node.Size.X:0}x{entry.Graphic.Node.Size.Y:0}"
                + $" at {entry.Opacity:0.##}: {Milliseconds(entry.Spent):0.0} ms");
            var compiledNote = compiled > 0 ? $", compiling {compiling.TotalMilliseconds:0.0} ms ({compiled} methods)" : "";
            var collectedNote = collecting >= TimeSpan.FromMilliseconds(1) ? $", collecting {collecting.TotalMilliseconds:0.0} ms" : "";
            var work = recorder.DearestWork.OrderByDescending(entry => entry.Spent).Take(Named)
                .Select(entry => $"{Name(entry.What)}: {Milliseconds(entry.Spent):0.0} ms").ToList();
            // What a part drawn in bands draws is only recorded as each graphic is timed, and played after.
            var banded = recorder.Banded > 0 ? dearest.Prepend($"bands {Milliseconds(recorder.Banded):0.0} ms") : dearest;
            var named = work.Count > 0 ? banded.Append($"updating {string.Join(", ", work)}") : banded;
            Log.Debug(Log.SlowFrames, $"A slow frame: update {update.TotalMilliseconds:0.0} ms,"
                + $" drawing {drawing.TotalMilliseconds:0.0} ms{compiledNote}{collectedNote}; {string.Join("; ", named)}");
        }
        recorder.Banded = 0;
        recorder.Dearest.Clear();
        recorder.DearestWork.Clear();
        recorder.IsOn = world.Host.LoggerFor(Log.SlowFrames).IsEnabled(LogLevel.Debug);
    }

    private static double Milliseconds(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;

    private static string Name(object what) => what switch
    {
        Component component => $"{component.GetType().Name} {component.Node.Path}",
        Delegate call => $"{call.Method.DeclaringType?.Name}.{call.Method.Name}",
        _ => what.ToString() ?? "",
    };

    private sealed class Recorder
    {
        private TimeSpan paused = GC.GetTotalPauseDuration();

        private long methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        private TimeSpan compiling = JitInfo.GetCompilationTime(currentThread: true);

        public bool IsOn { get; set; }

        public List<(long Spent, Graphic Graphic, float Opacity)> Dearest { get; } = [];

        /// <summary>The ticks that parts drawn in bands took to play in this frame.</summary>
        public long Banded { get; set; }

        public List<(long Spent, object What)> DearestWork { get; } = [];

        /// <summary>How long the collector has held the process's threads since the last call.</summary>
        public TimeSpan Collecting()
        {
            var now = GC.GetTotalPauseDuration();
            var since = now - paused;
            paused = now;
            return since;
        }

        /// <summary>The methods that the runtime compiled on this thread since the last call, and the time that took.</summary>
        public (long Methods, TimeSpan Time) Compiled()
        {
            var nowMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var nowCompiling = JitInfo.GetCompilationTime(currentThread: true);
            var compiled = (nowMethods - methods, nowCompiling - compiling);
            (methods, compiling) = (nowMethods, nowCompiling);
            return compiled;
        }
    }
}
