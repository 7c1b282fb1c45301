namespace Tilewise.Game.Content;

/// <summary>Which asset pack holds a category or a week.</summary>
public static class PackNumbers
{
    private const int SinglePacks = 25;
    private const float CategoriesInSharedPack = 3;
    private const float WeeksInPack = 4;

    /// <summary>The first 25 packs hold one category each, the later ones three.</summary>
    public static int OfCategory(int categoryNumber)
    {
        var place = categoryNumber - Constants.TotalInGameCategory;
        return place <= SinglePacks ? place : SinglePacks + (int)MathF.Ceiling((place - SinglePacks) / CategoriesInSharedPack);
    }

    public static int OfWeek(int week) => (int)MathF.Ceiling((week - Constants.TotalWeeklyInGameLevels) / WeeksInPack);
}
