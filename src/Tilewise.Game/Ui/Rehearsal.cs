namespace Tilewise.Game.Ui;

/// <summary>
/// The first time that a picture or a kind of shape is drawn, the graphics driver takes it in or compiles a program for it.
/// A rehearsal draws it too faintly to be seen, at a moment when nobody minds the delay.
/// </summary>
internal static class Rehearsal
{
    private const float Faintest = 1.1f / 255;

    /// <summary>Draws a node for one frame.</summary>
    public static IEnumerable<Wait> Of(Node sample, Node stage)
    {
        stage.AddChild(sample.Named(nameof(Rehearsal)).At(Anchor.Centre).Faded(Faintest));
        yield return Wait.Frame;
        sample.Destroy();
    }

    /// <summary>Draws each of the kinds of shape that the screens after the first are made of, one to a frame.</summary>
    public static IEnumerable<Wait> OfEveryKind(Node stage) => Samples().SelectMany(sample => Of(sample, stage));

    private static IEnumerable<Node> Samples()
    {
        yield return Box(480, 96).With(new Ribbon());
        yield return Box(480, 104).With(new HeaderBand(radius: 40));
        yield return Box(300, 300).With(new Piece(SKBlendMode.SrcOver));
        yield return Box(300, 300).With(new Piece(SKBlendMode.Plus));

        // Reduced pictures are sampled in another way than enlarged ones.
        foreach (var size in (float[])[32, 400])
        {
            yield return Photo(Art.Glow).Sized(size, size);
            yield return Icon(Art.Glow, size).Rotated(10);
            yield return Icon(Art.Glow, size).Tinted(Tone.Gold);
            yield return Icon(Art.Glow, size).Tinted(Tone.Gold).Rotated(10);
        }
    }

    /// <summary>Stands in for the board's outlines, which are filled and used as clips.</summary>
    private sealed class Piece(SKBlendMode blend) : Graphic
    {
        protected override void OnDraw(in DrawContext context)
        {
            using var outline = SKPath.ParseSvgPathData("M0 0H150Q170 0 170 20V130H300V300H0Z");
            var paint = context.Paint(SKColors.Black);
            paint.BlendMode = blend;
            context.Canvas.DrawPath(outline, paint);

            context.Canvas.Save();
            context.Canvas.ClipPath(outline);
            context.Canvas.DrawImage(Art.Glow.Value.Image, context.Bounds, DrawContext.Bilinear, context.Paint(SKColors.White));
            context.Canvas.Restore();
        }
    }
}
