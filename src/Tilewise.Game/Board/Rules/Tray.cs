namespace Tilewise.Game.Board;

/// <summary>Which group each of the three holders has. A lifted group keeps its holder until it is put elsewhere.</summary>
public sealed class Tray
{
    public const int HolderCount = 3;

    private readonly int?[] groups = new int?[HolderCount];

    /// <summary>The group in a holder, counted from 0.</summary>
    public int? this[int holder] => groups[holder];

    public IEnumerable<int> Groups => groups.OfType<int>();

    public int FreeCount => groups.Count(group => group is null);

    public bool IsEmpty => FreeCount == HolderCount;

    public int? FirstFree => HolderWith(null);

    public int? HolderOf(int groupId) => HolderWith(groupId);

    public bool Accepts(int holder, int groupId) => (groups[holder] ?? groupId) == groupId;

    /// <summary>
    /// Whether the load-more button has a use: at most one holder is taken, and more than one group is still to come.
    /// </summary>
    public bool WantsMore(Puzzle puzzle) => FreeCount >= HolderCount - 1 && puzzle.UnmadeGroups.Skip(1).Any();

    /// <summary>
    /// The free holder for the load-more button, at the end of the tray away from the group that is left; null when
    /// there is none.
    /// </summary>
    public int? LoadMoreHolder
    {
        get
        {
            int[] choices = groups[0] is null ? [0] : [2, 1];
            return choices.Where(holder => groups[holder] is null).Select(holder => (int?)holder).FirstOrDefault();
        }
    }

    public void Put(int holder, int groupId)
    {
        Remove(groupId);
        groups[holder] = groupId;
    }

    public void Remove(int groupId)
    {
        if (HolderOf(groupId) is { } holder)
            groups[holder] = null;
    }

    public void Clear() => Array.Clear(groups);

    private int? HolderWith(int? group) => Array.IndexOf(groups, group) is var holder and >= 0 ? holder : null;
}
