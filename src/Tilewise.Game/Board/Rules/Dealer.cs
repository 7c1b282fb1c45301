namespace Tilewise.Game.Board;

/// <summary>Chooses the start groups and the groups that the tray offers.</summary>
public sealed class Dealer(Puzzle puzzle, Random random)
{
    private readonly Queue<int> staticGroupList = new(puzzle.Level.StaticGroups);

    /// <summary>The groups that are laid on the grid before play begins.</summary>
    public IReadOnlyList<int> ChooseStartGroups()
    {
        if (puzzle.Level.StartGroups.Count > 0)
            return puzzle.Level.StartGroups;

        int group = ChooseStartGroup();
        return [puzzle.UnmadeGroups.Contains(group) ? group : puzzle.UnmadeGroups.First()];
    }

    /// <summary>
    /// Picks up to <paramref name="slots"/> groups: the level's fixed list first, then neighbours of the reference
    /// group, then neighbours of the groups picked before. In a refill the fixed groups lend their neighbours too.
    /// </summary>
    public List<int> Pick(int slots, int referenceGroup, bool isRefill)
    {
        List<int> picked = [];
        var available = puzzle.UnmadeGroups.ToHashSet();
        while (picked.Count < slots && staticGroupList.TryDequeue(out int group))
        {
            if (available.Remove(group))
                picked.Add(group);
        }

        int cursor = isRefill ? 0 : picked.Count;
        var source = puzzle.BlocksOf(referenceGroup);
        while (picked.Count < slots && (source.Count > 0 || cursor < picked.Count))
        {
            if (source.Count == 0)
                source = puzzle.BlocksOf(picked[cursor++]);
            if (puzzle.Neighbours(Draw(source)).FirstOrDefault(block => available.Contains(block.groupId)) is { } found)
            {
                available.Remove(found.groupId);
                picked.Add(found.groupId);
            }
        }

        // The tray would stay empty because nothing borders what is left: a weekly day made of islands.
        if (picked.Count == 0 && slots == Tray.HolderCount)
            picked.AddRange(puzzle.UnmadeGroups.Take(1));
        return picked;
    }

    private int ChooseStartGroup()
    {
        var level = puzzle.Level;
        if (level.DayGroups is { } day)
            return day[random.Next(day.Count)];
        if (staticGroupList.TryDequeue(out int first))
            return first;
        return level.StartGroup >= 0 ? level.StartGroup : random.Next(1, Math.Max(1, level.GroupCount - 1));
    }

    private PieceDetails Draw(List<PieceDetails> source)
    {
        int index = random.Next(source.Count);
        var block = source[index];
        source.RemoveAt(index);
        return block;
    }
}
