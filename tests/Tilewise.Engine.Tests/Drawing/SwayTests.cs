namespace Tilewise.Engine.Tests.Drawing;

public sealed class SwayTests : Stage
{
    private readonly Counted plate = new() { Colour = SKColors.Teal }, face = new() { Colour = SKColors.Orange.WithAlpha(200) };
    private readonly Node card;

    public SwayTests()
    {
        Canvas.AddChild(new Node("Back").Stretched().With(new Image { Colour = SKColors.Purple }));
        card = Canvas.AddChild(new Node("Card").Sized(300, 120).At(Anchor.Centre).With(plate));
        card.AddChild(new Node("Face").Sized(160, 60).At(Anchor.Centre, 0, 10).With(face));
        card.SwaysAsOnePicture = true;
    }

    /// <summary>
    /// A node that sways as one picture, as a button that breathes, is painted once where it holds still, and drawn
    /// from that picture, scaled and turned, through each swing: none of its graphics draws then, however many swings
    /// it makes. Once at rest again it is drawn from its graphics, and the window is what a direct drawing shows.
    /// </summary>
    [Fact]
    public void ItIsDrawnFromOnePictureThroughEverySwingAndFromItsGraphicsAtRest()
    {
        using var window = ShownAtRest();
        var painted = (plate.Draws, face.Draws);

        for (var swing = 0; swing < 2; swing++)
        {
            foreach (var (scale, degrees) in (ReadOnlySpan<(float, float)>)[(1.02f, 0), (1.05f, 2), (1.03f, -3), (1.01f, 0)])
            {
                (card.Scale, card.Rotation) = (new Vector2(scale), degrees);
                Step();
                Assert.False(World.Draw(window.Canvas, isKept: true).IsEmpty);
                Assert.Equal((painted.Item1 + swing, painted.Item2 + swing), (plate.Draws, face.Draws));
            }

            // Grown by 5 %, the plate covers 7 pixels beyond its edge at rest.
            (card.Scale, card.Rotation) = (new Vector2(1.05f), 0);
            Step();
            World.Draw(window.Canvas, isKept: true);
            using (var grown = SKBitmap.FromImage(window.Snapshot()))
                Assert.Equal(SKColors.Teal, grown.GetPixel(320 + 150 + 4, 568));

            (card.Scale, card.Rotation) = (Vector2.One, 0);
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.Equal((painted.Item1 + swing + 1, painted.Item2 + swing + 1), (plate.Draws, face.Draws));
        }
        using var shown = SKBitmap.FromImage(window.Snapshot());
        using var expected = Render();
        Assert.Equal(expected.GetPixelSpan().ToArray(), shown.GetPixelSpan().ToArray());
    }

    /// <summary>
    /// What changes how the node looks while it sways is shown at once, from its graphics, not from a picture that no
    /// longer shows it; once it holds still, a new picture is painted and its swings are drawn from that.
    /// </summary>
    [Fact]
    public void AChangeWhileItSwaysIsDrawnFromItsGraphicsAndPaintedAnewWhenItHoldsStill()
    {
        using var window = ShownAtRest();

        card.Scale = new Vector2(1.03f);
        plate.Colour = SKColors.Gold;
        Step();
        World.Draw(window.Canvas, isKept: true);
        using (var changed = SKBitmap.FromImage(window.Snapshot()))
            Assert.Equal(SKColors.Gold, changed.GetPixel(320 - 140, 568));

        // Still for a frame: painted anew where it lies, and its next swing drawn from that.
        Step();
        World.Draw(window.Canvas, isKept: true);
        var painted = (plate.Draws, face.Draws);
        card.Scale = new Vector2(1.05f);
        Step();
        World.Draw(window.Canvas, isKept: true);
        Assert.Equal(painted, (plate.Draws, face.Draws));
        using var grown = SKBitmap.FromImage(window.Snapshot());
        Assert.Equal(SKColors.Gold, grown.GetPixel(320 + 150 + 6, 568));
    }

    /// <summary>A window that shows the card, drawn whole and then again with the card still, as its picture is painted.</summary>
    private SKSurface ShownAtRest()
    {
        var window = SKSurface.Create(new SKImageInfo(640, 1136));
        World.Draw(window.Canvas, isKept: false);
        Step();
        World.Draw(window.Canvas, isKept: true);
        return window;
    }

    /// <summary>A rounded rectangle, drawn whenever it is shown, with no copy kept.</summary>
    private sealed class Counted : Graphic
    {
        public int Draws { get; private set; }

        protected internal override void OnDraw(in DrawContext context)
        {
            Draws++;
            context.Canvas.DrawRoundRect(context.Bounds, 20, 20, context.Paint(Colour));
        }
    }
}
