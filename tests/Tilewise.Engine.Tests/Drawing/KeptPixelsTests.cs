namespace Tilewise.Engine.Tests.Drawing;

public sealed class KeptPixelsTests : Stage
{
    public static TheoryData<string, long, int[]> Returns => new()
    {
        // Nothing changed while it was gone: it comes in from the copies, painting nothing.
        { "Home", 1, [0, 0] },
        // What changed meanwhile, as a count of coins, is painted again; the rest is not.
        { "Home", 2, [0, 1] },
        // Another screen at the same places takes nothing of it.
        { "Other", 1, [1, 1] },
    };

    /// <summary>
    /// A screen that each showing builds anew, as home on a return, takes up the pixels that the one before it painted,
    /// graphic by graphic at the same places, and looks as if it had been drawn directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Returns))]
    public void AScreenBuiltAgainComesInFromTheCopiesOfTheOneBefore(string keepsAs, long laterKey, int[] paints)
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var gone = Show("Home", 1, 1);
        World.Draw(window.Canvas, isKept: false);
        gone.Node.Destroy();
        Step();

        var back = Show(keepsAs, 1, laterKey);
        var (readyAt, frame) = (-1, 0);
        World.Warm(back.Node, () => readyAt = frame);
        for (; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        World.Draw(window.Canvas, isKept: true);

        Assert.Equal(paints, new[] { back.Still.Paints, back.Changing!.Paints });
        back.Still.IsCached = back.Changing.IsCached = false;
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        var worst = expected.GetPixelSpan().ToArray().Zip(shown.GetPixelSpan().ToArray(), (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 12, $"The window is {worst} levels off a direct drawing");
    }

    /// <summary>
    /// The copies of a screen are held only while it is away: what the next one does not take up in the frame that it
    /// wakes in, as a graphic that it lacks, is let go.
    /// </summary>
    [Fact]
    public void WhatTheNextScreenDoesNotTakeUpIsLetGo()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var gone = Show("Home", 1, 1);
        World.Draw(window.Canvas, isKept: false);
        gone.Node.Destroy();
        Step();
        Assert.Equal(2, World.KeptPixels.Count);

        var back = Show("Home", 1, changingKey: null);
        Step();
        World.Draw(window.Canvas, isKept: true);
        Assert.Equal(0, back.Still.Paints);
        Assert.Equal(0, World.KeptPixels.Count);
    }

    /// <summary>A screen of two graphics kept as pixels, one whose key may change while the screen is away, or may be missing.</summary>
    private (Node Node, Keyed Still, Keyed? Changing) Show(string keepsAs, long stillKey, long? changingKey)
    {
        var (still, changing) = (new Keyed { Key = stillKey }, changingKey is { } key ? new Keyed { Key = key } : null);
        var screen = new Node("Screen",
                new Node("Still").Sized(300, 200).At(Anchor.Centre, 0, -200).With(still),
                changing is null ? null : new Node("Changing").Sized(300, 200).At(Anchor.Centre, 0, 200).With(changing))
            .Stretched();
        screen.KeepsPixelsAs = keepsAs;
        Canvas.AddChild(screen);
        return (screen, still, changing);
    }

    private sealed class Keyed : Graphic
    {
        public long Key { get; init; }

        public bool IsCached { get; set; } = true;

        public int Paints { get; private set; }

        protected override long? PixelKey => IsCached ? Key : null;

        protected internal override void OnDraw(in DrawContext context)
        {
            Paints += IsCached ? 1 : 0;
            context.Canvas.DrawRoundRect(context.Bounds, 24, 24, context.Paint(Key == 1 ? SKColors.Teal : SKColors.Orange));
            context.Canvas.DrawCircle(60, 60, 40, context.Paint(SKColors.Purple));
        }
    }
}
