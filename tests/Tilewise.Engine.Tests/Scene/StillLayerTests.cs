/*
 * Compares drawing through a StillLayer with a plain full render, pixel by pixel. A rotating node
 * keeps each frame different while everything else rests, and a counter in the Square graphic
 * reveals whether resting content was drawn again. Each change is applied on top of those before
 * it, so their order matters.
 */
namespace Tilewise.Engine.Tests.Scene;

public sealed class StillLayerTests : Stage
{
    [Fact]
    public void WhatStandsStillIsNotDrawnAgainYetEveryChangeToItShows()
    {
        World.Display.Resize(64, 112);
        var (back, middle) = (new Square { Colour = SKColors.Red }, new Square { Colour = SKColors.Blue.WithAlpha(128) });
        // The back square is larger than its group, so setting a clip radius alters what is
        // visible.
        var group = Canvas.AddChild(new Node("Group", new Node("Back").Sized(500, 500).With(back)).Sized(300, 300));
        Canvas.AddChild(new Node("Middle").Sized(400, 700).With(middle));
        var mover = Canvas.AddChild(new Node("Mover").Sized(100, 100).With(new Square()));
        Action[] changes =
        [
            () => back.Colour = SKColors.Green,
            () => middle.Colour = SKColors.Yellow.WithAlpha(128),
            () => group.AnchoredPosition += new Vector2(50, 0),
            () => group.ClipRadius = 0,
            () => group.ClipRadius = 120,
            () => back.Node.Sized(200, 200),
            () => group.SetActive(false),
            () => group.SetActive(true),
            () => middle.Node.Destroy(),
        ];

        using var still = new StillLayer();
        using var window = SKSurface.Create(new SKImageInfo(64, 112));
        foreach (var change in changes)
        {
            // Thirty frames let the layer settle; over the next five the count must not move.
            Play(frames: 30);
            var draws = back.Draws;
            Play(frames: 5);
            Assert.Equal(draws, back.Draws);

            change();
            // One frame only: a change must show in the very next picture.
            Play(frames: 1);
            // Render also calls OnDraw and raises the count, so it comes after the count has been
            // compared.
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
        }

        void Play(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                mover.Rotation += 7;
                Step();
                World.Draw(window.Canvas, still);
            }
        }
    }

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
