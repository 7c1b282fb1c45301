namespace Tilewise.Game.Content;

/// <summary>What a category's id says about where its levels live.</summary>
public static class CategoryIds
{
    private const int PrefixLength = 3;

    /// <summary>The number after "cat"; 0 when there is none.</summary>
    public static int Number(string categoryId) => categoryId[Math.Min(PrefixLength, categoryId.Length)..].TryParseInt(0);

    public static bool IsBuiltIn(string categoryId) => Number(categoryId) <= Constants.TotalInGameCategory;

    /// <summary>Whether the category comes from the content store, not with the game or in an asset pack.</summary>
    public static bool IsInStore(string categoryId) =>
        Number(categoryId) > Constants.TotalInGameCategory + Constants.TotalAssetsForGoogle;
}
