using System.Numerics;

namespace Tilewise.Bakery.Cuts;

/// <summary>The cut of a weekly picture, and the groups of each of its seven days in their order of play.</summary>
public sealed record WeekCut(Cut Cut, IReadOnlyList<List<int>> Days)
{
    public const int Rows = 2 * Cut.LevelRows, Columns = 2 * Cut.LevelColumns;

    private const int GroupCount = 70;
    private const int LeastGroupsOfDay = 8;
    private const int MostBlocksAcrossDay = 13;

    /// <summary>The days go round the edge of the picture, and keep its middle, where the subject is, for the last.</summary>
    private static readonly Vector2[] DayCentres =
    [
        new(0.3f, 0.83f), new(0.7f, 0.83f), new(0.86f, 0.5f), new(0.7f, 0.17f), new(0.3f, 0.17f), new(0.14f, 0.5f),
        new(0.5f, 0.5f),
    ];

    public static WeekCut Make(int week)
    {
        for (var attempt = 0; ; attempt++)
        {
            var cut = Cutter.Make($"week {week}, attempt {attempt}", GroupCount, Rows, Columns);
            var areas = cut.Groups.ToLookup(group => DayCentres.MinBy(centre => Vector2.Distance(centre, cut.CentreOf(group))));
            var days = DayCentres.Select(centre => areas[centre].ToArray()).ToArray();
            if (days.All(groups => MakesADay(cut, groups)))
                return new WeekCut(cut, [.. days.Select(cut.PlayOrder)]);
        }
    }

    private static bool MakesADay(Cut cut, int[] groups)
    {
        var cells = groups.SelectMany(cut.CellsOf).ToArray();
        return groups.Length >= LeastGroupsOfDay
            && cut.PlayOrder(groups).Count == groups.Length
            && cells.DistinctBy(cell => cell.Row).Count() <= MostBlocksAcrossDay
            && cells.DistinctBy(cell => cell.Column).Count() <= MostBlocksAcrossDay;
    }
}
