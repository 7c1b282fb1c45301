namespace Tilewise.Game.Data;

/// <summary>How ranks map to leagues.</summary>
public static class Leagues
{
    /// <summary>The league, from 1, of a rank under ascending thresholds. The last one only closes the top league.</summary>
    public static int Of(int rank, List<int> thresholds)
    {
        if (rank <= 0 || thresholds.Count == 0)
            return 1;
        var firstAbove = thresholds.FindIndex(threshold => threshold > rank);
        if (firstAbove > 0)
            return firstAbove;
        return rank >= thresholds[^1] ? Math.Max(1, thresholds.Count - 1) : 1;
    }
}
