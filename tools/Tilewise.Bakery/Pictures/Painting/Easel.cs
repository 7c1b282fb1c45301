using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>The canvas of one picture with its light and its chance. Brushes are extension methods of it.</summary>
internal sealed class Easel : IDisposable
{
    /// <summary>Pictures are painted in these units, whatever their size in pixels.</summary>
    public const float Width = 1000, Height = 1092;

    private readonly SKSurface surface;
    private readonly SKPaint paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPath dab = Shape.Polygon(0, 0.1f, 0.7f, -0.4f, 0, -1, 0, -1, -0.7f, -0.4f).Rounded().ToPath();
    private float distance;
    private bool shining;

    /// <summary>A picture of another shape than ours is cut from the middle.</summary>
    public Easel(int pixelsWide, int pixelsHigh, Dice dice)
    {
        surface = SKSurface.Create(new SKImageInfo(pixelsWide, pixelsHigh));
        Canvas = surface.Canvas;
        Dice = dice;
        PixelsPerUnit = Math.Max(pixelsWide / Width, pixelsHigh / Height);
        Canvas.Translate((pixelsWide - Width * PixelsPerUnit) / 2, (pixelsHigh - Height * PixelsPerUnit) / 2);
        Canvas.Scale(PixelsPerUnit);
    }

    public static SKSamplingOptions Smooth => new(SKFilterMode.Linear);

    public SKCanvas Canvas { get; }

    public Dice Dice { get; }

    public float PixelsPerUnit { get; }

    public Light Light { get; set; } = Light.Day;

    public Season Season { get; set; } = Season.Summer;

    /// <summary>Where the light comes from.</summary>
    public SKPoint Sun { get; set; }

    /// <summary>-1 when the light comes from the left, 1 from the right.</summary>
    public int SunSide => Sun.X < Width / 2 ? -1 : 1;

    /// <summary>Until disposed, paints this far into the haze.</summary>
    public Scope Far(float howFar)
    {
        var scope = new Scope(this);
        distance = Math.Clamp(howFar, 0, 1);
        return scope;
    }

    /// <summary>Until disposed, paints colours as they are: for what gives light instead of taking it.</summary>
    public Scope Shining()
    {
        var scope = new Scope(this);
        shining = true;
        return scope;
    }

    /// <summary>Until disposed, paints around a new origin.</summary>
    public Scope At(float x, float y, float scale = 1, float angle = 0)
    {
        var scope = new Scope(this);
        Canvas.Translate(x, y);
        Canvas.RotateDegrees(angle);
        Canvas.Scale(scale);
        return scope;
    }

    /// <summary>Until disposed, paints only inside a shape.</summary>
    public Scope Inside(Shape shape)
    {
        var scope = new Scope(this);
        using var path = shape.ToPath();
        Canvas.ClipPath(path, antialias: true);
        return scope;
    }

    public void Fill(Shape shape, Colour colour) => Draw(shape, Solid(colour));

    /// <summary>Fills with colours that run from the top of the shape to its bottom.</summary>
    public void FillDown(Shape shape, params Colour[] colours)
    {
        var bounds = shape.Bounds;
        FillAlong(shape, new(0, bounds.Top), new(0, bounds.Bottom), colours);
    }

    /// <summary>Fills an upright, rounded thing: lit on the sun's side and shaded on the other.</summary>
    public void FillRound(Shape shape, Colour colour)
    {
        var bounds = shape.Bounds;
        var reach = SunSide * bounds.Width / 2;
        FillAlong(shape, new(bounds.MidX + reach, 0), new(bounds.MidX - reach, 0), colour.Tone(0.3f), colour,
            colour.Tone(-0.45f));
    }

    public void FillAlong(Shape shape, SKPoint from, SKPoint to, params Colour[] colours)
    {
        using var shader = SKShader.CreateLinearGradient(from, to, [.. colours.Select(Seen)], SKShaderTileMode.Clamp);
        Draw(shape, Shaded(shader));
    }

    public void Outline(Shape shape, float thickness, Colour colour) => Draw(shape, Pen(thickness, colour));

    public void Line(float fromX, float fromY, float toX, float toY, float thickness, Colour colour) =>
        Canvas.DrawLine(fromX, fromY, toX, toY, Pen(thickness, colour));

    public void Box(float left, float top, float width, float height, Colour colour, float corner = 0) =>
        Canvas.DrawRoundRect(left, top, width, height, corner, corner, Solid(colour));

    public void Oval(float x, float y, float radiusX, float radiusY, Colour colour) =>
        Canvas.DrawOval(x, y, radiusX, radiusY, Solid(colour));

    public void Dot(float x, float y, float radius, Colour colour) => Oval(x, y, radius, radius, colour);

    /// <summary>One touch of a pointed brush, from its root: a leaf, a petal, a blade of grass.</summary>
    public void Dab(float x, float y, float length, float width, float angle, Colour colour)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        Canvas.Save();
        Canvas.Concat(new SKMatrix(cos * width, -sin * length, x, sin * width, cos * length, y, 0, 0, 1));
        Canvas.DrawPath(dab, Solid(colour));
        Canvas.Restore();
    }

    /// <summary>A patch that fades out to its edge, such as a shadow.</summary>
    public void Smudge(float x, float y, float radiusX, float radiusY, Colour colour)
    {
        SKColor[] fade = [.. new[] { 1, 0.78f, 0.4f, 0.12f, 0 }.Select(share => Seen(colour.Alpha(colour.A * share)))];
        var place = SKMatrix.CreateScaleTranslation(radiusX, radiusY, x, y);
        using var shader = SKShader.CreateRadialGradient(default, 1, fade, null, SKShaderTileMode.Clamp, place);
        Canvas.DrawOval(x, y, radiusX, radiusY, Shaded(shader));
    }

    public void Glow(float x, float y, float radius, Colour colour)
    {
        using (Shining())
            Smudge(x, y, radius, radius, colour);
    }

    /// <summary>The dark patch where something meets the ground.</summary>
    public void Shadow(float x, float y, float radius, float strength = 0.45f) =>
        Smudge(x, y, radius, radius * 0.2f, new Colour(0.07f, 0.08f, 0.2f, strength));

    public SKImage Snapshot() => surface.Snapshot();

    public void Dispose()
    {
        dab.Dispose();
        paint.Dispose();
        surface.Dispose();
    }

    private SKColor Seen(Colour colour) => (shining ? colour : Light.On(colour, distance)).ToSkia();

    private SKPaint Solid(Colour colour) => Load(Seen(colour), null, SKPaintStyle.Fill);

    private SKPaint Shaded(SKShader shader) => Load(SKColors.White, shader, SKPaintStyle.Fill);

    private SKPaint Pen(float thickness, Colour colour)
    {
        paint.StrokeWidth = thickness;
        return Load(Seen(colour), null, SKPaintStyle.Stroke);
    }

    private SKPaint Load(SKColor colour, SKShader? shader, SKPaintStyle style)
    {
        (paint.Color, paint.Shader, paint.Style) = (colour, shader, style);
        return paint;
    }

    private void Draw(Shape shape, SKPaint with)
    {
        using var path = shape.ToPath();
        Canvas.DrawPath(path, with);
    }

    /// <summary>Puts the easel back as it was when the scope began.</summary>
    public readonly struct Scope(Easel easel) : IDisposable
    {
        private readonly int saved = easel.Canvas.Save();
        private readonly float distance = easel.distance;
        private readonly bool shining = easel.shining;

        public void Dispose()
        {
            easel.Canvas.RestoreToCount(saved);
            (easel.distance, easel.shining) = (distance, shining);
        }
    }
}
