using System.Text.Json;
using System.Xml.Linq;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>All texts of the game. Each is checked as it is added: a unique id, every language, the same placeholders.</summary>
public sealed class StringTable
{
    private static readonly string[] Placeholders = ["###", "@@@", "$$$"];

    private readonly OrderedDictionary<string, (string File, Dictionary<string, string> Texts)> entries = [];

    /// <summary>The codes of the offered languages; the first is the one that the others are compared with.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["EN", "DE", "RU", "JA"];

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
            entries.Select(entry => new XElement("string", new XAttribute("name", entry.Key), entry.Value.Texts[language])))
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

        entries.Add(id, (file, texts));
    }
}
