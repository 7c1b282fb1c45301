namespace Tilewise.Bakery.Pictures;

/// <summary>A category as it is authored in <c>categories/catN.json</c>.</summary>
/// <param name="Number">The N of the file's name.</param>
/// <param name="Names">The category's name by language code ("EN", "DE", ...).</param>
/// <param name="Icon">The line of direction for the category's tile.</param>
/// <param name="Levels">The pictures, level 1 first.</param>
/// <param name="Subjects">The figures that the category is about, where it is about figures: each picture has one as its main.</param>
public sealed record CategoryRecipe(
    int Number,
    IReadOnlyDictionary<string, string> Names,
    string Icon,
    int Price,
    int VideoCount,
    bool TabLook,
    IReadOnlyList<PictureRecipe> Levels,
    IReadOnlyList<string> Subjects)
{
    private const string IdPrefix = "cat";

    public string Id => IdPrefix + Number;

    public PictureRecipe IconPicture => new(Id, Icon);

    /// <summary>Every category below <paramref name="contentDir"/>, in the order of their numbers.</summary>
    public static IReadOnlyList<CategoryRecipe> LoadAll(string contentDir) =>
    [
        .. Directory.EnumerateFiles(Path.Combine(contentDir, "categories"), IdPrefix + "*.json")
            .Select(Load)
            .OrderBy(category => category.Number),
    ];

    private static CategoryRecipe Load(string path)
    {
        if (!int.TryParse(Path.GetFileNameWithoutExtension(path)[IdPrefix.Length..], out var number))
            throw new InvalidDataException($"{Path.GetFileName(path)} must be named {IdPrefix}<number>.json.");

        var file = RecipeFile.Read<Authored>(path);
        return new(number, file.Names, file.Icon, file.Price, file.VideoCount, file.TabLook, RecipeFile.Pictures(file.Levels),
            file.Subjects ?? []);
    }

    private sealed record Authored(
        Dictionary<string, string> Names,
        string Icon,
        int Price,
        int VideoCount,
        bool TabLook,
        OrderedDictionary<string, string> Levels,
        string[]? Subjects = null);
}
