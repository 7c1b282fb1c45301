namespace Tilewise.Game.Home;

/// <summary>
/// The home screen, and the bottom of the window stack. Entering a mode destroys it and every return builds a new one,
/// so whatever must happen once per run is remembered by the <see cref="UserProfile"/>.
/// </summary>
public sealed partial class MainMenu : Window
{
    public static MainMenu? Instance => World.Find<MainMenu>();

    private static UserProfile Profile => UserProfile.Instance;

    private static bool HasConsent => Prefs.GDPRPopup.Value == 1;

    /// <summary>Points at the play button, the first time that consent is given.</summary>
    public void OnDisplayHelpTips()
    {
        if (Prefs.GDPRPopupNewFlow.Value != 1)
            return;
        Prefs.GDPRPopupNewFlow.Value = 2;
        FirebaseController.analytics?.setEventScreen(nameof(MainMenu));
        ShowTip(HelpTipsPopup.PlayTip, btnClassicMode);
    }

    /// <summary>Reminds the player that their data is about to be erased.</summary>
    public void CheckForDelete()
    {
        if (GDPRController.Instance?.IsDeleteRequestInProcess() == true)
            After(0.5f, SpawnPersonaizeAlert);
    }

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, OrientationChange);
        Listen(SpotAdController.SpotAdStart, SpotAdShow);
        Listen(StackManager.OnScreenStatusChangedEvent, OnScreenStatusChanged);
        Listen(FacebookManager.OnLoginResponse, ShowLoginButton);
        Listen(InputSystem.Pressed, _ => OnAchievementHelpBG());
        HideForReveal();

        Profile.Change(context => context with { RaceBet = Prefs.MultiplayerBetCoinValue.Value });
        RaceAccess.UnlockByLevel();

        After(0.1f, CheckForDelete);
        After(2, OnNotificationStatus);
        StartRoutine(DelayCallIAC);
        if (Prefs.OnCustomizeHelpTip.Value != 1 && Profile.returnToMainMenu)
        {
            InputController.DisableInputForDelay(GateSeconds.WindowChange);
            After(0.5f, OnCustomizeHelpTip);
        }
        if (!HasConsent)
            After(2, LoadInitialCategory);

        weeklyTile.Begin(lookForWeekAfter: Profile.isOneTimeComplete ? 0.3f : 1);
        StartTimerFreeReward();
    }

    protected override void Start()
    {
        isFromStart = true;

        // A return, which shows home whole at once, paints what it keeps while the window still shows the screen that is
        // leaving, and comes in from copies; the run's first home builds itself up block by block instead.
        var isReturn = Profile.isOneTimeComplete;
        StartRoutine(StartAnimation);
        if (isReturn)
            World.Current.Warm(Node, () => { });
        UIAudioController.Instance.EnableBGSoundForMainMenu();
        StackManager.Instance.PushScreen(this);
        AskForConsent();
        if (Profile.singleCallForDailyPuzzle)
        {
            Profile.Daily_Puzzle_timer();
            Profile.singleCallForDailyPuzzle = false;
        }
        After(3, CheckForOtherPopups);
    }

    protected override void OnDisable() => Profile.returnToMainMenu = true;

    private static void AskForConsent()
    {
        if (!Prefs.GDPRPopup.Exists)
        {
            Profile.IsGdprDone = false;
            Spawn(WindowName.GDPRPopup);
        }
        else if (Prefs.PersonalizeOfferAcceptSet.Value == 0)
        {
            Spawn(WindowName.PersonalizeOfferAccept);
        }
        else
        {
            Prefs.PersonalizeOfferAcceptSet.Value = 1;
        }
    }

    private static IEnumerable<Wait> DelayCallIAC()
    {
        yield return Wait.Until(() => World.Find<SessionManager>() is not null && InAppUpdateController.Instance is not null);
        if (HasConsent)
            InAppUpdateController.Instance?.InappUpdateFlowProcess();
    }

    /// <summary>Opens the first levels while a new player reads the consent popup.</summary>
    private static void LoadInitialCategory()
    {
        Profile.Change(context => context with { CategoryId = CategoryRules.First });
        AssetbundleManager.Instance.LoadCurrentLevelAssteBundle(CategoryRules.First);
    }

    /// <summary>The settings' close and the return to the home screen both ask; one notice is enough.</summary>
    private static void SpawnPersonaizeAlert()
    {
        if (StackManager.Instance.GameWindowStack.Any(window => window.Name == WindowName.PersonalizeDeleteNotice)
            || GDPRController.Instance?.IsDeleteRequestInProcess() != true)
            return;
        Spawn(WindowName.PersonalizeDeleteNotice);
    }

    private static void ShowTip(int tip, Node target) =>
        (Spawn(WindowName.HelpTipsPopup) as HelpTipsPopup)?.OnPlayHelpTip(tip, target);

    private void OnCustomizeHelpTip()
    {
        if (!IsOnTop)
            return;
        ShowTip(HelpTipsPopup.CustomizeTip, btnCustmize_P);
        Prefs.OnCustomizeHelpTip.Value = 1;
    }
}
