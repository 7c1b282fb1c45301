/*
 * Draws an arched raspberry banner with a folded tail at either end, and builds the node that
 * carries it with its headline. Create lays a text box over the graphic, inset by more than the
 * tails so that the words stay on the flat of the band. OnDraw paints from back to front: both
 * tails first, then three stacked copies of the band that cover the tails' inner ends. All colours
 * come from Shade, which deepens one fixed base, so the ribbon takes nothing from the theme.
 */
namespace Tilewise.Game.Ui;

/// <summary>An arched banner with folded tails, for the headline of a celebration.</summary>
internal sealed class Ribbon : Graphic
{
    private const float Tail = 44;
    private const float Fold = 28;
    private const float Drop = 16;
    private const float Arch = 10;

    /// <summary>
    /// The drawing leaves its bounds: the tails hang Drop (16) below, and the crown of the arch
    /// rises 5 above. The sum, 26, covers both, so it must grow with any shape that reaches
    /// further.
    /// </summary>
    public override float Overflow => Drop + Arch;

    protected override long? PixelKey => 1;

    /// <summary>A ribbon with a translated headline on it.</summary>
    public static Node Create(string textId, float width) =>
        Box(width, 96, Literal("", TextStyle.Banner.OneLine with { Size = 52, Outline = null })
                .Setup<Text>(text => (text.OutlineColour, text.OutlineWidth, text.ShadowDepth) = (Shade(0.5f), 0.06f, 0.06f))
                .Setup<Text>(text => text.Show(textId)).Stretched(new Insets(Tail + 24, 4, Tail + 24, 20)))
            .Named("Ribbon").With(new Ribbon());

    protected override void OnDraw(in DrawContext context)
    {
        var (canvas, bounds) = (context.Canvas, context.Bounds);
        // Starting Arch / 2 down splits the arch around the top edge: the band's corners lie 5
        // below it and its middle 5 above.
        var band = new SKRect(Tail, Arch / 2, bounds.Right - Tail, bounds.Bottom);
        DrawTail(context, band);
        canvas.Save();
        // Mirrors x about the middle, so the same left-hand coordinates give the right tail. The
        // restore must come before anything that is not meant to be mirrored.
        canvas.Scale(-1, 1, bounds.MidX, 0);
        DrawTail(context, band);
        canvas.Restore();

        DrawBand(canvas, band, context.Paint(Shade(0.22f)));
        // Ending 7 short of the first layer leaves that much of the dark one showing as a lower
        // edge. The third layer starts 4 lower than this one, which leaves a light rim along the
        // top.
        DrawBand(canvas, band with { Bottom = band.Bottom - 7 }, context.Paint(Shade(0).Lighter(0.45f)));
        using var light = SKShader.CreateLinearGradient(
            default, new SKPoint(0, band.Bottom), [Shade(0).Lighter(0.2f), Shade(0.04f)], SKShaderTileMode.Clamp);
        var paint = context.Paint(SKColors.White);
        paint.Shader = light;
        DrawBand(canvas, band with { Top = band.Top + 4, Bottom = band.Bottom - 7 }, paint);
    }

    /// <summary>The ribbon is raspberry in every theme: the red of a loss would say the wrong thing.</summary>
    private static SKColor Shade(float depth) => Plate.Deepen(Colours.Rgb(0xF5487F), depth);

    private static void DrawBand(SKCanvas canvas, SKRect band, SKPaint paint)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(band.Left, band.Top);
        // A quadratic curve reaches only halfway to its control point, so a control 2 * Arch above
        // the corners lifts the middle by Arch. The lower edge bends by the same amount, which
        // keeps the band equally thick.
        builder.QuadTo(band.MidX, band.Top - 2 * Arch, band.Right, band.Top);
        builder.LineTo(band.Right, band.Bottom);
        builder.QuadTo(band.MidX, band.Bottom - 2 * Arch, band.Left, band.Bottom);
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    private static void DrawTail(in DrawContext context, SKRect band)
    {
        // For a box 96 high, band.Top is 5 and band.Bottom 96, so the tail runs from 27 to 112,
        // and inner is 44 + 28 = 72. The stretch from 44 to 72 lies behind the band.
        var (top, bottom, inner) = (band.Top + Drop + 6, band.Bottom + Drop, band.Left + Fold);
        Polygon(context, Shade(0.16f),
            [new(0, top + 4), new(inner, top), new(inner, bottom - 4), new(0, bottom), new(20, (top + bottom) / 2)]);
        // The dark triangle between the band's lower edge and the tail's inner corner is the fold.
        // Its upper points sit 1 and 4 above band.Bottom, so that the band, drawn later, overlaps
        // them and no gap shows.
        Polygon(context, Shade(0.48f), [new(band.Left, band.Bottom - 1), new(inner, band.Bottom - 4), new(inner, bottom - 4)]);
    }

    private static void Polygon(in DrawContext context, SKColor colour, SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, close: true);
        using var path = builder.Detach();
        context.Canvas.DrawPath(path, context.Paint(colour));
    }
}
