/*
 * Turns presses on the home screen's buttons into the screens and popups they lead to. The layout
 * wires its buttons to the methods whose names end in Pressed, which hand a sound and an action to
 * Press; the action then looks at the game's state and opens a window. Classic and weekly play
 * step back from home before they spawn their screen, while the race search opens over it. Home
 * can be covered before a weekly or race action runs, so those two check IsOnTop themselves.
 */
namespace Tilewise.Game.Home;

// The ways into every mode, and to the popups that open over the home screen.
public sealed partial class MainMenu
{
    private const float LongGate = 1;

    public void OnClassicButtonPressed() => Press(Sounds.Tap, OnClassicButton, LongGate);

    /// <summary>
    /// The week's picture is decoded, and its level read, on other cores while the pressed button holds still, before its
    /// screen needs them.
    /// </summary>
    public void OnWeeklyChallengeButtonPressed()
    {
        var source = WeeklyChallengeDownloadHandler.Instance;
        // The order matters: a tile that is coming soon makes no press at all, and the download is
        // asked about last, so that a press without a level still goes to OnWeeklyChallengeButton,
        // which fetches it, and only the preparing is skipped.
        if (!weeklyTile.IsComingSoon && Press(Sounds.Tap, OnWeeklyChallengeButton) && source.IsLevelDownloaded(source.ShownWeek))
        {
            AssetbundleManager.Instance.PrepareWeeklyPicture();
            WeekReading.Prepare(source.LevelFile);
        }
    }

    /// <summary>
    /// OnMultiplayerButton is an iterator, so it has to go through StartRoutine: a plain call would
    /// run none of it. It does its own waiting, hence the zero here.
    /// </summary>
    public void OnMultiplayerButtonPressed() => Press(Sounds.Tap, () => StartRoutine(OnMultiplayerButton), delay: 0);

    public void OnOwnPuzzleButtonPressed() => Press(Sounds.Tap, () => Spawn(WindowName.OwnPuzzleOptionPopup), LongGate);

    public void OnAddCoinButtonPressed() => Press(Sounds.Tap, () => StackManager.Instance.OpenShopScreen());

    public void OnSpotShopButtonPressed() => Press(Sounds.Tap, OnSpotShopButton);

    public void OnAchievementButtonPressed() => Press(Sounds.Tap, OnAchievementButton);

    public void OnSettingButtonPressed() => PressToOpen(Sounds.Tap, WindowName.SettingsPopup);

    public void OnMoreAppsButtonPressed() => Press(Sounds.Tap, OnMoreAppsButton);

    public void OnFreeRewardsButtonPressed() => Press(Sounds.Tap, () => Spawn(WindowName.FreeRewards), LongGate);

    public void OnFacebookButtonPressed() => Press(Sounds.Tap, OnFacebookButton);

    public void OnCreatorButtonPressed() => Press(Sounds.Tap, () => Spawn(WindowName.CreatorPopup), LongGate, onlyOnTop: false);

    public void OnRateUsButtonPressed()
    {
        // The flag goes up only when Press returns true, because OnRateUsButton is what arranges
        // for it to come down again.
        if (Press(Sounds.Tap, OnRateUsButton, onlyOnTop: false))
            Profile.isNativePopupOpens = true;
    }

    /// <summary>Opens the weekly screen, or fetches the week first; the download calls this again when it has arrived.</summary>
    public void OnWeeklyChallengeButton()
    {
        if (!IsOnTop)
            return;
        var source = WeeklyChallengeDownloadHandler.Instance;
        if (!source.IsLevelDownloaded(source.ShownWeek))
        {
            Spawn(WindowName.LevelDownloadingPopup);
            source.DataLoad();
            return;
        }

        Profile.ShowLoading(true);
        // GoBack has to come before Spawn, or it would step back from the new screen instead of
        // from home.
        GoBack();
        Spawn(WindowName.WeeklyScreen);
    }

    /// <summary>The way into a race. The home screen stays beneath it.</summary>
    public IEnumerable<Wait> OnMultiplayerButton()
    {
        yield return Wait.Seconds(Constants.MethodInvokeDelay);
        if (!IsOnTop)
            yield break;
        // The connection is asked about first, so a player who is offline sees that popup even
        // while races are locked.
        if (!Profile.isInternetAvailable())
            Spawn(WindowName.ConnectionLostPopup);
        else if (RaceAccess.IsGranted)
            SearchForOpponent();
        else
            Spawn(WindowName.UnlockMultiplayer);
    }

    private static void OnClassicButton()
    {
        // The stored value is 1 once PlayFirstCategory has run, despite its name.
        var hasPlayed = Prefs.IsPlayFirstTime.Value == 1;
        var offersCategories = RemoteConfig.instance is not null && RemoteConfig.Values.abtest_episode_skip == 1;
        Log.Debug($"IsEpisodeAvailable: {Constants.IsEpisodeAvailable}");
        Log.Debug($"IsPlayFirstTime: {hasPlayed}");
        if (RemoteConfig.instance is not null)
            Log.Debug($"REMOTE CONFIG: {offersCategories}");

        Profile.Play(GameType.NormalMode, GameModes.ClassicMode);

        // A finished first category has no level left to go straight to.
        var isFinished = CategoryManager.instance.Find(CategoryRules.First) is { IsCompleted: true };
        // A new player, with the first category unfinished, goes straight to play, which stores 1
        // in IsPlayFirstTime. The next press opens the categories if abtest_episode_skip is 1;
        // otherwise play stays direct until the first category is completed. With no episode
        // available it is direct in either case.
        if (Constants.IsEpisodeAvailable && ((hasPlayed && offersCategories) || isFinished))
        {
            GoBack();
            Spawn(WindowName.EpisodeScreen);
        }
        else
        {
            PlayFirstCategory();
        }
    }

    private static void PlayFirstCategory()
    {
        Log.Info("GAMEPLAY----------");
        Profile.ShowLoading(true);
        CategoryRules.Select(CategoryRules.First);

        // The second step clears away a window that a result screen has left beneath this one.
        GoBack();
        GoBack();
        Prefs.IsPlayFirstTime.Value = 1;
        Spawn(WindowName.Gameplay);
    }

    private static void SearchForOpponent()
    {
        if (CategoryManager.instance.isCheckMultiplayerSlotNoDone)
            CategoryManager.instance.MultiplayerFillDownloadList();
        GameController.doRematch = false;
        Profile.Play(GameType.MultiplayerMode, GameModes.MultiplayerMode);
        Spawn(WindowName.OpponentFindScreen);
    }

    private static void OnSpotShopButton() => (Spawn(WindowName.CustomizeShopPopup) as CustomizeShopPopup)?.setTab(Origin.none);

    /// <summary>
    /// The pattern also fails while there is no controller, which leads to the offline window.
    /// </summary>
    private static void OnMoreAppsButton() =>
        Spawn(SpotAdController.instance is { IsSpotAdAvailable: true } ? WindowName.MoreGamesMainMenu : WindowName.MoreGamesOfflineFinal);

    /// <summary>
    /// Asked while home is built and again on each login response, so both agree on when the button
    /// shows. The prompt's window must exist too, though the button logs in without opening it.
    /// </summary>
    private static bool IsLoginOffered(bool isLoggedIn) => HasWindow(LoginPrompt) && Constants.IsFacebookAvailable && !isLoggedIn;

    private void ShowLoginButton(bool isLoggedIn) => facebookButton.SetActive(IsLoginOffered(isLoggedIn));

    private static void OnFacebookButton()
    {
        if (!Profile.isInternetAvailable() || !Constants.IsFacebookAvailable)
            Spawn(WindowName.ConnectionLostPopup);
        else if (!FacebookManager.Instance.IsUserLoggedIn())
            FacebookManager.Instance.Login();
    }

    private static void OnReviewCalled() => Profile.isNativePopupOpens = false;

    private void OnAchievementButton()
    {
        AchievementHelp.SetActive(false);
        Spawn(WindowName.AchievementScreen);
    }

    private void OnRateUsButton()
    {
        Prefs.MainMenuRateUsGiven.Value = 1;
        Profile.OnRateus();
        rateUsBtnWin.SetActive(false);
        // OnReviewCalled lowers the flag that the press raised.
        After(3, OnReviewCalled);
    }
}
