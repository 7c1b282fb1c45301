using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>
/// A category's level file, read on another core while its pressed tile holds still, so that the frame that loads the
/// board only lays it out; its picture starts decoding once it is read. A file that cannot be read there is read again,
/// and its faults logged, as the board loads.
/// </summary>
internal sealed record LevelReading(string CategoryId, string Level, XDocument Document)
{
    private static readonly WorldLocal<LevelReading?> Prepared = new((LevelReading?)null);

    /// <summary>Starts reading a level with <paramref name="read"/>, and hands the document to <paramref name="then"/>.</summary>
    public static void Prepare(string categoryId, string level, Func<XDocument> read, Action<XDocument> then)
    {
        Prepared.Value = null;
        World.Current.InBackground(() => Read(categoryId, level, read), reading =>
        {
            Prepared.Value = reading;
            if (reading is not null)
                then(reading.Document);
        });
    }

    /// <summary>The document of this level, once, where it was read.</summary>
    public static XDocument? Take(string categoryId, string level)
    {
        var prepared = Prepared.Value;
        Prepared.Value = null;
        return prepared is not null && prepared.CategoryId == categoryId && prepared.Level == level ? prepared.Document : null;
    }

    private static LevelReading? Read(string categoryId, string level, Func<XDocument> read)
    {
        try
        {
            return new(categoryId, level, read());
        }
        catch (Exception fault) when (fault.IsFileFailure())
        {
            return null;
        }
    }
}
