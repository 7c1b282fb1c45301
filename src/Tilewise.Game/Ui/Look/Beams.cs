namespace Tilewise.Game.Ui;

/// <summary>
/// Beams of light from the middle of the rectangle, fading to nothing at its rim: sixteen wedges of 7.5 degrees, as in
/// the art of the rays. A turned picture costs many times more a pixel on the processor than a copy does, so the light is
/// painted once as an upright disc, cut into wedges once for each angle at which it is shown, and copied from there.
/// </summary>
public sealed class Beams : Graphic
{
    private const int Count = 16;
    private const float WedgeDegrees = 7.5f;

    private static readonly SKPath Wedges = MakeWedges();

    private readonly SKPaint copy = new();
    private SKImage? disc, cut;
    private (SKRectI Area, SKPoint Middle, float Radius, SKColor Colour) discKey;
    private (SKMatrix Matrix, SKRectI Area, SKColor Colour) cutKey;

    protected override void OnDraw(in DrawContext context)
    {
        var (canvas, bounds) = (context.Canvas, context.Bounds);
        var radius = bounds.Width / 2 * context.PixelsPerUnit;
        if (Colour.Alpha == 0 || radius < 1)
            return;

        // Only the part inside the window is cut, as a glow behind a prize can be far larger than the window.
        var matrix = canvas.TotalMatrix;
        var middle = matrix.MapPoint(bounds.MidX, bounds.MidY);
        var area = SKRectI.Ceiling(new SKRect(middle.X - radius, middle.Y - radius, middle.X + radius, middle.Y + radius), true);
        area.Intersect(SKRectI.Create(World.Current.Display.WindowSize));
        if (area.IsEmpty)
            return;

        var image = Cut(matrix, area, bounds, radius, middle);
        canvas.Save();
        canvas.ResetMatrix();
        copy.Color = SKColors.White.WithAlpha((byte)(Colour.Alpha * Math.Clamp(context.Opacity, 0, 1)));
        canvas.DrawImage(image, area.Left, area.Top, SKSamplingOptions.Default, copy);
        canvas.Restore();
    }

    protected override void OnDisable()
    {
        disc?.Dispose();
        cut?.Dispose();
        (disc, cut) = (null, null);
    }

    protected override void OnDestroy()
    {
        OnDisable();
        copy.Dispose();
    }

    /// <summary>The beams as they lie on the window now, in its pixels.</summary>
    private SKImage Cut(SKMatrix matrix, SKRectI area, SKRect bounds, float radius, SKPoint middle)
    {
        var colour = Colour.WithAlpha(255);
        if (cut is not null && cutKey == (matrix, area, colour))
            return cut;
        cut?.Dispose();
        cutKey = (matrix, area, colour);

        using var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        var canvas = surface.Canvas;
        canvas.Translate(-area.Left, -area.Top);
        canvas.Concat(in matrix);
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.Scale(bounds.Width / 2, bounds.Height / 2);
        canvas.ClipPath(Wedges, SKClipOperation.Intersect, antialias: true);
        canvas.ResetMatrix();
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawImage(Disc(area, middle, radius, colour), area.Left, area.Top, SKSamplingOptions.Default);
        return cut = surface.Snapshot();
    }
    /// <summary>The light, brightest in the middle and gone at the rim, over the part of the window that it lies on.</summary>
    private SKImage Disc(SKRectI area, SKPoint middle, float radius, SKColor colour)
    {
        var key = (area, new SKPoint(MathF.Round(middle.X - area.Left, 1), MathF.Round(middle.Y - area.Top, 1)), radius, colour);
        if (disc is not null && discKey == key)
            return disc;
        disc?.Dispose();
        discKey = key;
        using var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        using var light = SKShader.CreateRadialGradient(key.Item2, radius, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = light };
        surface.Canvas.DrawPaint(paint);
        return disc = surface.Snapshot();
    }

    /// <summary>Wedges around the origin that reach past a radius of 1, the first pointing along x.</summary>
    private static SKPath MakeWedges()
    {
        using var builder = new SKPathBuilder();
        const float Reach = 1.1f;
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
