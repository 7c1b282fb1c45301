namespace Tilewise.Game.Ui;

/// <summary>
/// The first time that a picture or a kind of shape is drawn, the graphics driver takes it in or compiles a program for it.
/// A rehearsal draws it unseen, at a moment when nobody minds the delay.
/// </summary>
internal static class Rehearsal
{
    private const float Faintest = 1.1f / 255;

    /// <summary>Draws a picture for one frame, too faintly to be seen.</summary>
    public static IEnumerable<Wait> Of(Sprite picture, Node stage) => Play(Photo(picture).Sized(64, 64).Faded(Faintest), stage);

    /// <summary>Draws the kinds of shape that later screens are made of, one to a frame, behind a curtain.</summary>
    public static IEnumerable<Wait> OfEveryKind(Node wings, Node curtain)
    {
        // What is clipped does not count as covering the screen, so that which lies behind it is still drawn.
        curtain.ClipRadius = 0;
        foreach (var opacity in (float[])[1, 0.5f])
        {
            foreach (var wait in Samples().SelectMany(sample => Play(sample.Faded(opacity), wings)))
                yield return wait;
        }
        curtain.ClipRadius = null;
    }

    private static IEnumerable<Wait> Play(Node sample, Node stage)
    {
        stage.AddChild(sample.Named(nameof(Rehearsal)).At(Anchor.Centre));
        yield return Wait.Frame;
        sample.Destroy();
    }

    private static IEnumerable<Node> Samples()
    {
        yield return Box(480, 96).With(new Ribbon());
        yield return Box(480, 104).With(new HeaderBand(radius: 40));
        yield return Box(480, 88).On(Tone.Accent, PlateStyle.Chunky, Plate.Round);
        yield return Box(300, 300).With(new Piece(SKBlendMode.SrcOver));
        yield return Box(300, 300).With(new Piece(SKBlendMode.Plus));

        // A picture is sampled in another way when it is reduced, and when it overhangs the screen.
        foreach (var size in (float[])[1500, 480, 32])
        {
            yield return Photo(Art.CategoryIcon("cat1")).Sized(size, size);
            yield return Icon(Art.Glow, size);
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
