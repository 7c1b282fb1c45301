namespace Tilewise.Game.Ui;

/// <summary>
/// Beams of light from the middle of the rectangle, fading to nothing at its rim: sixteen wedges of 7.5 degrees, as in
/// the art of the rays. A turned picture costs many times more a pixel on the processor than a copy does, so the light is
/// painted once as an upright disc over the window; each turn clears a picture and fills the wedges in it with the disc's
/// own pixels, pixel on pixel, which every frame until the next turn copies. Laying the whole disc and cutting it through
/// a mask of the wedges cost three passes over the window, the mask's through Skia's slowest blitter.
/// </summary>
public sealed class Beams : Graphic
{
    private const int Count = 16;
    private const float WedgeDegrees = 7.5f;

    /// <summary>The disc is painted again only when its middle has moved by this many pixels.</summary>
    private const float LeastMove = 0.25f;

    /// <summary>Wedges that reach past a radius of 1, so that their tips lie beyond the light.</summary>
    private const float Reach = 1.1f;

    private static readonly SKPath Wedges = MakeWedges();

    private readonly SKPaint fill = new() { IsAntialias = true, BlendMode = SKBlendMode.Src };
    private readonly SKPaint copy = new();
    private readonly SKPath placed = new();
    private SKImage? disc;
    private SKShader? discPixels;
    private SKSurface? cut;

    /// <summary>The cut as it is now. It shares its pixels, and is let go before the next turn, so that none are copied.</summary>
    private SKImage? shown;
    private (SKRectI Area, SKPoint Middle, float Radius, SKColor Colour) discKey;
    private SKMatrix cutKey;

    protected override void OnDraw(in DrawContext context)
    {
        var (canvas, bounds) = (context.Canvas, context.Bounds);
        var radius = bounds.Width / 2 * context.PixelsPerUnit;
        if (Colour.Alpha == 0 || radius < 1)
            return;

        var matrix = canvas.TotalMatrix;
        var middle = matrix.MapPoint(bounds.MidX, bounds.MidY);
        if (!Light(middle, radius, Colour.WithAlpha(255)))
            return;
        var beams = Cut(matrix, bounds);
        canvas.Save();
        canvas.ResetMatrix();
        copy.Color = SKColors.White.WithAlpha((byte)(Colour.Alpha * Math.Clamp(context.Opacity, 0, 1)));
        canvas.DrawImage(beams, discKey.Area.Left, discKey.Area.Top, SKSamplingOptions.Default, copy);
        canvas.Restore();
    }

    protected override void OnDisable()
    {
        fill.Shader = null;
        discPixels?.Dispose();
        disc?.Dispose();
        shown?.Dispose();
        cut?.Dispose();
        (disc, discPixels, shown, cut) = (null, null, null, null);
    }

    protected override void OnDestroy()
    {
        OnDisable();
        fill.Dispose();
        copy.Dispose();
        placed.Dispose();
    }

    /// <summary>The beams as they lie on the window now, in its pixels, over the disc's part of the window.</summary>
    private SKImage Cut(SKMatrix matrix, SKRect bounds)
    {
        var area = discKey.Area;
        cut ??= SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        if (shown is not null && cutKey == matrix)
            return shown;
        cutKey = matrix;
        shown?.Dispose();

        // The wedges are placed in the cut's own pixels, so that the disc's pixels land on them one for one.
        var toCut = SKMatrix.CreateTranslation(-area.Left, -area.Top).PreConcat(matrix)
            .PreConcat(SKMatrix.CreateTranslation(bounds.MidX, bounds.MidY))
            .PreConcat(SKMatrix.CreateScale(bounds.Width / 2, bounds.Height / 2));
        Wedges.Transform(toCut, placed);
        fill.Shader = discPixels ??= disc!.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKSamplingOptions.Default);
        var canvas = cut.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPath(placed, fill);
        return shown = cut.Snapshot();
    }

    /// <summary>
    /// The light, brightest in the middle and gone at the rim, over the part of the window that it lies on; false when
    /// that is nothing. Only that part is painted, as a glow behind a prize can be far larger than the window.
    /// </summary>
    private bool Light(SKPoint middle, float radius, SKColor colour)
    {
        var (area, shown, _, _) = discKey;
        if (disc is not null && SKPoint.Distance(middle, shown) < LeastMove
            && MathF.Abs(radius - discKey.Radius) < LeastMove && colour == discKey.Colour)
        {
            return true;
        }
        OnDisable();
        area = SKRectI.Ceiling(new SKRect(middle.X - radius, middle.Y - radius, middle.X + radius, middle.Y + radius), true);
        area.Intersect(SKRectI.Create(World.Current.Display.WindowSize));
        if (area.IsEmpty)
            return false;
        discKey = (area, middle, radius, colour);
        using (var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height)))
        {
            var centre = new SKPoint(middle.X - area.Left, middle.Y - area.Top);
            using var gradient = SKShader.CreateRadialGradient(centre, radius, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = gradient };
            surface.Canvas.DrawPaint(paint);
            disc = surface.Snapshot();
        }
        return true;
    }
    /// <summary>Wedges around the origin that reach past a radius of 1, the first pointing along x.</summary>
    private static SKPath MakeWedges()
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < Count; i++)
        {
            var middle = i * MathF.Tau / Count;
            var half = WedgeDegrees / 2 * MathF.PI / 180;
            builder.MoveTo(0, 0);
            builder.LineTo(Reach * MathF.Cos(middle - half), Reach * MathF.Sin(middle - half));
            builder.LineTo(Reach * MathF.Cos(middle + half), Reach * MathF.Sin(middle + half));
            builder.Close();
        }
        return builder.Detach();
    }
}
