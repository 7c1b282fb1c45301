namespace Tilewise.Game.Board;

/// <summary>Fills the outline of some blocks with its colour: the flash of an arrival, the cells under a held group.</summary>
public sealed class ShapeOverlay(GroupArt shape, SKBlendMode blend) : Graphic
{
    public override float Overflow => CellBox.CellSize;

    /// <summary>Only its tabs reach beyond its cells: the shade under a held group moves from cell to cell.</summary>
    public override Insets Reach => shape.Reach(shadowHeight: 0);

    protected override void OnDraw(in DrawContext context)
    {
        context.Canvas.Translate(context.Bounds.MidX, context.Bounds.MidY);
        shape.Fill(context.Canvas, Colour.Faded(context.Opacity), blend);
    }

    protected override void OnDestroy() => shape.Dispose();
}
