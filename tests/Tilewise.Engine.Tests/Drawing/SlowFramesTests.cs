using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Tilewise.Engine.Tests.Drawing;

public sealed class SlowFramesTests : Stage
{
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
        world.Draw(window.Canvas);
        SlowFrames.Report(world, TimeSpan.FromMilliseconds(1), SlowFrames.Longest);

        var slow = log.Written.Where(line => line.StartsWith("A slow frame", StringComparison.Ordinal)).ToList();
        if (!isNamed)
        {
            Assert.Empty(slow);
            return;
        }
        Assert.StartsWith("A slow frame: update 1.0 ms, drawing 33.0 ms; Dear Canvas/Dear 100x100 at 1: ", Assert.Single(slow));
    }

    private sealed class Dear : Graphic
    {
        protected internal override void OnDraw(in DrawContext context) => Thread.Sleep(5);
    }

    private sealed class Lines(LogLevel least) : ILogger
    {
        public List<string> Written { get; } = [];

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
