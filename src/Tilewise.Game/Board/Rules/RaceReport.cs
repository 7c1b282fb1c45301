namespace Tilewise.Game.Board;

/// <summary>Remembers which groups the opponent of a race has been told of.</summary>
public sealed class RaceReport
{
    private readonly HashSet<int> sentGroupList = [];

    /// <summary>Every group of the level that the opponent has been told of.</summary>
    public IReadOnlyCollection<int> Told => sentGroupList;

    public void Begin(IEnumerable<int> startGroups)
    {
        sentGroupList.Clear();
        sentGroupList.UnionWith(startGroups);
    }

    /// <summary>The groups that a merge gives news of; empty when there is nothing to tell.</summary>
    public IReadOnlyList<int> OfMerge(int survivor, IEnumerable<int> absorbed)
    {
        List<int> news = [];
        foreach (int group in absorbed)
        {
            if (!sentGroupList.Contains(group))
                news.Add(group);
            else if (sentGroupList.Add(survivor))
                news.Add(survivor);
        }
        return news;
    }
}
