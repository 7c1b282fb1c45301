namespace Tilewise.Game.Board;

/// <summary>Fills the outline of some blocks with its colour: the flash of an arrival, the cells under a held group.</summary>
public sealed class ShapeOverlay(GroupArt shape, SKBlendMode blend) : Graphic
{
    public override float Overflow => CellBox.CellSize;

    protected override void OnDraw(in DrawContext context)
    {
        context.Canvas.Translate(context.Bounds.MidX, context.Bounds.MidY);
        shape.Fill(context.Canvas, Colour.Faded(context.Opacity), blend);
    }

    protected override void OnDestroy() => shape.Dispose();
}
