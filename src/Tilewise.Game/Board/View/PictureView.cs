namespace Tilewise.Game.Board;

/// <summary>The picture under the blocks in play, without a bevel. Its node measures in board units.</summary>
public sealed class PictureView : CachedGraphic
{
    private const float Size = CellBox.CellSize;

    private Puzzle puzzle = Puzzle.None;
    private BoardPicture? picture;

    public void Show(Puzzle shown, BoardPicture? shownPicture)
    {
        (puzzle, picture) = (shown, shownPicture);
        Repaint();
    }

    protected override void Paint(SKCanvas canvas, SKRect bounds, Theme theme)
    {
        if (picture is null)
            return;
        var grid = puzzle.Level.Grid;
        using var shader = picture.Shader(grid, canvas.TotalMatrix.ScaleX);
        using var paint = new SKPaint { Shader = shader };
        canvas.Translate(bounds.MidX, bounds.MidY);
        foreach (var centre in puzzle.BlocksInPlay.Select(block => grid.CentreOf(block.Cell)))
            canvas.DrawRect(centre.X - Size / 2, -centre.Y - Size / 2, Size, Size, paint);
    }
}
