namespace Tilewise.Engine.Tests.Drawing;

public sealed class WarmTests : Stage
{
    /// <summary>
    /// A node that warms is not shown, while its graphics paint what they keep, a few in each frame, and the window goes on
    /// showing the frame before, not what lies beneath; once all are warm it is shown from their copies, painting nothing
    /// more, and looks as if it had been drawn directly.
    /// </summary>
    [Fact]
    public void AWarmingNodeIsHiddenUntilItsGraphicsArePaintedAndThenShownFromThem()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var leaving = Canvas.AddChild(new Node("Leaving").Stretched().With(new Image { Colour = SKColors.Purple }));
        World.Draw(window.Canvas, isKept: false);
        using var before = SKBitmap.FromImage(window.Snapshot());
        leaving.Destroy();
        var screen = Canvas.AddChild(new Node("Screen").Stretched());
        var slow = Enumerable.Range(0, 6).Select(i => new Slow()).ToList();
        for (var i = 0; i < slow.Count; i++)
            screen.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -400 + 160 * i).With(slow[i]));
        var (readyAt, frame) = (-1, 0);
        World.Warm(screen, () => readyAt = frame);

        for (; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
            if (readyAt < 0)
            {
                using var shown = SKBitmap.FromImage(window.Snapshot());
                Assert.Equal(before.GetPixelSpan().ToArray(), shown.GetPixelSpan().ToArray());
            }
        }
        Assert.InRange(readyAt, 2, 21);
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));

        Step();
        World.Draw(window.Canvas, isKept: true);
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));
        Assert.All(slow, graphic => Assert.Equal(0, graphic.Direct));
        slow.ForEach(graphic => graphic.IsCached = false);
        using var expected = Render();
        using var whole = SKBitmap.FromImage(window.Snapshot());
        var (want, got) = (expected.GetPixelSpan().ToArray(), whole.GetPixelSpan().ToArray());
        var worst = want.Zip(got, (a, b) => Math.Abs(a - b)).Max();

        // Antialiased edges are laid in two steps through a copy, and round differently; a stale or misplaced copy is far off.
        Assert.True(worst <= 12, $"The window is {worst} levels off a direct drawing");
    }

    /// <summary>
    /// Nodes that warm in place, as tiles that are yet to pop in on a screen that shows, are each readied once their own
    /// graphics are warm, one after another in the order in which they began, while the window goes on being drawn.
    /// </summary>
    [Fact]
    public void NodesThatWarmInPlaceAreReadiedOneAfterAnotherWhileTheWindowIsDrawn()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var mover = Canvas.AddChild(new Node("Mover").Sized(40, 40).At(Anchor.Top, -200, -40).With(new Image { Colour = SKColors.Red }));
        var slow = Enumerable.Range(0, 4).Select(i => new Slow { Sleep = 9 }).ToList();
        World.Draw(window.Canvas, isKept: false);
        var (readyAt, frame) = (new[] { -1, -1, -1, -1 }, 0);
        for (var i = 0; i < slow.Count; i++)
        {
            var card = Canvas.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -300 + 160 * i).With(slow[i]));
            var index = i;
            World.Warm(card, () => readyAt[index] = frame, holdsWindow: false);
        }

        for (; frame < 30 && readyAt[^1] < 0; frame++)
        {
            mover.AnchoredPosition += new Vector2(5, 0);
            Step();
            Assert.False(World.Draw(window.Canvas, isKept: true).IsEmpty, $"Frame {frame} showed nothing new");
        }
        Assert.All(readyAt, at => Assert.True(at >= 0));
        Assert.Equal(readyAt.Order(), readyAt);
        Assert.Equal(readyAt.Length, readyAt.Distinct().Count());
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));
    }

    /// <summary>A node whose graphic still paints elsewhere after its warm, as on another core, waits for that painting.</summary>
    [Fact]
    public void ANodeWaitsForWhatItsGraphicsPaintElsewhere()
    {
        var elsewhere = new Elsewhere { FramesLeft = 5 };
        var card = Canvas.AddChild(new Node("Card").Sized(200, 140).With(elsewhere));
        var readyAt = -1;
        World.Warm(card, () => readyAt = elsewhere.FramesLeft, holdsWindow: false);
        for (var frame = 0; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            elsewhere.FramesLeft = Math.Max(0, elsewhere.FramesLeft - 1);
        }
        Assert.Equal(0, readyAt);
    }

    /// <summary>A node that is gone before it is warm is never readied.</summary>
    [Fact]
    public void ANodeThatGoesWhileWarmingIsNotReadied()
    {
        var screen = Canvas.AddChild(new Node("Screen").Sized(200, 200).With(new Slow()));
        var readied = false;
        World.Warm(screen, () => readied = true);
        screen.Destroy();
        Step(5);
        Assert.False(readied);
        Assert.True(World.SecondsUntilDue > 0, "it keeps the loop awake");
    }

    private sealed class Elsewhere : Graphic
    {
        public int FramesLeft { get; set; }

        protected internal override bool IsWarm => FramesLeft == 0;

        protected internal override void OnDraw(in DrawContext context) =>
            context.Canvas.DrawRect(context.Bounds, context.Paint(SKColors.Teal));
    }

    /// <summary>Dear enough that a frame warms only one or two of it; kept as pixels.</summary>
    private sealed class Slow : Graphic
    {
        public bool IsCached { get; set; } = true;

        /// <summary>Milliseconds that a painting of it takes.</summary>
        public int Sleep { get; init; } = 4;

        public int Paints { get; private set; }

        /// <summary>How often it was painted straight onto the window, uncached.</summary>
        public int Direct { get; private set; }

        protected override long? PixelKey => IsCached ? 1 : null;

        protected internal override void OnDraw(in DrawContext context)
        {
            if (IsCached)
            {
                Paints++;
                if (context.Canvas.DeviceClipBounds.Width >= 640)
                    Direct++;
                Thread.Sleep(Sleep);
            }
            context.Canvas.DrawRoundRect(context.Bounds, 20, 20, context.Paint(SKColors.Teal));
            context.Canvas.DrawCircle(40, 40, 30, context.Paint(SKColors.Orange));
        }
    }
}
