using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Texts;

/// <summary>
/// Makes one table per language of the titles of the levels and weeks, from <c>content/titles</c>. English needs none:
/// its titles are the names that the level files carry.
/// </summary>
public sealed class TitleStep : IBakeStep
{
    public IEnumerable<string> Inputs =>
        [TitleTable.Folder, "content/Locale.json", "content/categories", "content/weeks.json", Repository.Code("Texts")];

    public void Bake(BakeContext context)
    {
        var languages = StringStep.LanguagesOf(context.Source("Locale.json")).Skip(1).ToArray();
        var table = new TitleTable(TitlesOf(context.Source("")), languages);
        foreach (var file in context.Repository.Files(TitleTable.Folder, "*.json"))
            table.Add(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        table.Check();

        foreach (var language in table.Languages)
            context.Write($"Locales/titles-{language.ToUpperInvariant()}.xml", table.ToXml(language));
    }

    /// <summary>Every category's levels in the order of the categories' numbers, then the weeks.</summary>
    public static IReadOnlyList<string> TitlesOf(string contentDir) =>
    [
        .. CategoryRecipe.LoadAll(contentDir).SelectMany(category => category.Levels).Select(level => level.Name),
        .. WeekRecipe.LoadAll(contentDir).Select(week => week.Picture.Name),
    ];
}
