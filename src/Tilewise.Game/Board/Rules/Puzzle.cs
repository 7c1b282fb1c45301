namespace Tilewise.Game.Board;

/// <summary>A level in play: which blocks form which group, where they are, and how placed groups join.</summary>
public sealed class Puzzle(LevelData level)
{
    // In this order the neighbours of a block are met as they stand in the block list.
    private static readonly Side[] ListOrder = [Side.Top, Side.Left, Side.Right, Side.Bottom];
    private static readonly Side[] MergeOrder = [Side.Right, Side.Left, Side.Bottom, Side.Top];

    /// <summary>What the board holds between two levels.</summary>
    public static Puzzle None => new(new LevelData { Picture = default, Grid = default, Blocks = [], GroupCount = 0 });

    public LevelData Level { get; } = level;

    /// <summary>Every block of the picture, row by row.</summary>
    public IReadOnlyList<PieceDetails> Blocks => Level.Blocks;

    /// <summary>The blocks that have to be placed: all of them, or those of the weekly day.</summary>
    public IEnumerable<PieceDetails> BlocksInPlay => Blocks.Where(IsInPlay);

    /// <summary>The level-file id of the first start group, or -1 before it is laid.</summary>
    public int StartGroup { get; set; } = -1;

    /// <summary>The present id of the cluster that holds the start group, or -1. It can never be picked up.</summary>
    public int StartCluster => Blocks.FirstOrDefault(block => block.originalGroupId == StartGroup)?.groupId ?? -1;

    /// <summary>How many level-file groups the start cluster holds.</summary>
    public int JoinedGroupCount => BlocksOf(StartCluster).DistinctBy(block => block.originalGroupId).Count();

    /// <summary>The groups in play that have not entered the board yet.</summary>
    public IEnumerable<int> UnmadeGroups => BlocksInPlay.Where(block => !block.IsMade).Select(block => block.groupId).Distinct();

    /// <summary>The groups on the grid or in the tray, in the order in which the block list first names them.</summary>
    public IEnumerable<int> MadeGroups => Blocks.Where(block => block.IsMade).Select(block => block.groupId).Distinct();

    public bool IsComplete => BlocksInPlay.All(block => block.setDone);

    public bool IsInPlay(PieceDetails block) => Level.DayGroups?.Contains(block.originalGroupId) ?? true;

    public PieceDetails? At(Cell cell) => Level.Picture.Contains(cell) ? Blocks[cell.Row * Level.Picture.Cols + cell.Col] : null;

    /// <summary>The cell is part of the grid in play and no placed block lies on it.</summary>
    public bool IsFree(Cell cell) => Level.Grid.Contains(cell) && At(cell)!.place != BlockPlace.Grid;

    public List<PieceDetails> BlocksOf(int groupId) => [.. Blocks.Where(block => block.groupId == groupId)];

    /// <summary>The blocks that a group had in the level file, whatever has merged since.</summary>
    public List<PieceDetails> LevelFileGroup(int groupId) => [.. Blocks.Where(block => block.originalGroupId == groupId)];

    /// <summary>The blocks that share a side with this one in the picture, in block-list order.</summary>
    public IEnumerable<PieceDetails> Neighbours(PieceDetails block) => Neighbours(block, ListOrder);

    public void Move(int groupId, BlockPlace place) => BlocksOf(groupId).ForEach(block => block.place = place);

    /// <summary>Gives every block of one group the id of another.</summary>
    public void Absorb(int survivor, int absorbed) => BlocksOf(absorbed).ForEach(block => block.groupId = survivor);

    public bool HoldsEverything(int groupId) => BlocksInPlay.All(block => block.groupId == groupId);

    /// <summary>Joins a placed group with every placed group that it touches, and gives the ids that it absorbed.</summary>
    public List<int> Merge(int groupId)
    {
        List<int> absorbed = [];
        if (BlocksOf(groupId) is not [{ place: BlockPlace.Grid }, ..])
            return absorbed;

        for (int pass = 0; pass < 2; pass++)
            AbsorbPlaced(BlocksOf(groupId).SelectMany(block => Neighbours(block, MergeOrder)));

        // A weekly day may consist of islands, which no neighbour would ever join.
        if (BlocksInPlay.All(block => block.place == BlockPlace.Grid))
            AbsorbPlaced(BlocksInPlay);
        return absorbed;

        void AbsorbPlaced(IEnumerable<PieceDetails> candidates)
        {
            foreach (var other in candidates.Where(other => other.place == BlockPlace.Grid && other.groupId != groupId))
            {
                absorbed.Add(other.groupId);
                Absorb(groupId, other.groupId);
            }
        }
    }

    /// <summary>The level-file groups beside a level-file group. Each of its blocks adds at most one.</summary>
    public List<int> FindAdjacentGroups(int groupId)
    {
        List<int> found = [];
        foreach (var block in LevelFileGroup(groupId))
        {
            var other = Neighbours(block).FirstOrDefault(n => n.originalGroupId != groupId && !found.Contains(n.originalGroupId));
            if (other is not null)
                found.Add(other.originalGroupId);
        }
        return found;
    }

    private IEnumerable<PieceDetails> Neighbours(PieceDetails block, Side[] order) =>
        order.Select(side => At(block.Cell.Beside(side))).OfType<PieceDetails>();
}
