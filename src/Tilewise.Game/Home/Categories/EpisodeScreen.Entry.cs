namespace Tilewise.Game.Home;

// From a press on a tile to the board.
public sealed partial class EpisodeScreen
{
    /// <summary>A level that a developer has typed in; negative for none.</summary>
    private int levelNoForCreator = -1;

    /// <summary>The level waits for the review gift's popup, which clears this when it closes.</summary>
    public bool IsReviewRewardAvailable { get; set; }

    private static bool IsReviewDue =>
        Profile.gameType != GameType.MultiplayerMode && Profile.gameMode != GameModes.WeeklyChallengeMode
        && LevelCompletedPopupAB.IsReviewGiftDue(Profile.LastUnlockLevel);

    public void OnCategoryButtonPressed(CategoryTile tile)
    {
        if (!Press(Sounds.Tap, () => OnCategoryButton(tile), onlyOnTop: false))
            return;
        tile.Acknowledge();
        if (tile.Standing != CategoryStanding.InProgress)
            return;
        if (CategoryManager.instance.isCategoryDownloaded(tile.Name))
            PrepareLevelOf(tile.Name);
        else if (Profile.isInternetAvailable())
            StackManager.Instance.Prepare(WindowName.LevelDownloadingPopup);
    }

    /// <summary>Starts the current category; a download that the player has waited for ends here.</summary>
    public void OnGameplayButtonPress()
    {
        if (Press(Sounds.Tap, OnGameplayButton, gate: 1, onlyOnTop: false))
            PrepareLevelOf(Profile.CurrentCategoryId);
    }

    public void OnBackButtonPressed() => Press(Sounds.Tap, GoBack);

    public void OnAddCoinButtonPressed() => Press(Sounds.Tap, () => StackManager.Instance.OpenShopScreen());

    public void OnChangeValueOfLevel(string text) =>
        levelNoForCreator = text.Length == 0 ? -1 : text.TryParseInt(levelNoForCreator);

    /// <summary>Gives way to the board, whatever lies on top of this screen.</summary>
    public void OpenBoard()
    {
        StackManager.Instance.Discard(this);
        Spawn(WindowName.Gameplay);
    }

    /// <summary>Fetches a category's levels; when they have arrived, the download starts the level.</summary>
    public static void Download(string categoryId)
    {
        if (Profile.isInternetAvailable())
            CategoryManager.instance.StartDowload(categoryId);
        else
            Spawn(WindowName.ConnectionLostPopup);
    }

    private void OnCategoryButton(CategoryTile tile)
    {
        switch (tile.Standing)
        {
            case CategoryStanding.Locked:
                (category, CategoryId) = (Category.Locked, tile.Name);
                Spawn(WindowName.CategoryPopup);
                break;
            case CategoryStanding.InProgress:
                CategoryRules.Select(tile.Name);
                if (CategoryManager.instance.isCategoryDownloaded(tile.Name))
                    OnGameplayButton();
                else
                    Download(tile.Name);
                break;
            default:
                Toast.Show<AchievementNotification>().titelText.Show("txtcategoryCompleted", tile.Title);
                break;
        }
    }

    private void OnGameplayButton()
    {
        StopRoutines(ShowGameplayAfterReview);
        StartRoutine(ShowGameplayAfterReview);
    }

    private IEnumerable<Wait> ShowGameplayAfterReview()
    {
        yield return Wait.EndOfFrame;
        IsReviewRewardAvailable = IsReviewDue;
        if (IsReviewRewardAvailable)
        {
            yield return Wait.Seconds(0.3f);
            InputController.DisableInputForDelay(GateSeconds.Entrance);
            Spawn(WindowName.ReviewRewardPopup);
            yield return Wait.Until(() => !IsReviewRewardAvailable);
        }

        WriteGameContext();
        OpenBoard();
    }

    /// <summary>Has the category's level read, and its picture decoded, on other cores while the press holds still.</summary>
    private static void PrepareLevelOf(string categoryId)
    {
        var level = Math.Max(1, UserDataManager.instance.GetCategoryLevelNo(categoryId));
        if (!GameContext.Current.FromPersistentFolder)
            AssetbundleManager.Instance.PrepareLevel(categoryId, level);
    }

    private void WriteGameContext()
    {
        var id = Profile.CurrentCategoryId;
        CategoryRules.Select(id);
        Profile.Change(context => context with
        {
            Type = GameType.NormalMode,
            Mode = CategoryManager.instance.Find(id) switch
            {
                { CategoryType: CategoryType.KVR } => GameModes.KVRTypeMode,
                null when context.Mode != GameModes.WeeklyChallengeMode => context.Mode,
                _ => GameModes.ClassicMode,
            },
            Level = levelNoForCreator >= 0 && !context.FromPersistentFolder ? levelNoForCreator : context.Level,
        });
    }
}
