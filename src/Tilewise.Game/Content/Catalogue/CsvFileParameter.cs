namespace Tilewise.Game.Content;

/// <summary>One row of the table of race content slots.</summary>
public sealed record CsvFileParameter(int SlotNo, int EasyLevelNo, int MediumLevelNo, int HardLevelNo)
{
    /// <summary>The rows of a table after its header, without those that are too short.</summary>
    public static List<CsvFileParameter> ParseTable(string text) =>
    [
        .. text.Split('\n').Skip(1)
            .Select(row => row.Split(';').Select(field => field.TryParseInt(0)).ToArray())
            .Where(fields => fields.Length >= 4)
            .Select(fields => new CsvFileParameter(fields[0], fields[1], fields[2], fields[3])),
    ];

    /// <summary>The slot, from 1, that is due so long after the rotation began.</summary>
    public static int SlotAfter(TimeSpan elapsed, int daysPerSlot, int slotCount)
    {
        var period = (int)Math.Ceiling((double)elapsed.Days / Math.Max(1, daysPerSlot));
        return (Math.Max(1, period) - 1) % slotCount + 1;
    }
}
