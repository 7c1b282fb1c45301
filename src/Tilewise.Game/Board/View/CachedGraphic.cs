namespace Tilewise.Game.Board;

/// <summary>A graphic that paints itself once, and again only when its size, the theme or its content changes.</summary>
public abstract class CachedGraphic : Graphic
{
    private CachedLayer? layer;
    private Palette? paintedWith;

    protected abstract void Paint(SKCanvas canvas, SKRect bounds, Palette palette);

    protected void Repaint()
    {
        layer?.Dispose();
        layer = null;
        Invalidate();
    }

    protected override void OnDraw(in DrawContext context)
    {
        if (layer is null || paintedWith != Palette.Current)
        {
            layer?.Dispose();
            layer = NewLayer(context.Bounds, paintedWith = Palette.Current);
        }
        layer.Draw(context.Canvas, context.Opacity);
        if (layer.IsStretched)
            Invalidate();
    }

    protected override void OnResized() => Repaint();

    protected override void OnDestroy() => layer?.Dispose();

    private CachedLayer NewLayer(SKRect bounds, Palette palette) =>
        new(SKRect.Inflate(bounds, Overflow, Overflow), canvas => Paint(canvas, bounds, palette));
}
