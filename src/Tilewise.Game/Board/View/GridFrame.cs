namespace Tilewise.Game.Board;

/// <summary>The frame and the mat behind the grid: chequered cells in the square look, plain felt in the tab look.</summary>
public sealed class GridFrame : CachedGraphic
{
    /// <summary>The width of the frame on each side of the grid.</summary>
    public const float Border = 11;

    private const float Radius = 16, Lip = 4;

    private Puzzle puzzle = Puzzle.None;
    private bool hasTabs;

    public override float Overflow => 20;

    public void Show(Puzzle shown, bool tabLook)
    {
        (puzzle, hasTabs) = (shown, tabLook);
        Repaint();
    }

    protected override void Paint(SKCanvas canvas, SKRect bounds, Theme theme)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using (paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5))
            Plate(SKRect.Create(0, 5, bounds.Width, bounds.Height), theme.Ink.WithAlpha(90));
        paint.MaskFilter = null;
        Plate(bounds, theme.Card.Mix(theme.Accent, 0.3f));
        Plate(bounds with { Bottom = bounds.Bottom - Lip }, theme.Card);

        var mat = SKRect.Inflate(bounds, -Border, -Border);
        paint.Color = hasTabs ? theme.Accent.Mix(theme.Ink, 0.45f).Lighter(0.22f) : theme.Accent.Mix(theme.Card, 0.68f);
        canvas.DrawRoundRect(mat, 4, 4, paint);
        PaintCells(canvas, mat, paint, theme);

        // The frame shades the mat's edge, which makes the mat look sunk into it.
        canvas.ClipRect(mat);
        (paint.Style, paint.Color) = (SKPaintStyle.Stroke, theme.Ink.WithAlpha(14));
        for (paint.StrokeWidth = 2; paint.StrokeWidth < 12; paint.StrokeWidth += 2)
            canvas.DrawRect(mat with { Right = mat.Right + paint.StrokeWidth / 4, Bottom = mat.Bottom + paint.StrokeWidth / 3 }, paint);

        void Plate(SKRect rect, SKColor colour)
        {
            paint.Color = colour;
            canvas.DrawRoundRect(rect, Radius, Radius, paint);
        }
    }

    private void PaintCells(SKCanvas canvas, SKRect mat, SKPaint paint, Theme theme)
    {
        var grid = puzzle.Level.Grid;
        float side = mat.Width / grid.Cols;
        foreach (var block in puzzle.Blocks.Where(block => grid.Contains(block.Cell)))
        {
            var cell = SKRect.Create(mat.Left + (block.colId - grid.FirstCol) * side, mat.Top + (block.rowId - grid.FirstRow) * side, side, side);
            if (!puzzle.IsInPlay(block))
            {
                // A corner of the day's box that belongs to another day.
                (paint.Color, paint.IsAntialias) = (theme.Card, false);
                canvas.DrawRect(cell, paint);
                paint.IsAntialias = true;
            }
            else if (!hasTabs)
            {
                paint.Color = SKColors.White.WithAlpha((block.rowId + block.colId) % 2 == 0 ? (byte)110 : (byte)70);
                canvas.DrawRoundRect(SKRect.Inflate(cell, -1, -1), 4, 4, paint);
            }
        }
    }
}
