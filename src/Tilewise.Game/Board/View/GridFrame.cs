namespace Tilewise.Game.Board;

/// <summary>The frame and the mat behind the grid: chequered cells in the square look, plain felt in the tab look.</summary>
public sealed class GridFrame : CachedGraphic
{
    /// <summary>The width of the frame on each side of the grid.</summary>
    public const float Border = 11;

    private const float Radius = 16, Lip = 4;

    /// <summary>What it shows, taken whole at each change, as the painting may read it on another core.</summary>
    private (PieceDetails[] InPlay, CellBox Grid, Sprite? Glyph) shown = ([], default, null);

    public override float Overflow => 20;

    /// <summary>Its cells and mat are dear at a large size, and the level's blocks stay while it is shown.</summary>
    protected override bool PaintsAside => true;

    public void Show(Puzzle shown, bool tabLook)
    {
        this.shown = ([.. shown.BlocksInPlay], shown.Level.Grid, tabLook ? Art.PieceGlyph.Value : null);
        Repaint();
    }

    protected override void Paint(SKCanvas canvas, SKRect bounds, Theme theme)
    {
        var (inPlay, grid, glyph) = shown;
        var hasTabs = glyph is not null;
        using var paint = new SKPaint { IsAntialias = true };
        PaintShadow(canvas, bounds, Radius, theme);
        paint.Color = theme.Card.Mix(theme.Accent, 0.3f);
        canvas.DrawRoundRect(bounds, Radius, Radius, paint);
        paint.Color = theme.Card;
        canvas.DrawRoundRect(bounds with { Bottom = bounds.Bottom - Lip }, Radius, Radius, paint);

        // The mat has the shape of the blocks in play, so a weekly day shows what there is to fill.
        using var mat = Outline.Trace(inPlay, grid);
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.Scale((bounds.Width - 2 * Border) / grid.Size.X);
        canvas.Save();
        canvas.ClipPath(mat);
        canvas.DrawColor(hasTabs ? theme.Ink.Mix(theme.Accent, 0.3f) : theme.Ink.Mix(theme.Accent, 0.65f).Lighter(0.3f));
        if (glyph is not null)
            PaintFelt(canvas, paint, grid, glyph);
        else
            PaintCells(canvas, paint, grid);

        // The frame shades the mat's upper left edges, which makes the mat look sunk into it.
        (paint.Style, paint.Color) = (SKPaintStyle.Stroke, theme.Ink.Darker(0.5f).WithAlpha(18));
        for (paint.StrokeWidth = 1; paint.StrokeWidth < 6; paint.StrokeWidth++)
        {
            canvas.Translate(0.25f, 0.4f);
            canvas.DrawPath(mat, paint);
        }

        // A smooth clip would slow all of the above; a line over the hard one looks the same.
        canvas.Restore();
        (paint.StrokeWidth, paint.Color) = (1.5f / canvas.TotalMatrix.ScaleX, theme.Ink.Mix(theme.Accent, 0.4f));
        canvas.DrawPath(mat, paint);
    }

    private static void PaintCells(SKCanvas canvas, SKPaint paint, CellBox grid)
    {
        const float Size = CellBox.CellSize;
        for (int index = 0; index < grid.Rows * grid.Cols; index++)
        {
            var (row, col) = Math.DivRem(index, grid.Cols);
            var cell = SKRect.Create(col * Size - grid.Size.X / 2, row * Size - grid.Size.Y / 2, Size, Size);
            paint.Color = SKColors.White.WithAlpha((row + col) % 2 == 0 ? (byte)58 : (byte)40);
            canvas.DrawRoundRect(SKRect.Inflate(cell, -0.6f, -0.6f), 3, 3, paint);
        }
    }

    /// <summary>A slanting pattern of faint pieces, whose pitch gives nothing of the cells away.</summary>
    private static void PaintFelt(SKCanvas canvas, SKPaint paint, CellBox grid, Sprite piece)
    {
        const float Pitch = 46, Tilt = -18;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest);
        int reach = (int)(grid.Size.Length() / 2 / Pitch) + 1;
        paint.Color = SKColors.White.WithAlpha(11);
        for (int y = -reach; y <= reach; y++)
        {
            for (int x = -reach; x <= reach; x++)
            {
                canvas.Save();
                canvas.RotateDegrees(Tilt);
                canvas.Translate((x + (y & 1) / 2f) * Pitch, y * Pitch);
                canvas.RotateDegrees(90 * (x + 2 * y));
                canvas.DrawImage(piece.Image, new SKRect(-13, -13, 13, 13), sampling, paint);
                canvas.Restore();
            }
        }
    }
}
