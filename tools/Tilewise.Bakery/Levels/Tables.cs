/*
 * Builds the XML catalogue and the comma-separated name table as strings for CategoryStep to
 * write. Both get their names through Name, which throws a BakeException for one that is empty or
 * holds a comma, double quote or newline, so Row can join names without quoting them.
 */
using System.Xml.Linq;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Levels;

/// <summary>Writes the catalogue and the table of category names.</summary>
internal static class Tables
{
    /// <summary>The name table's columns, after the category id.</summary>
    private static readonly string[] Languages =
        "EN ZHsi ZHtr CS DA NL FI FR DE EL IN IT JA KO MS NO PL PT RO RU ES SV TH TR VI HIN".Split(' ');

    /// <summary>
    /// Line endings are forced to a plain newline so that the text does not vary with the platform.
    /// An empty sequence gives a bare Categories element.
    /// </summary>
    public static string Catalogue(IEnumerable<CategoryRecipe> categories) =>
        new XElement("Categories", categories.Select(category => new XElement("Category",
            new XAttribute("CategoryId", category.Id),
            new XAttribute("CategoryName", Name(category, "EN")),
            new XAttribute("CategoryType", category.TabLook ? 1 : 0),
            new XAttribute("Order", category.Number),
            new XAttribute("PhotoId", category.Id),
            new XAttribute("LevelCount", category.Levels.Count),
            new XAttribute("CoinValue", category.Price),
            new XAttribute("isVIP", 0),
            new XAttribute("VideoCount", category.VideoCount),
            new XAttribute("CompletedVideo", 0))))
        .ToString().ReplaceLineEndings("\n");

    /// <summary>
    /// The header and the rows run through Languages in the same order, which keeps each name under
    /// its code. A language that is missing falls back to EN, but one that is present as an empty
    /// string throws.
    /// </summary>
    public static string Names(IEnumerable<CategoryRecipe> categories) =>
        Row("CategoryID", Languages)
        + string.Concat(categories.Select(category => Row(category.Id, Languages.Select(code => Name(category, code)))));

    private static string Row(string head, IEnumerable<string> cells) => $"{head},{string.Join(',', cells)}\n";

    /// <summary>A language without a name of its own gets the English one.</summary>
    private static string Name(CategoryRecipe category, string language) =>
        (category.Names.GetValueOrDefault(language) ?? category.Names.GetValueOrDefault("EN")) is { Length: > 0 } name
        && name.AsSpan().IndexOfAny(",\"\n") < 0
            ? name
            : throw new BakeException($"{category.Id} needs a {language} name without commas or quotes.");
}
