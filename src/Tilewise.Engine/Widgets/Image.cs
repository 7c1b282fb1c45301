namespace Tilewise.Engine.Widgets;

/// <summary>How a picture meets a rectangle of another shape.</summary>
public enum ImageFit
{
    /// <summary>All of the picture, as large as fits.</summary>
    Contain,

    /// <summary>All of the rectangle; the picture is cropped.</summary>
    Cover,
    Stretch,
}

/// <summary>Which part of an image shows while its <see cref="Image.Fill"/> is below 1.</summary>
public enum FillMode
{
    /// <summary>From the left.</summary>
    Bar,

    /// <summary>From the bottom.</summary>
    Rising,

    /// <summary>Clockwise from the top.</summary>
    Ring,
}

/// <summary>A picture multiplied by a colour; without a sprite, a rectangle of that colour.</summary>
public sealed class Image(Sprite? sprite = null) : Graphic
{
    private SKColorFilter? filter;
    private (SKColor Tint, bool IsGrey) filterKey = (SKColors.White, false);
    private SKImage? tinted;
    private (Sprite?, SKRect, (SKColor, bool)) tintedKey;

    public Sprite? Sprite { get; set => Set(ref field, value); } = sprite;

    public ImageFit Fit { get; set => Set(ref field, value); }

    public float CornerRadius { get; set => Set(ref field, value); }

    public bool IsGrey { get; set => Set(ref field, value); }

    /// <summary>The share of the image that shows, from 0 to 1.</summary>
    public float Fill { get; set => Set(ref field, value); } = 1;

    public FillMode FillMode { get; set => Set(ref field, value); }

    /// <summary>
    /// Other windows show the same picture at the same size, as each shows the theme's picture behind it: it is scaled
    /// once for each size and the copy shared (<see cref="ScaledArt"/>), where a graphic's own copy would be made again for
    /// each window.
    /// </summary>
    public bool SharesItsScale { get; init; }

    protected override long? PixelKey => Sprite is null || SharesItsScale
        ? null : HashCode.Combine(Sprite, Fit, CornerRadius, IsGrey, Colour, Fill, FillMode);

    public override bool IsOpaque => this is { Colour.Alpha: 255, CornerRadius: 0, Fill: >= 1 }
        && (Sprite is null || (Fit != ImageFit.Contain && Sprite.Image.AlphaType == SKAlphaType.Opaque));

    protected internal override void OnDraw(in DrawContext context)
    {
        if (Colour.Alpha == 0 || Fill <= 0)
            return;
        var canvas = context.Canvas;
        if (Fill < 1)
        {
            canvas.Save();
            ClipToFill(canvas, context.Bounds);
        }
        if (Sprite is null)
            canvas.DrawRoundRect(context.Bounds, CornerRadius, CornerRadius, context.Paint(Colour));
        else
            DrawSprite(context, Sprite);
        if (Fill < 1)
            canvas.Restore();
    }

    protected override void OnWarm(in DrawContext context)
    {
        if (Sprite is { } sprite && SharesItsScale)
            _ = TryShared(context, sprite, out _, out _);

        // Its tint is made here rather than by a painting on another core, which may run beside a draw.
        _ = Filter();
    }

    /// <summary>
    /// A whole picture, drawn in a plain rectangle as a glow or with round corners as a category's, is painted from the
    /// sprite's image, which never changes, with a tint of its own.
    /// </summary>
    protected override Painter? PainterAside()
    {
        if (Sprite is not { } sprite || Colour.Alpha == 0 || Fill < 1)
            return null;
        var (fit, alpha, tint, isGrey, isTurned, radius) =
            (Fit, Colour.Alpha, Colour.WithAlpha(255), IsGrey, Node.Rotation != 0, CornerRadius);
        return (in DrawContext context) =>
        {
            using var filter = NewFilter(tint, isGrey);
            if (radius > 0)
            {
                DrawRounded(context, sprite, fit, alpha, radius, filter);
                return;
            }
            SKImage? made = null;
            try
            {
                DrawPlain(context with { IsTurned = context.IsTurned ?? isTurned }, sprite, fit, alpha, filter,
                    (source, own) => made = NewTinted(sprite, source, own));
            }
            finally
            {
                made?.Dispose();
            }
        };
    }

    protected override void OnDestroy()
    {
        filter?.Dispose();
        tinted?.Dispose();
    }

    private void DrawSprite(in DrawContext context, Sprite sprite)
    {
        if (TryShared(context, sprite, out var shared, out var at))
        {
            var canvas = context.Canvas;
            canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(shared, at.X, at.Y, SKSamplingOptions.Default, context.Paint(SKColors.White.WithAlpha(Colour.Alpha)));
            canvas.Restore();
            return;
        }
        if (CornerRadius <= 0)
        {
            DrawPlain(context with { IsTurned = context.IsTurned ?? Node.Rotation != 0 }, sprite, Fit, Colour.Alpha, Filter(),
                (source, tint) => Tinted(sprite, source, tint));
            return;
        }

        DrawRounded(context, sprite, Fit, Colour.Alpha, CornerRadius, Filter());
    }

    /// <summary>The picture in a rectangle with round corners.</summary>
    private static void DrawRounded(in DrawContext context, Sprite sprite, ImageFit fit, byte alpha, float radius, SKColorFilter? filter)
    {
        var (source, target, sampling) = Placement(context, sprite, fit);
        var paint = context.Paint(SKColors.White.WithAlpha(alpha));
        paint.ColorFilter = filter;
        var (scaleX, scaleY) = (target.Width / source.Width, target.Height / source.Height);
        var placement =
            SKMatrix.CreateScaleTranslation(scaleX, scaleY, target.Left - source.Left * scaleX, target.Top - source.Top * scaleY);
        using var shader = sprite.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, placement);
        paint.Shader = shader;
        context.Canvas.DrawRoundRect(target, radius, radius, paint);
        (paint.Shader, paint.ColorFilter) = (null, null);
    }

    /// <summary>The picture in a plain rectangle, as the context has it turned or not.</summary>
    /// <param name="tinted">The part of the picture tinted at its own size.</param>
    private static void DrawPlain(
        in DrawContext context, Sprite sprite, ImageFit fit, byte alpha, SKColorFilter? filter, Func<SKRect, SKColorFilter, SKImage> tinted)
    {
        var (source, target, sampling) = Placement(context, sprite, fit);
        var paint = context.Paint(SKColors.White.WithAlpha(alpha));
        paint.IsAntialias = context.IsTurned ?? false;
        if (filter is not null && target.Width * context.PixelsPerUnit > source.Width * 2)
        {
            // A glow is a small picture shown large: it is tinted once at its own size, not at every pixel it covers.
            context.Canvas.DrawImage(tinted(source, filter), SKRect.Create(source.Size), target, sampling, paint);
            return;
        }
        paint.ColorFilter = filter;
        context.Canvas.DrawImage(sprite.Image, source, target, sampling, paint);
        paint.ColorFilter = null;
    }

    /// <summary>The part of the picture shown, where it goes in the rectangle, and how it is sampled there.</summary>
    private static (SKRect Source, SKRect Target, SKSamplingOptions Sampling) Placement(in DrawContext context, Sprite sprite, ImageFit fit)
    {
        var (source, target) = (sprite.Region, context.Bounds);
        if (fit == ImageFit.Contain)
            target = target.AspectFit(source.Size);
        else if (fit == ImageFit.Cover)
            source = source.AspectFit(target.Size);
        var sampling = target.Width * context.PixelsPerUnit < source.Width * 0.6f ? DrawContext.Smooth : DrawContext.Bilinear;
        return (source, target, sampling);
    }

    /// <summary>
    /// The shared copy of the picture at the size that it covers on the window, and where on the window it goes, for a
    /// picture that <see cref="SharesItsScale"/> and is shown upright and untinted; else false.
    /// </summary>
    private bool TryShared(in DrawContext context, Sprite sprite, out SKImage shared, out SKPointI at)
    {
        (shared, at) = (null!, default);
        var matrix = context.Canvas.TotalMatrix;
        if (!SharesItsScale || Fit == ImageFit.Contain || CornerRadius > 0 || Filter() is not null
            || matrix is not { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0, Persp2: 1 })
        {
            return false;
        }
        var target = matrix.MapRect(context.Bounds);
        var size = new SKSizeI((int)MathF.Round(target.Width), (int)MathF.Round(target.Height));
        if (size.Width <= 0 || size.Height <= 0)
            return false;
        var source = Fit == ImageFit.Cover ? sprite.Region.AspectFit(context.Bounds.Size) : sprite.Region;
        var sampling = size.Width < source.Width * 0.6f ? DrawContext.Smooth : DrawContext.Bilinear;
        shared = ScaledArt.Shared.Get(sprite, source, size, sampling, sprite.Image.AlphaType == SKAlphaType.Opaque);
        at = new((int)MathF.Round(target.Left), (int)MathF.Round(target.Top));
        return true;
    }

    private SKImage Tinted(Sprite sprite, SKRect source, SKColorFilter tint)
    {
        if (tinted is not null && tintedKey == (sprite, source, filterKey))
            return tinted;
        tinted?.Dispose();
        tintedKey = (sprite, source, filterKey);
        return tinted = NewTinted(sprite, source, tint);
    }

    private static SKImage NewTinted(Sprite sprite, SKRect source, SKColorFilter tint)
    {
        var size = SKRectI.Ceiling(SKRect.Create(source.Size));
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(size.Width, 1), Math.Max(size.Height, 1)));
        using var paint = new SKPaint { ColorFilter = tint };
        surface.Canvas.DrawImage(sprite.Image, source, SKRect.Create(source.Size), SKSamplingOptions.Default, paint);
        return surface.Snapshot();
    }

    private SKColorFilter? Filter()
    {
        var key = (Tint: Colour.WithAlpha(255), IsGrey);
        if (key == filterKey)
            return filter;
        filter?.Dispose();
        filterKey = key;
        return filter = NewFilter(key.Tint, key.IsGrey);
    }

    private static SKColorFilter? NewFilter(SKColor tint, bool isGrey)
    {
        var (r, g, b) = (tint.Red / 255f, tint.Green / 255f, tint.Blue / 255f);
        return isGrey
            ? SKColorFilter.CreateColorMatrix(
            [
                0.3f * r, 0.59f * r, 0.11f * r, 0, 0,
                0.3f * g, 0.59f * g, 0.11f * g, 0, 0,
                0.3f * b, 0.59f * b, 0.11f * b, 0, 0,
                0, 0, 0, 1, 0,
            ])
            : tint == SKColors.White ? null : SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
    }

    private void ClipToFill(SKCanvas canvas, SKRect bounds)
    {
        if (FillMode != FillMode.Ring)
        {
            canvas.ClipRect(FillMode == FillMode.Bar
                ? bounds with { Right = bounds.Width * Fill }
                : bounds with { Top = bounds.Height * (1 - Fill) });
            return;
        }
        using var builder = new SKPathBuilder();
        builder.MoveTo(bounds.MidX, bounds.MidY);
        builder.ArcTo(SKRect.Inflate(bounds, bounds.Width, bounds.Height), -90, 360 * Fill, forceMoveTo: false);
        using var wedge = builder.Detach();
        canvas.ClipPath(wedge, antialias: true);
    }
}

/// <summary>Takes hits and shows nothing.</summary>
public sealed class HitArea : Graphic
{
    public HitArea() => TakesHits = true;

    public override bool IsBlank => true;

    protected internal override void OnDraw(in DrawContext context)
    {
    }
}
