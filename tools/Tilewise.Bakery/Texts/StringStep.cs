using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>Makes one string file per language of the texts in <c>content/strings</c>, and copies the language table.</summary>
public sealed class StringStep : IBakeStep
{
    private const string LanguageTable = "Locale.json";

    public IEnumerable<string> Inputs => ["content/strings", $"content/{LanguageTable}", Repository.Code("Texts")];

    public void Bake(BakeContext context)
    {
        var table = new StringTable();
        foreach (var file in context.Repository.Files("content/strings", "*.json"))
            table.Add($"content/strings/{Path.GetFileName(file)}", File.ReadAllText(file));

        foreach (var language in StringTable.Languages)
            context.Write($"Locales/strings-{language.ToUpperInvariant()}.xml", table.ToXml(language));

        if (File.Exists(context.Source(LanguageTable)))
            context.Copy(context.Source(LanguageTable), LanguageTable);
    }
}
