using System.Text.Json;
using System.Xml.Linq;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>
/// All texts of the game. Each is checked as it is added: a unique id, every language, the same placeholders, and
/// places to break a line in Thai.
/// </summary>
/// <param name="languages">The codes of the offered languages; the first is the one that the others are compared with.</param>
public sealed class StringTable(IReadOnlyList<string> languages)
{
    private static readonly string[] Placeholders = ["###", "@@@", "$$$"];

    /// <summary>Thai writes no spaces between words, so a longer run of its letters must mark where a line may break.</summary>
    private const int LongestThaiRun = 24;

    private readonly OrderedDictionary<string, (string File, Dictionary<string, string> Texts)> entries = [];

    public IReadOnlyList<string> Languages => languages;

    /// <summary>Adds the texts of one file: <c>{ "txtId": { "EN": "...", ... } }</c>.</summary>
    public void Add(string file, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            foreach (var entry in document.RootElement.EnumerateObject())
                Add(file, entry.Name, entry.Value.Deserialize<Dictionary<string, string>>() ?? []);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            throw new BakeException($"{file}: {error.Message}");
        }
    }

    public string ToXml(string language) =>
        new XElement("resources",
            entries.Select(entry => new XElement("string", new XAttribute("name", entry.Key), PhraseBreaks.Marked(language, entry.Value.Texts[language]))))
        .ToString().ReplaceLineEndings("\n");

    private void Add(string file, string id, Dictionary<string, string> texts)
    {
        if (entries.TryGetValue(id, out var earlier))
            throw new BakeException($"{file}: '{id}' is already defined in {earlier.File}.");

        foreach (var language in Languages)
        {
            if (string.IsNullOrEmpty(texts.GetValueOrDefault(language)))
                throw new BakeException($"{file}: '{id}' has no {language} text.");

            var first = Languages[0];
            if (Placeholders.FirstOrDefault(mark => texts[language].Contains(mark) != texts[first].Contains(mark)) is { } odd)
                throw new BakeException($"{file}: '{id}' has the placeholder {odd} in only one of {first} and {language}.");
        }

        if (texts.GetValueOrDefault("TH") is { } thai && NeedsThaiBreaks(thai))
            throw new BakeException($"{file}: '{id}' needs zero-width spaces (U+200B) between the words of its TH text.");

        entries.Add(id, (file, texts));
    }

    /// <summary>Whether a Thai text runs too long without a zero-width space (U+200B) where a line may break.</summary>
    internal static bool NeedsThaiBreaks(string text) => LongestRunOfThai(text) > LongestThaiRun;

    private static int LongestRunOfThai(string text)
    {
        var (longest, run) = (0, 0);
        foreach (var c in text)
        {
            run = c is >= '\u0E00' and <= '\u0E7F' ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
