using System.Text.RegularExpressions;
using System.Xml.Linq;
using Tilewise.Engine.Storage;

namespace Tilewise.Game.App;

/// <summary>Reads what the sound server says: its table of replacements and its directory page.</summary>
public static partial class SoundListing
{
    public const string Extension = ".wav";

    private const int MaxNameLength = 100;

    /// <summary>Clip name to the base name of its replacement file. Of two entries for a clip the first counts.</summary>
    public static OrderedDictionary<string, string> Replacements(XDocument table)
    {
        OrderedDictionary<string, string> replacements = [];
        foreach (var audio in table.Root?.Elements("audio") ?? [])
        {
            if (audio.Attribute("tag") is { } tag && audio.Attribute("audioToReplace") is { } file)
                replacements.TryAdd(tag.Value, file.Value);
        }

        return replacements;
    }

    /// <summary>The sound files that a directory page links, in page order.</summary>
    public static IEnumerable<string> LinkedSounds(string page) =>
        QuotedText().Matches(page).Select(match => Uri.UnescapeDataString(match.Groups["href"].Value)).Where(IsSoundName);

    /// <summary>Whether a name from the server may become a file of the sounds folder.</summary>
    public static bool IsSoundName(string name) =>
        name.Length <= MaxNameLength && name.EndsWith(Extension, StringComparison.Ordinal) && SafeName.IsValid(name);

    public static string BaseName(string name) => name.Replace(Extension, "");

    [GeneratedRegex("""<a [^>]*href=(?:'(?<href>.*?)')|(?:"(?<href>.*?)")""",
        RegexOptions.IgnoreCase | RegexOptions.NonBacktracking)]
    private static partial Regex QuotedText();
}
