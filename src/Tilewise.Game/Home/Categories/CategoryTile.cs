namespace Tilewise.Game.Home;

/// <summary>One category on the category screen. Its node is named by the category's id.</summary>
public sealed partial class CategoryTile : Component
{
    /// <summary>What the tile shows, which is what a press on it goes by.</summary>
    public CategoryStanding Standing { get; private set; }

    public string Title => title.Value;

    public CategoryPicture Picture => picture;

    public Node GiftBox => giftBox;

    public static CategoryTile Create(MainCategoryDownloadedDataList category, Action<CategoryTile> onPressed)
    {
        var tile = new CategoryTile();
        tile.Build(category).OnClick(() => onPressed(tile)).Add(tile);
        tile.Show(category, CategoryRules.StandingOf(category));
        return tile;
    }

    public void Show(MainCategoryDownloadedDataList category, CategoryStanding standing)
    {
        Standing = standing;
        lockMark.SetActive(standing == CategoryStanding.Locked);
        pricePanel.SetActive(standing == CategoryStanding.Locked);
        progressPanel.SetActive(standing is CategoryStanding.InProgress or CategoryStanding.GiftPending);
        tick.SetActive(standing == CategoryStanding.Completed);
        newTag.SetActive(standing == CategoryStanding.InProgress && category.CurrentLevel <= 1);

        var solved = Math.Clamp(category.CurrentLevel - 1, 0, category.LevelCount);
        bar.Value = (float)solved / Math.Max(1, category.LevelCount);
        levels.Show("txt_Levels", $"{solved}/{category.LevelCount}");
        if (standing == CategoryStanding.InProgress && TimedUnlock.SecondsLeft(category.CategoryId) > 0)
            countdown.Run(category);
    }

    /// <summary>Fills the moment between a press and what it leads to.</summary>
    public void Acknowledge()
    {
        Node.Bump(-0.06f);
        if (Standing == CategoryStanding.Locked)
            lockMark.Shake(new(8, 0), Constants.MethodInvokeDelay);
        else
            Celebration.Sparkle(picture.Node);
    }
}
