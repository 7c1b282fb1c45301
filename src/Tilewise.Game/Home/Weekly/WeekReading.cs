using System.Xml.Linq;

namespace Tilewise.Game.Home;

/// <summary>
/// The week's level file and each of its days, read on another core while the pressed weekly button holds still, so that
/// the frame that opens the week's screen only lays them out. A file that cannot be read whole there is read again, and
/// its faults logged, by the screen.
/// </summary>
/// <param name="Days">The days in order, null for one that cannot be shown.</param>
internal sealed record WeekReading(XDocument Document, IReadOnlyList<LevelData?> Days)
{
    private static readonly WorldLocal<(string File, WeekReading Reading)?> Prepared = new(((string, WeekReading)?)null);

    /// <summary>Starts reading the level file at this full path.</summary>
    public static void Prepare(string file)
    {
        Prepared.Value = null;
        World.Current.InBackground(() => Read(file), reading => Prepared.Value = reading is null ? null : (file, reading));
    }

    /// <summary>The reading of the file at this path, once, where it is done.</summary>
    public static WeekReading? Take(string file)
    {
        var prepared = Prepared.Value;
        Prepared.Value = null;
        return prepared?.File == file ? prepared.Value.Reading : null;
    }

    private static WeekReading? Read(string file)
    {
        try
        {
            var document = BoundedXml.Load(file);
            return new(document, [.. WeekState.Days.Select(day => LevelReader.ReadWeekly(document, day))]);
        }
        catch (Exception fault) when (fault.IsFileFailure())
        {
            return null;
        }
    }
}
