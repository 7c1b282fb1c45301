namespace Tilewise.Game.LevelEnd;

// What only some levels bring: a banner for another mode, the feedback panel, an invitation and the review prompt.
public sealed partial class LevelCompletedPopupAB
{
    /// <summary>The level after which the other two built-in categories are introduced.</summary>
    private const int CategoryBannerLevel = 3;

    private bool alreadyShowBanner;

    private bool IsModeBannerDue => LevelFlow.IsClassic && (CheckLevelToDisplayBannerMode() || LevelNo == CategoryBannerLevel);

    private bool IsFeedbackDue => LevelSchedule.IsInRange(Config.feedback_level, LevelNo);

    private bool IsReviewDue =>
        NativeReview_Manager.Instance.IsFirstReviewAvailable(LevelNo)
            || NativeReview_Manager.Instance.IsSecondRateUsFlow(LevelNo);

    public bool CheckLevelToDisplayBannerMode() => LevelSchedule.IsDue(Config.banner_for_mode_in_levelcompleteList, LevelNo);

    public bool CheckLevelToDisplayOwnpuzzlePopup() => LevelSchedule.IsDue(Config.ownpuzzle_popup_in_levelcompleteList, LevelNo);

    /// <param name="mode">"Easy", "Medium" or "Hard".</param>
    public void OnFeedbackButtonPressed(string mode) => Act(() => TakeFeedback(mode), delay: 0);

    /// <summary>Asks for a rating in the game's own popup, and notes the session in which it did.</summary>
    [AwaitsCaller("The end screen's answer to a star rating asked over it; the rating asks from home instead")]
    public void OnRateUsStarAsked()
    {
        Prefs.NativeFlowLaunchedSession.Value = Prefs.CurrentSessionCount.Value;
        if (Prefs.FirstReviewFlag.Value == 1)
            Prefs.SecondReviewFlag.Value = 1;
        Spawn(WindowName.RateUsPopup);
    }

    private static IEnumerable<Wait> LaunchNativeRate(float delay)
    {
        yield return Wait.Frame;
        yield return Wait.Seconds(delay);
        if (NativeReview_Manager.Instance.isRequestSuccess)
            NativeReview_Manager.Instance.LaunchReviewFlow();
    }

    private static void FeedBackEvent(string difficulty)
    {
        if (Profile.gameMode is not (GameModes.ClassicMode or GameModes.ExpertMode))
            return;
        var mode = Profile.gameMode == GameModes.ClassicMode ? "classic" : "expert";
        FirebaseController.analytics?.LogLevelFeedbackEvent(difficulty, mode,
            $"{Profile.CurrentCategoryId}_{UserProfile.CurrentLevel}");
    }

    private void HandleOnOrientationChanged(ScreenOrientation orientation) => ShowExtras();

    /// <summary>Banners are for portrait only, and there they take the place of the feedback panel.</summary>
    private void ShowExtras()
    {
        var showsBanner = IsModeBannerDue && !OrientationDetector.IsLandscape;
        if (showsBanner)
            checkOtherModeBanner();
        Reveal(modeBanner, showsBanner && modeBanner.Children.Count > 0);
        Reveal(feedbackPanel, IsFeedbackDue && !showsBanner);

        static void Reveal(Node part, bool shown)
        {
            if (shown && !(part.ActiveSelf && part.Scale.X > 0))
                part.PopIn(seconds: 0.25f);
            part.SetActive(shown);
        }
    }

    private void checkOtherModeBanner()
    {
        if (!alreadyShowBanner && LevelNo != CategoryBannerLevel)
            Prefs.BannerForMode.Value = Prefs.BannerForMode.Value == 0 ? 1 : 0;
        alreadyShowBanner = true;
        StopRoutines(BannerAdHide);
        StartRoutine(BannerAdHide);
    }

    /// <summary>The own-photo banner and the race banner take turns; a turn is used up once it is shown.</summary>
    private Node? ChooseBanner()
    {
        if (LevelNo == CategoryBannerLevel)
            return ModeBanners.Categories(OnBackButtonPressed);
        var isOwnPhotoTurn = Prefs.BannerForMode.Value == 0;

        // A level that brings the own-photo invitation needs no banner for it as well.
        if (isOwnPhotoTurn && !CheckLevelToDisplayOwnpuzzlePopup())
            return ModeBanners.OwnPhoto(OnOwnPuzzleButtonPressed);
        var offersRace = isOwnPhotoTurn || Profile.LastUnlockLevel > Config.multiplayer_UnlockAfterLevels;
        return offersRace && NetworkManager.IsAvailable ? ModeBanners.Race(OnMultiplayerButtonPressed) : null;
    }

    private IEnumerable<Wait> BannerAdHide()
    {
        yield return Wait.Seconds(0.3f);
        if (BannerAdListener.Instance is { } policy)
            policy.StartRoutine(policy.HideBannerAndHouseAd);
    }

    private void TakeFeedback(string mode)
    {
        if (mode.Length == 0)
            return;
        feedbackQuestion.SetActive(false);
        feedbackThanks.PopIn(seconds: 0.25f);
        if (mode is "Easy" or "Medium" or "Hard")
            FeedBackEvent(mode.ToLowerInvariant());
    }

    private void onCheckOtherPopup()
    {
        if (!IsReviewDue && IsOnTop && !isLeaving && !IsChestDue && CheckLevelToDisplayOwnpuzzlePopup())
            Spawn(WindowName.OwnPuzzlePopup);
    }
}
