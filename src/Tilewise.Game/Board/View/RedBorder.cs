/*
 * Strokes nested rectangles inward from the bounds, fading until the glow ends 48 units in.
 */
namespace Tilewise.Game.Board;

/// <summary>A red glow along the edges of the screen.</summary>
public sealed class RedBorder : Graphic
{
    private const int Bands = 16;
    private const float BandWidth = 3;

    protected override void OnDraw(in DrawContext context)
    {
        for (int band = 0; band < Bands; band++)
        {
            // The half band centres each stroke, so neighbours meet without overlapping; squaring
            // leaves band 8, at strength 0.5, only 0.2 opaque.
            float strength = 1 - (float)band / Bands, inset = (band + 0.5f) * BandWidth;
            var paint = context.Stroke(Colours.Rgb(0xF5303F).Faded(0.8f * strength * strength), BandWidth);
            (paint.IsAntialias, paint.StrokeJoin) = (false, SKStrokeJoin.Miter);
            context.Canvas.DrawRect(SKRect.Inflate(context.Bounds, -inset, -inset), paint);
        }
    }
}
