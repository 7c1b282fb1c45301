/*
 * Serves two cases with one window, fixed at construction by whether the episode screen stands on
 * Category.Unlock: announcing new categories, or offering a locked one. The coin path ends within
 * the button press, while the video path requests an ad and resumes in
 * AdMobAds_OnAdVideoCompleted, which counts the video after a delay. Both finish in OpenGamePlay
 * once the category is paid for. The constructor has to read the waiting ids before OnEnable or
 * OnDisable deletes them.
 */
namespace Tilewise.Game.Content;

/// <summary>Offers a locked category for coins or for videos, or announces one or two that have just been unlocked.</summary>
public sealed partial class CategoryPopup : Window
{
    private readonly bool isAnnouncement = EpisodeScreen.Instance?.category == Category.Unlock;

    /// <summary>The category that the buttons lead to: of two announced ones, the second.</summary>
    private readonly MainCategoryDownloadedDataList? MC;

    public CategoryPopup()
    {
        // Stored ids "7_9" split into two, so "9" is taken. A single id does not match the
        // pattern, and the episode screen's category is used instead.
        var id = isAnnouncement && NewCategories.Ids is [_, var second, ..] ? second : EpisodeScreen.Instance?.CategoryId;
        // An announced id that the catalogue does not know falls back to the episode screen's
        // category. If that is unknown too, MC stays null and Act only closes the popup.
        MC = CategoryManager.instance.Find(id ?? "") ?? CategoryManager.instance.Find(EpisodeScreen.Instance?.CategoryId ?? "");
    }

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>One video opens the category for some hours, instead of several opening it for good.</summary>
    private static bool IsForHours => RemoteConfig.Values.category_unlock_hours_On == 1;

    private static int Hours => RemoteConfig.Values.category_unlock_hoursValue;

    public void LockedOnUnlockNowPressed() => Press(Sounds.Close, () => Act(OnUnlockNow));

    public void OnFreeVideoButtonPressed() => Press(Sounds.Tap, () => Act(_ => RewardedVideo.Request(AdPlacement.NotDefine)));

    public void UnlockOnPlayButtonPressed() => Press(Sounds.Close, () => Act(OpenGamePlay));

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack);

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);
        // A failed video is only logged, so the count stays as it is.
        Listen(RewardedAdListener.OnAdVideoFailed, placement => Log.Info($"AdMobAds_OnAdVideoFailed Callled : {placement}"));
        if (isAnnouncement)
        {
            NewCategories.Celebrate(Node);
            Prefs.NewCategoryUnlock.Delete();
        }
        else if (MC is not null)
        {
            // OnVideoAdCompleted goes on counting from the record, so the record must first take
            // over the count stored by earlier visits.
            MC.CompletedVideo = Prefs.CompletedVideo(MC.CategoryId).Value;
            ShowVideoCount(MC);
        }
    }

    protected override void OnDisable() => Prefs.NewCategoryUnlock.Delete();

    private static void ReportUnlock(string categoryId, string paidWith)
    {
        FirebaseController.analytics?.LogCategoryUnlockByEvent(categoryId, paidWith);
        FirebaseController.analytics?.LogCategoryUnlockedEvent(categoryId);
    }

    /// <summary>A popup that is about no category takes no payment, and just closes.</summary>
    private void Act(Action<MainCategoryDownloadedDataList> action)
    {
        if (MC is null)
            GoBack();
        else
            action(MC);
    }

    private void OnUnlockNow(MainCategoryDownloadedDataList category)
    {
        // A balance equal to the price is enough. With less, the shop opens and nothing is charged
        // or recorded.
        if (Profile.GetTotalCoin() < category.CoinValue)
        {
            StackManager.Instance.OpenShopScreen();
            return;
        }

        UserDataManager.instance.UpdateAchievementsProgress(AchievementId.CategoryBought);
        // Any running hours must go, or the bought category would be locked again when they end.
        TimedUnlock.Clear(category.CategoryId);
        Profile.UpdateTotalCoin(-category.CoinValue, CoinType.spentCoins);
        ReportUnlock(category.CategoryId, "coin");
        OpenGamePlay(category);
    }

    private void AdMobAds_OnAdVideoCompleted(AdPlacement placement)
    {
        Log.Info($"AdMobAds_OnAdVideoCompleted: {placement}");
        // OnFreeVideoButtonPressed requests its ad under this placement; videos completed under
        // another one must not count towards the category.
        if (placement != AdPlacement.NotDefine)
            return;
        Log.Info("AdMobAds_OnAdVideoCompleted");
        InputController.DisableInputForDelay(GateSeconds.Reward);
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("category_unlock");
        After(Constants.MethodInvokeDelay, () => Act(OnVideoAdCompleted));
    }

    /// <summary>
    /// With a VideoCount of 3, the first two videos store 1 and 2 and return; the third fails 3
    /// &lt; 3, drops the stored count and grants the category. A VideoCount of 0 also needs one
    /// video, since 1 &lt; 0 fails at once. In the mode for hours the count is neither raised nor
    /// stored.
    /// </summary>
    private void OnVideoAdCompleted(MainCategoryDownloadedDataList category)
    {
        var id = category.CategoryId;
        Log.Info($"OnVideoAdCompleted Callled : {category.CompletedVideo}");
        Log.Info($"OnVideoAdCompleted Callled1 : {category.VideoCount}");
        if (IsForHours)
        {
            TimedUnlock.Start(id, Hours);
        }
        else if (++category.CompletedVideo < category.VideoCount)
        {
            Prefs.CompletedVideo(id).Value = category.CompletedVideo;
            ShowVideoCount(category);
            Celebration.Sparkle(VideoValuetext.Node);
            return;
        }
        else
        {
            TimedUnlock.Clear(id);
            Prefs.CompletedVideo(id).Delete();
        }

        ReportUnlock(id, "watchvideo");
        OpenGamePlay(category);
    }

    /// <summary>Grants the category, and starts its level or its download.</summary>
    private void OpenGamePlay(MainCategoryDownloadedDataList category)
    {
        var id = category.CategoryId;
        // The level has to be recorded before the profile changes, because the next statement
        // reads it back through GetCategoryLevelNo.
        UserDataManager.instance.UpdateCategoryLevelData(id, 1, UpdateInAWS: true);
        Profile.Change(context => context with { CategoryId = id, Level = UserDataManager.instance.GetCategoryLevelNo(id) });
        StackManager.Instance.DiscardAbove(this);
        GoBack();
        if (!CategoryManager.instance.isCategoryDownloaded(id))
        {
            // The catalogue may have been rebuilt since this popup opened, and only its present record has the new level.
            EpisodeScreen.Instance?.unlockCategoryDisplay(CategoryManager.instance.Find(id) ?? category);
            EpisodeScreen.Download(id);
            return;
        }

        DataBaseManager.Instance.InsertNewCategoryDataInAWS(id, 1);
        Profile.Play(GameType.NormalMode, GameModes.ClassicMode);
        Profile.ShowLoading(true);
        EpisodeScreen.Instance?.OpenBoard();
    }

    /// <summary>
    /// The floor of 1 agrees with the counting: a VideoCount of 0 still takes one video, so it
    /// shows "0/1" and not "0/0".
    /// </summary>
    private void ShowVideoCount(MainCategoryDownloadedDataList category) =>
        VideoValuetext.Value = $"{category.CompletedVideo}/{Math.Max(1, category.VideoCount)}";
}
