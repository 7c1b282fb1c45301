using System.Text.Json;
using System.Xml.Linq;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>
/// The titles of the levels and weeks in every language but English, whose titles are the keys themselves. A file is
/// checked as it is added: every key a title, no translation empty, places to break a line in Thai; <see cref="Check"/>
/// then asks for a file for each language and a translation of each title.
/// </summary>
/// <param name="titles">The English titles, in the order that the baked tables list them.</param>
/// <param name="languages">The codes of the languages that need a file.</param>
public sealed class TitleTable(IReadOnlyList<string> titles, IReadOnlyList<string> languages)
{
    /// <summary>Where the files lie, for the messages.</summary>
    public const string Folder = "content/titles";

    private readonly HashSet<string> known = [.. titles];
    private readonly Dictionary<string, Dictionary<string, string>> translations = [];

    public IReadOnlyList<string> Languages => languages;

    /// <summary>Adds the file of one language: <c>{ "English title": "translated title", ... }</c>.</summary>
    public void Add(string language, string json)
    {
        var file = FileOf(language);
        if (!languages.Contains(language))
            throw new BakeException($"{file}: {language} is not a language of Locale.json that needs its own titles.");

        var texts = new Dictionary<string, string>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new BakeException($"{file}: it must be one object of \"English title\": \"translation\".");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!known.Contains(entry.Name))
                    throw new BakeException($"{file}: '{entry.Name}' is not the title of any level or week.");
                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                    throw new BakeException($"{file}: '{entry.Name}' has an empty translation.");
                var text = entry.Value.GetString()!;
                if (language == "TH" && StringTable.NeedsThaiBreaks(text))
                {
                    throw new BakeException(
                        $"{file}: '{entry.Name}' needs zero-width spaces (U+200B) between the words of its translation.");
                }
                if (!texts.TryAdd(entry.Name, text))
                    throw new BakeException($"{file}: '{entry.Name}' is translated twice.");
            }
        }
        catch (JsonException error)
        {
            throw new BakeException($"{file}: {error.Message}");
        }

        translations[language] = texts;
    }

    /// <summary>Fails on the first language without a file, or with a title that it does not translate.</summary>
    public void Check()
    {
        foreach (var language in languages)
        {
            if (!translations.TryGetValue(language, out var texts))
                throw new BakeException($"{FileOf(language)} is missing: each language of Locale.json but EN needs its titles.");
            var missing = titles.Where(title => !texts.ContainsKey(title)).ToArray();
            if (missing is [var first, .. var others])
                throw new BakeException(
                    $"{FileOf(language)}: '{first}'{(others.Length > 0 ? $" and {others.Length} more titles have" : " has")} no translation.");
        }
    }

    /// <summary>The language's titles in the shape of a string file, each named by its English title.</summary>
    public string ToXml(string language) =>
        new XElement("resources",
            titles.Select(title => new XElement("string", new XAttribute("name", title), PhraseBreaks.Marked(language, translations[language][title]))))
        .ToString().ReplaceLineEndings("\n");

    private static string FileOf(string language) => $"{Folder}/{language}.json";
}
