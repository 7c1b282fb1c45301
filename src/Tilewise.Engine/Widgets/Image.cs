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

    protected override long? PixelKey => Sprite is null ? null : HashCode.Combine(Sprite, Fit, CornerRadius, IsGrey, Colour, Fill, FillMode);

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

    protected override void OnDestroy()
    {
        filter?.Dispose();
        tinted?.Dispose();
    }

    private void DrawSprite(in DrawContext context, Sprite sprite)
    {
        var (source, target) = (sprite.Region, context.Bounds);
        if (Fit == ImageFit.Contain)
            target = target.AspectFit(source.Size);
        else if (Fit == ImageFit.Cover)
            source = source.AspectFit(target.Size);

        var paint = context.Paint(SKColors.White.WithAlpha(Colour.Alpha));
        paint.ColorFilter = Filter();
        var sampling = target.Width * context.PixelsPerUnit < source.Width * 0.6f ? DrawContext.Smooth : DrawContext.Bilinear;
        if (CornerRadius <= 0)
        {
            paint.IsAntialias = Node.Rotation != 0;
            if (paint.ColorFilter is { } tint && target.Width * context.PixelsPerUnit > source.Width * 2)
            {
                // A glow is a small picture shown large: it is tinted once at its own size, not at every pixel it covers.
                paint.ColorFilter = null;
                context.Canvas.DrawImage(Tinted(sprite, source, tint), SKRect.Create(source.Size), target, sampling, paint);
                return;
            }
            context.Canvas.DrawImage(sprite.Image, source, target, sampling, paint);
            return;
        }

        var (scaleX, scaleY) = (target.Width / source.Width, target.Height / source.Height);
        var placement =
            SKMatrix.CreateScaleTranslation(scaleX, scaleY, target.Left - source.Left * scaleX, target.Top - source.Top * scaleY);
        using var shader = sprite.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, placement);
        paint.Shader = shader;
        context.Canvas.DrawRoundRect(target, CornerRadius, CornerRadius, paint);
        paint.Shader = null;
    }

    private SKImage Tinted(Sprite sprite, SKRect source, SKColorFilter tint)
    {
        if (tinted is not null && tintedKey == (sprite, source, filterKey))
            return tinted;
        tinted?.Dispose();
        tintedKey = (sprite, source, filterKey);
        var size = SKRectI.Ceiling(SKRect.Create(source.Size));
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(size.Width, 1), Math.Max(size.Height, 1)));
        using var paint = new SKPaint { ColorFilter = tint };
        surface.Canvas.DrawImage(sprite.Image, source, SKRect.Create(source.Size), SKSamplingOptions.Default, paint);
        return tinted = surface.Snapshot();
    }

    private SKColorFilter? Filter()
    {
        var key = (Tint: Colour.WithAlpha(255), IsGrey);
        if (key == filterKey)
            return filter;
        filter?.Dispose();
        filterKey = key;
        var (r, g, b) = (key.Tint.Red / 255f, key.Tint.Green / 255f, key.Tint.Blue / 255f);
        return filter = IsGrey
            ? SKColorFilter.CreateColorMatrix(
            [
                0.3f * r, 0.59f * r, 0.11f * r, 0, 0,
                0.3f * g, 0.59f * g, 0.11f * g, 0, 0,
                0.3f * b, 0.59f * b, 0.11f * b, 0, 0,
                0, 0, 0, 1, 0,
            ])
            : key.Tint == SKColors.White ? null : SKColorFilter.CreateBlendMode(key.Tint, SKBlendMode.Modulate);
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
