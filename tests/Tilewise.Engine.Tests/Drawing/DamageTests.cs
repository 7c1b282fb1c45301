namespace Tilewise.Engine.Tests.Drawing;

public sealed class DamageTests : Stage
{
    [Fact]
    public void AFrameDrawsOnlyWhatChangedAndTheKeptPictureStaysRight()
    {
        var (back, middle) = (new Square { Colour = SKColors.Red }, new Square { Colour = SKColors.Blue.WithAlpha(128) });
        var group = Canvas.AddChild(new Node("Group", new Node("Back").Sized(500, 500).With(back)).Sized(300, 300));
        Canvas.AddChild(new Node("Middle").Sized(400, 700).With(middle));
        var mover = Canvas.AddChild(new Node("Mover").Sized(100, 100).At(Anchor.Bottom, 0, 80).With(new Square()));
        var corner = new Square { Colour = SKColors.Olive };
        Canvas.AddChild(new Node("Corner").Sized(80, 80).At(Anchor.TopLeft, 60, -60).With(corner));
        Action[] changes =
        [
            () => back.Colour = SKColors.Green,
            () => middle.Colour = SKColors.Yellow.WithAlpha(128),
            () => group.AnchoredPosition += new Vector2(50, 0),
            () => group.ClipRadius = 0,
            () => group.ClipRadius = 120,
            () => back.Node.Sized(200, 200),
            () => group.MoveToFront(),
            () => group.SetActive(false),
            () => group.SetActive(true),
            () => middle.Node.Destroy(),
        ];

        using var window = KeptWindow();
        DrawFrame(isKept: false);
        foreach (var change in changes)
        {
            var draws = (back.Draws, corner.Draws);
            for (var frame = 0; frame < 3; frame++)
                Assert.True(MoverBox.Contains(Assert.Single(DrawFrame().Rects)));
            Assert.Equal(draws, (back.Draws, corner.Draws));

            change();
            var damage = DrawFrame();
            Assert.False(damage.IsWhole);
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
            Assert.Equal(draws.Item2, corner.Draws - 1);
        }

        Damage DrawFrame(bool isKept = true)
        {
            mover.Rotation += 7;
            Step();
            return World.Draw(window.Canvas, isKept);
        }

    }

    [Fact]
    public void WhatMovesOrFadesByLessThanAPixelIsNotDrawnAgainUntilItAddsUpToOne()
    {
        var square = new Square();
        var node = Canvas.AddChild(new Node("Square").Sized(100, 100).With(square));
        using var window = KeptWindow();
        Assert.True(World.Draw(window.Canvas).IsWhole);

        (Action Change, bool Draws)[] steps =
        [
            (() => { }, false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0), false),
            (() => node.Opacity = 0.999f, false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0.4f), false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0), true),
            (() => node.Rotation = 0.3f, false),
            (() => node.Opacity = 0.9f, true),
        ];
        foreach (var (change, draws) in steps)
        {
            var before = square.Draws;
            change();
            Step();
            var damage = World.Draw(window.Canvas, isKept: true);
            Assert.Equal(draws, !damage.IsEmpty);
            Assert.Equal(draws ? 1 : 0, square.Draws - before);
            Assert.All(damage.Rects, rect => Assert.True(rect.Width < 110 && rect.Height < 110, $"{rect} is too large"));
        }
    }

    [Fact]
    public void AWindowThatKeepsNoPictureOrChangedItsSizeIsDrawnWhole()
    {
        Canvas.AddChild(new Node("Square").Sized(100, 100).With(new Square()));
        using var window = KeptWindow();
        Assert.True(World.Draw(window.Canvas, isKept: true).IsWhole);
        Assert.True(World.Draw(window.Canvas, isKept: true).IsEmpty);
        Assert.True(World.Draw(window.Canvas, isKept: false).IsWhole);

        World.Display.Resize(600, 1000);
        Step();
        var damage = World.Draw(window.Canvas, isKept: true);
        Assert.True(damage.IsWhole);
        Assert.Equal(SKRectI.Create(600, 1000), Assert.Single(damage.Rects));
    }

    /// <summary>Where the mover can be as it turns about its middle, and the margin for its edges.</summary>
    private static SKRectI MoverBox { get; } = SKRectI.Ceiling(SKRect.Create(320 - 74, 1136 - 80 - 74, 148, 148), outwards: true);

    private static SKSurface KeptWindow() => SKSurface.Create(new SKImageInfo(640, 1136));

    private sealed class Square : Graphic
    {
        public int Draws { get; private set; }

        protected override void OnDraw(in DrawContext context)
        {
            Draws++;
            context.Canvas.DrawRect(context.Bounds, context.Paint(Colour));
        }
    }
}
