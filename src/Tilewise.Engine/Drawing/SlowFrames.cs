using System.Diagnostics;
using System.Runtime;
using Microsoft.Extensions.Logging;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// With its kind of entry logged at Debug (<see cref="Log.SlowFrames"/>), names what a frame that took longer than
/// <see cref="Longest"/> spent its drawing on: the graphics that cost the most, with their nodes, sizes and opacities; and
/// notes any frame in which the runtime compiled code on the main thread, which a build compiled ahead should not need.
/// Otherwise it costs nothing.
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

    /// <summary>Called after each frame: logs what a slow one drew, and gets ready for the next.</summary>
    public static void Report(World world, TimeSpan update, TimeSpan drawing)
    {
        var recorder = Current.Value;
        var (compiled, compiling) = recorder.Compiled();
        if (recorder.IsOn && compiled > 0 && update + drawing <= Longest)
            Log.Debug(Log.SlowFrames, $"A frame compiled {compiled} methods in {compiling.TotalMilliseconds:0.0} ms");
        if (recorder.IsOn && update + drawing > Longest)
        {
            var dearest = recorder.Dearest.OrderByDescending(entry => entry.Spent).Take(Named).Select(entry =>
                $"{entry.Graphic.GetType().Name} {entry.Graphic.Node.Path} {entry.Graphic.Node.Size.X:0}x{entry.Graphic.Node.Size.Y:0}"
                + $" at {entry.Opacity:0.##}: {Stopwatch.GetElapsedTime(0, entry.Spent).TotalMilliseconds:0.0} ms");
            var compiledNote = compiled > 0 ? $", compiling {compiling.TotalMilliseconds:0.0} ms ({compiled} methods)" : "";
            Log.Debug(Log.SlowFrames, $"A slow frame: update {update.TotalMilliseconds:0.0} ms,"
                + $" drawing {drawing.TotalMilliseconds:0.0} ms{compiledNote}; {string.Join("; ", dearest)}");
        }
        recorder.Dearest.Clear();
        recorder.IsOn = world.Host.LoggerFor(Log.SlowFrames).IsEnabled(LogLevel.Debug);
    }

    private sealed class Recorder
    {
        private long methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        private TimeSpan compiling = JitInfo.GetCompilationTime(currentThread: true);

        public bool IsOn { get; set; }

        public List<(long Spent, Graphic Graphic, float Opacity)> Dearest { get; } = [];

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
