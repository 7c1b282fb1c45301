/*
 * Gathers the texts of all the JSON files in content/strings into one StringTable, then writes an
 * XML file from it for each language. The language table is read first, since its codes are what
 * the StringTable is built with, and is itself copied to the output at the end.
 */
using System.Text.Json;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>Makes one string file per language of the texts in <c>content/strings</c>, and copies the language table.</summary>
public sealed class StringStep : IBakeStep
{
    private const string LanguageTable = "Locale.json";

    public IEnumerable<string> Inputs => ["content/strings", $"content/{LanguageTable}", Repository.Code("Texts")];

    public void Bake(BakeContext context)
    {
        var table = new StringTable(LanguagesOf(context.Source(LanguageTable)));
        foreach (var file in context.Repository.Files("content/strings", "*.json"))
            table.Add($"content/strings/{Path.GetFileName(file)}", File.ReadAllText(file));

        foreach (var language in table.Languages)
            context.Write($"Locales/strings-{language.ToUpperInvariant()}.xml", table.ToXml(language));

        context.Copy(context.Source(LanguageTable), LanguageTable);
    }

    /// <summary>The codes of the language table, in its order, English first.</summary>
    internal static string[] LanguagesOf(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // A null code becomes an empty string here, so that the check below rejects it with a
        // BakeException.
        var codes = document.RootElement.GetProperty("LocaleManagerData").EnumerateArray()
            .Select(locale => locale.GetProperty("languageLocale").GetString() ?? "")
            .ToArray();
        // The comparison is exact and order counts: EN, JA passes, while JA, EN or EN, JA, JA
        // stops the bake.
        if (codes.Length == 0 || codes[0] != "EN" || codes.Distinct().Count() != codes.Length || codes.Any(code => code.Length == 0))
            throw new BakeException($"{LanguageTable} must list each language once, English first.");
        return codes;
    }
}
