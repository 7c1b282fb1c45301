/*
 * Checks what SlowFrames.Report writes to the log about a frame's cost. Each test builds a world
 * whose host logs into a Lines, which keeps the written text in memory, and reports once or more
 * with zero times before the frames it judges. It then causes a known cost, by the nested classes
 * that sleep or by having the runtime compile a method, reports again and matches the written
 * line. The times passed to Report are made up, while the costs of the named graphics, components
 * and routines come from real sleeps.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Tilewise.Engine.Tests.Drawing;

public sealed class SlowFramesTests : Stage
{
    /// <summary>
    /// The same slow frame is reported at both levels: a log that takes Debug gets the line, one
    /// that starts at Information gets none.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, true)]
    [InlineData(LogLevel.Information, false)]
    public void ASlowFrameNamesTheGraphicsThatItSpentItsDrawingOn(LogLevel level, bool isNamed)
    {
        var log = new Lines(level);
        using var world = new World(new WorldHost(Folders, new FakeTimeProvider(), new Random(1), log));
        var canvas = world.Root.AddChild(new Node("Canvas").With(new CanvasScaler()));
        canvas.AddChild(new Node("Dear").Sized(100, 100).With(new Dear()));
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));

        // The first report finds out what the log takes; a frame of just the longest is not slow.
        SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);
        world.Tick(1f / 60);
        world.Draw(window.Canvas);
        SlowFrames.Report(world, TimeSpan.Zero, SlowFrames.Longest);
        // Drawn again between the two reports, so that the slow frame has a drawing of Dear to
        // name.
        world.Draw(window.Canvas);
        // One millisecond of update on top of the longest drawing takes the sum just past the
        // limit: 1.0 + 33.0 ms in the line matched below.
        SlowFrames.Report(world, TimeSpan.FromMilliseconds(1), SlowFrames.Longest);

        var slow = log.Written.Where(line => line.StartsWith("A slow frame", StringComparison.Ordinal)).ToList();
        if (!isNamed)
        {
            Assert.Empty(slow);
            return;
        }
        // The tests run compiled on the way, so the frame may have compiled code, and other tests may have had the collector
        // hold the process meanwhile, which its note then gives.
        Assert.Matches(
            @"^A slow frame: update 1\.0 ms, drawing 33\.0 ms(, compiling [\d.]+ ms \(\d+ methods\))?(, collecting [\d.]+ ms)?; "
                + "Dear Canvas/Dear 100x100 at 1: ",
            Assert.Single(slow));
    }

    [Fact]
    public void ASlowFrameNamesTheGraphicsThatItWarmedUnseen()
    {
        var log = new Lines(LogLevel.Debug);
        using var world = new World(new WorldHost(Folders, new FakeTimeProvider(), new Random(1), log));
        var canvas = world.Root.AddChild(new Node("Canvas").With(new CanvasScaler()));
        world.Tick(1f / 60);
        SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);
        log.Written.Clear();

        var screen = canvas.AddChild(new Node("Screen", new Node("DearToWarm").Sized(100, 100).With(new DearToWarm())));
        // This test never draws the world, so the graphic's cost can reach the log only through
        // its warming.
        world.Warm(screen, () => { }, holdsWindow: false);
        for (var frame = 0; frame < 3; frame++)
        {
            world.Tick(1f / 60);
            // Every frame is reported as slow, so whichever of the three warms the graphic gets to
            // name it.
            SlowFrames.Report(world, SlowFrames.Longest + TimeSpan.FromMilliseconds(1), TimeSpan.Zero);
        }

        // Laid out in the first frame, it warms in one of those after, unseen.
        Assert.Single(log.Written, line => line.Contains("; DearToWarm Canvas/Screen/DearToWarm 100x100 at 0: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlowUpdateNamesTheComponentsAndRoutinesThatItSpentItsTimeOn()
    {
        var log = new Lines(LogLevel.Debug);
        using var world = new World(new WorldHost(Folders, new FakeTimeProvider(), new Random(1), log));
        var slow = new Slow();
        world.Root.AddChild(new Node("Busy").With(slow));
        world.Tick(1f / 60);
        SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);
        // The check below takes a single line from the whole log, so what the first report wrote
        // must go.
        log.Written.Clear();

        slow.StartRoutine(slow.Heavy);
        world.Tick(1f / 60);
        SlowFrames.Report(world, SlowFrames.Longest + TimeSpan.FromMilliseconds(1), TimeSpan.Zero);

        // Both, the dearest first: mostly the routine's step, but a loaded machine may oversleep either.
        var named = Regex.Match(Assert.Single(log.Written), @"; updating (?<first>Slow\.Heavy|Slow Busy): (?<spent>[\d.]+) ms, (?<second>Slow\.Heavy|Slow Busy): (?<then>[\d.]+) ms");
        Assert.True(named.Success, log.Written[0]);
        // The pattern would also accept one name twice; differing names prove that both were
        // listed.
        Assert.NotEqual(named.Groups["first"].Value, named.Groups["second"].Value);
        Assert.True(double.Parse(named.Groups["spent"].Value, CultureInfo.InvariantCulture) >= double.Parse(named.Groups["then"].Value, CultureInfo.InvariantCulture), log.Written[0]);
    }

    [Fact]
    public void AFrameInWhichTheRuntimeCompiledCodeSaysSoAndOneThatCompiledNothingDoesNot()
    {
        var log = new Lines(LogLevel.Debug);
        using var world = new World(new WorldHost(Folders, new FakeTimeProvider(), new Random(1), log));
        // Reporting a few times first gets the code on that path compiled, so that it does not
        // count in the frames judged below.
        for (var frame = 0; frame < 3; frame++)
            SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);
        log.Written.Clear();

        var fresh = typeof(SlowFramesTests).GetMethod(nameof(NeverCalled), BindingFlags.NonPublic | BindingFlags.Static)!;
        // Compiles the method without running it, which gives the next report at least one method
        // to count.
        RuntimeHelpers.PrepareMethod(fresh.MethodHandle);
        SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);
        // Nothing is compiled on purpose before this second report, and a line from it would break
        // the single match below.
        SlowFrames.Report(world, TimeSpan.Zero, TimeSpan.Zero);

        Assert.Matches(@"^A frame compiled [1-9]\d* methods in [\d.]+ ms$", Assert.Single(log.Written));
    }

    /// <summary>
    /// Must stay uncalled: a call elsewhere could compile it early and leave the test nothing to
    /// measure.
    /// </summary>
    private static int NeverCalled(int value) => value * 3 + 1;

    private sealed class Dear : Graphic
    {
        protected internal override void OnDraw(in DrawContext context) => Thread.Sleep(5);
    }

    private sealed class DearToWarm : Graphic
    {
        protected internal override void OnDraw(in DrawContext context)
        {
        }

        /// <summary>
        /// Only warming sleeps; drawing is empty and costs next to nothing.
        /// </summary>
        protected override void OnWarm(in DrawContext context) => Thread.Sleep(5);
    }

    private sealed class Slow : Component, IUpdatable
    {
        public void Update() => Thread.Sleep(3);

        /// <summary>
        /// The wait comes first, so the sleep falls in the step that resumes after it, not in the
        /// one that begins the routine.
        /// </summary>
        public IEnumerable<Wait> Heavy()
        {
            yield return Wait.Frame;
            Thread.Sleep(8);
        }
    }

    private sealed class Lines(LogLevel least) : ILogger
    {
        public List<string> Written { get; } = [];

        /// <summary>
        /// Asks IsEnabled itself, so a line below the level is dropped even when the caller did not
        /// ask first.
        /// </summary>
        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                Written.Add(formatter(state, exception));
        }

        public bool IsEnabled(LogLevel logLevel) => logLevel >= least;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    }
}
