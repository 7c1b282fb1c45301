namespace Tilewise.Game.Board;

/// <summary>Works out the outline of each group, and deals the tabs and blanks of the tab look.</summary>
public sealed class GroupShaper(Puzzle puzzle, Random random)
{
    private const int SideCount = 4;

    // Tabs are dealt only between groups that are both still missing here, so nothing on show changes its shape.
    private readonly HashSet<int> generatedGroupList = [];

    /// <summary>Closes the sides inside a group and measures it. A group shaped for the first time may get tabs.</summary>
    public void SetBevelEffect(int groupNo, bool withTabs)
    {
        var blocks = puzzle.BlocksOf(groupNo);
        if (blocks.Count == 0)
            return;

        blocks.ForEach(CloseInnerSides);
        if (withTabs)
            blocks.ForEach(DealShape);
        generatedGroupList.Add(groupNo);

        var box = CellBox.Around(blocks);
        foreach (var block in blocks)
            (block.groupSize, block.inGroupPosition) = (box.Size, box.CentreOf(block.Cell));
    }

    /// <summary>Shapes every group on the board afresh for the other look.</summary>
    public void Reshape(bool withTabs)
    {
        generatedGroupList.Clear();
        foreach (var block in puzzle.Blocks)
            block.shapeSide = ShapeSide.None;
        foreach (int group in puzzle.MadeGroups)
            SetBevelEffect(group, withTabs);
    }

    private void CloseInnerSides(PieceDetails block)
    {
        block.topConnect &= IsForeign(-1, 0);
        block.bottomConnect &= IsForeign(1, 0);
        block.leftConnect &= IsForeign(0, -1);
        block.rightConnect &= IsForeign(0, 1);
        block.leftTopConnect &= IsForeign(-1, -1);
        block.rightTopConnect &= IsForeign(-1, 1);
        block.leftBottomConnect &= IsForeign(1, -1);
        block.rightBottomConnect &= IsForeign(1, 1);

        bool IsForeign(int rows, int cols) => puzzle.At(block.Cell + new Cell(rows, cols))?.groupId != block.groupId;
    }

    private void DealShape(PieceDetails block)
    {
        int first = random.Next(SideCount);
        for (int step = 0; step < SideCount && block.shapeSide == ShapeSide.None; step++)
            TryPair(block, (Side)((first + step) % SideCount));
    }

    private void TryPair(PieceDetails block, Side side)
    {
        if (puzzle.At(block.Cell.Beside(side)) is not { shapeSide: ShapeSide.None } other || other.groupId == block.groupId)
            return;
        if (!IsOpen(block, side) || !IsOpen(other, side.Opposite()))
            return;

        (block.shapeSide, other.shapeSide) = random.Next(2) == 1
            ? (side.Tab(), side.Opposite().Blank())
            : (side.Blank(), side.Opposite().Tab());
    }

    private bool IsOpen(PieceDetails block, Side side) =>
        block.IsOnOutline(side) && puzzle.IsInPlay(block) && !generatedGroupList.Contains(block.groupId);
}
