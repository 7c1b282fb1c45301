namespace Tilewise.Game.Powers;

/// <summary>Chooses the group that a hint places.</summary>
public static class HintPicker
{
    /// <summary>
    /// The first group, in the order of the blocks, that borders the target: one that already lies on the grid before one
    /// that waits in the tray. Null when there is neither.
    /// </summary>
    public static int? NeighbourOf(Puzzle puzzle, int target)
    {
        var around = puzzle.BlocksOf(target).SelectMany(puzzle.Neighbours).Where(block => block.groupId != target).ToList();
        return (around.Find(block => block.place == BlockPlace.Grid) ?? around.Find(block => block.place == BlockPlace.Tray))
            ?.groupId;
    }
}
