namespace Tilewise.Game.Board;

/// <summary>The room of a holder that takes a group, in board units from the centre of the grid.</summary>
public readonly record struct HolderZone(int Holder, Vector2 Centre, Vector2 HalfSize);

/// <summary>The group that the pointer holds, and what it touches: the drop test.</summary>
public sealed class GroupData(Puzzle puzzle, int groupId)
{
    // Half of the box around a block's centre that touches things, and of the box around a cell's centre that it must reach.
    private const float BlockReach = 8, CellReach = 4;

    private readonly List<PieceDetails> blocks = puzzle.BlocksOf(groupId);

    public int GroupId => groupId;

    public IReadOnlyList<PieceDetails> Blocks => blocks;

    /// <summary>The own cell of the block nearest to the group's centre of mass, where marks and effects go.</summary>
    public Cell MiddleCell
    {
        get
        {
            var mean = blocks.Aggregate(Vector2.Zero, (sum, block) => sum + block.inGroupPosition) / blocks.Count;
            return blocks.MinBy(block => Vector2.Distance(block.inGroupPosition, mean))!.Cell;
        }
    }

    /// <summary>The holder that the group touches now and that would take it.</summary>
    public int? TouchedHolder { get; private set; }

    /// <summary>When every block is over a free cell: the step from the group's own cells to those.</summary>
    public Cell? CurrentFit { get; private set; }

    /// <summary>The last fit, for as long as the group stays near it.</summary>
    public Cell? PreviousFit { get; private set; }

    /// <summary>The cells that a drop would take. No step at all is the correct place.</summary>
    public Cell? Fit => CurrentFit ?? PreviousFit;

    public bool CanGroupPlaceAtOriginalPlace => Fit == default(Cell);

    /// <summary>Follows the group's centre, given in board units from the centre of the grid.</summary>
    /// <param name="memoryRange">How far the group may stray from a fit and keep it; 0 remembers none.</param>
    public void MoveTo(Vector2 centre, ReadOnlySpan<HolderZone> holders, float memoryRange)
    {
        var stray = centre + blocks[0].inGroupPosition - puzzle.Level.Grid.CentreOf(blocks[0].Cell);
        var step = new Cell((int)MathF.Round(-stray.Y / CellBox.CellSize), (int)MathF.Round(stray.X / CellBox.CellSize));
        int onCells = Overlaps(stray - Travel(step), new Vector2(CellReach)) ? CountFreeCells(step) : 0;
        int onHolders = TouchHolders(centre, holders);
        CurrentFit = onCells == blocks.Count && onHolders == 0 ? step : null;

        if (onCells + onHolders == blocks.Count)
            PreviousFit = CurrentFit;
        DistanceCheckForHighlighter(stray, memoryRange);
    }

    /// <summary>How far a step between cells carries, in board units with y upwards.</summary>
    public static Vector2 Travel(Cell step) => new Vector2(step.Col, -step.Row) * CellBox.CellSize;

    /// <summary>Forgets the last fit once the group, which is <paramref name="stray"/> from home, has left it behind.</summary>
    private void DistanceCheckForHighlighter(Vector2 stray, float memoryRange)
    {
        if (PreviousFit is { } kept && Vector2.Distance(stray, Travel(kept)) >= memoryRange)
            PreviousFit = null;
    }

    private int CountFreeCells(Cell step)
    {
        int free = 0;
        foreach (var block in blocks)
            free += puzzle.IsFree(block.Cell + step) ? 1 : 0;
        return free;
    }

    /// <summary>Counts the contacts with holders, and notes the holder that most blocks touch.</summary>
    private int TouchHolders(Vector2 centre, ReadOnlySpan<HolderZone> holders)
    {
        int contacts = 0, most = 0;
        TouchedHolder = null;
        foreach (var zone in holders)
        {
            int touching = 0;
            foreach (var block in blocks)
                touching += Overlaps(centre + block.inGroupPosition - zone.Centre, zone.HalfSize) ? 1 : 0;
            contacts += touching;
            if (touching > most)
                (most, TouchedHolder) = (touching, zone.Holder);
        }
        return contacts;
    }

    private static bool Overlaps(Vector2 distance, Vector2 halfSize) =>
        MathF.Abs(distance.X) <= halfSize.X + BlockReach && MathF.Abs(distance.Y) <= halfSize.Y + BlockReach;
}
