namespace Tilewise.Bakery.Pictures;

/// <summary>The picture of one week, counted from 1, as it is authored in <c>weeks.json</c>.</summary>
public sealed record WeekRecipe(int Number, PictureRecipe Picture)
{
    public static IReadOnlyList<WeekRecipe> LoadAll(string contentDir)
    {
        var lines = RecipeFile.Read<OrderedDictionary<string, string>>(Path.Combine(contentDir, "weeks.json"));
        return [.. RecipeFile.Pictures(lines).Select((picture, index) => new WeekRecipe(index + 1, picture))];
    }
}
