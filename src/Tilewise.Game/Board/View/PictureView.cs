namespace Tilewise.Game.Board;

/// <summary>The picture under the blocks in play, without a bevel. Its node measures in board units.</summary>
public sealed class PictureView : CachedGraphic
{
    private const float Size = CellBox.CellSize;

    /// <summary>What it shows, taken whole at each change, as the painting may read it on another core.</summary>
    private (Vector2[] Centres, BoardPicture? Picture, CellBox Grid) shown = ([], null, default);

    /// <summary>A finished picture is large, and its level's picture and blocks stay while it is shown.</summary>
    protected override bool PaintsAside => true;

    public void Show(Puzzle puzzle, BoardPicture? picture)
    {
        var grid = puzzle.Level.Grid;
        shown = ([.. puzzle.BlocksInPlay.Select(block => grid.CentreOf(block.Cell))], picture, grid);
        Repaint();
    }

    protected override void Paint(SKCanvas canvas, SKRect bounds, Theme theme)
    {
        var (centres, picture, grid) = shown;
        if (picture is null)
            return;
        using var shader = picture.Shader(grid, canvas.TotalMatrix.ScaleX);
        using var paint = new SKPaint { Shader = shader };
        canvas.Translate(bounds.MidX, bounds.MidY);
        foreach (var centre in centres)
            canvas.DrawRect(centre.X - Size / 2, -centre.Y - Size / 2, Size, Size, paint);
    }
}
