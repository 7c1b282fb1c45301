namespace Tilewise.Game.Board;

/// <summary>A graphic that paints itself once, and again only when its size, the theme or its content changes.</summary>
public abstract class CachedGraphic : Graphic
{
    private CachedLayer? layer;
    private Theme? paintedWith;

    protected abstract void Paint(SKCanvas canvas, SKRect bounds, Theme theme);

    /// <summary>Its painting reads only what stays while it is shown, so that a warm may paint it on another core.</summary>
    protected virtual bool PaintsAside => false;

    /// <summary>The soft shadow of a rounded plate that fills the bounds. Only its rim is painted, as a blur is dear.</summary>
    protected static void PaintShadow(SKCanvas canvas, SKRect bounds, float radius, Theme theme)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = theme.Ink.WithAlpha(9) };
        bounds.Offset(0, 3);
        for (paint.StrokeWidth = 2; paint.StrokeWidth < 18; paint.StrokeWidth += 2)
            canvas.DrawRoundRect(SKRect.Inflate(bounds, -1, -1), radius, radius, paint);
    }

    protected void Repaint()
    {
        layer?.Dispose();
        layer = null;
        Invalidate();
    }

    protected override void OnDraw(in DrawContext context)
    {
        var current = LayerFor(context.Bounds);
        current.Draw(context.Canvas, context.Opacity, isAside: PaintsAside);
        if (current.IsStretched)
            Invalidate();
    }

    protected override void OnWarm(in DrawContext context) => LayerFor(context.Bounds).Warm(context.Canvas, isAside: PaintsAside);

    protected override bool IsWarm => base.IsWarm && layer?.IsPainted != false;

    private CachedLayer LayerFor(SKRect bounds)
    {
        if (layer is null || paintedWith != Theme.Current)
        {
            layer?.Dispose();
            layer = NewLayer(bounds, paintedWith = Theme.Current);
        }
        return layer;
    }

    protected override void OnResized() => Repaint();

    protected override void OnDestroy() => layer?.Dispose();

    private CachedLayer NewLayer(SKRect bounds, Theme theme) =>
        new(SKRect.Inflate(bounds, Overflow, Overflow), canvas => Paint(canvas, bounds, theme));
}
