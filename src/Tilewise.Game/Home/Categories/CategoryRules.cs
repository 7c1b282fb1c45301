namespace Tilewise.Game.Home;

/// <summary>What a category's tile shows.</summary>
public enum CategoryStanding
{
    Locked,
    InProgress,

    /// <summary>Completed, with its gift still to be handed over.</summary>
    GiftPending,
    Completed,
}

/// <summary>Where the player stands in a category, and the order in which the categories are shown.</summary>
public static class CategoryRules
{
    /// <summary>The category that is open from the start.</summary>
    public const string First = "cat1";

    /// <summary>The category that is put in the shop window until it is completed.</summary>
    public const string Special = "cat34";

    /// <summary>Locked categories up to this number change places from visit to visit.</summary>
    private const int LastShuffled = 25;

    /// <summary>Makes a category and its next level the ones to play. The developer level tool keeps its own level.</summary>
    public static void Select(string categoryId)
    {
        GameContext.Change(context => context with
        {
            CategoryId = categoryId,
            Level = context.FromPersistentFolder
                ? context.Level
                : Math.Max(1, UserDataManager.instance.GetCategoryLevelNo(categoryId)),
        });
    }

    public static CategoryStanding StandingOf(MainCategoryDownloadedDataList category)
    {
        var id = category.CategoryId;
        if (category.IsCompleted)
            return Prefs.CategoryCompGift.Value == id ? CategoryStanding.GiftPending : CategoryStanding.Completed;
        var isOpen = TimedUnlock.WasStarted(id) ? TimedUnlock.SecondsLeft(id) > 0 : category.CurrentLevel > 0;
        return isOpen ? CategoryStanding.InProgress : CategoryStanding.Locked;
    }

    /// <summary>The special category, the one played last, those in progress, the locked ones, and the completed ones.</summary>
    /// <remarks>
    /// Plain loops: queries over the pairs would each compile code of their own for them, in the frame that opens the
    /// category screen.
    /// </remarks>
    public static List<string> Order(
        IReadOnlyList<(string Id, CategoryStanding Standing)> categories, string lastPlayed, Random random)
    {
        var all = new string[categories.Count];
        var (inProgress, completed, giftPending) = (new List<string>(), new List<string>(), new List<string>());
        for (var i = 0; i < all.Length; i++)
        {
            var (id, standing) = categories[i];
            all[i] = id;
            var kind = standing switch
            {
                CategoryStanding.InProgress => inProgress,
                CategoryStanding.Completed => completed,
                CategoryStanding.GiftPending => giftPending,
                _ => null,
            };
            kind?.Add(id);
        }
        var shuffled = inProgress.ToArray();
        var early = Array.FindAll(all, id => CategoryIds.Number(id) is >= 1 and <= LastShuffled);
        random.Shuffle(shuffled);
        random.Shuffle(early);

        string[] preferred = [Special, lastPlayed, .. shuffled, .. early, .. giftPending, .. all];
        return [.. preferred.Intersect(all).Except(completed), .. completed];
    }
}
