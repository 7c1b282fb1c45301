namespace Tilewise.Game.Board;

/// <summary>
/// The board screen. This file holds the state that its duties share; each duty (loading, the tray, dragging, dropping,
/// completion, the powers) has a file of its own, and the rules live in <see cref="Puzzle"/> and its helpers.
/// </summary>
public sealed partial class Gameplay : Window
{
    private readonly BoardLook look = new();

    public static Gameplay? Instance => World.Find<Gameplay>();

    /// <summary>The grid, the tray and the groups on them.</summary>
    public BoardView Board { get; } = BoardView.Create();

    public Puzzle Puzzle => Board.Puzzle;

    /// <summary>The board accepts drags and power buttons. It is separate from the global input gate.</summary>
    public bool canGamePlayInput { get; set; } = true;

    /// <summary>Set from the last join until an end screen leads on.</summary>
    public bool isLevelCompleted { get; set; }

    /// <summary>The player chose to leave, so that going back closes the board instead of pausing it.</summary>
    public bool isHomeButtonPressed { get; set; }

    /// <summary>The board is laid out with room for a banner.</summary>
    public bool isBannerAdAvailableInGameplay { get; set; } = true;

    /// <summary>The level just completed has earned a step of the gift bar.</summary>
    public bool isGiftAchieved { get; set; }

    /// <summary>A review gift is pending over the board.</summary>
    public bool IsReviewRewardAvailable { get; set; }

    /// <summary>The tab look is on.</summary>
    public bool experiment => look.experiment;

    public GameModes currentGameplayMode => look.currentGameplayMode;

    public IReadOnlyList<PieceDetails> listOfPieces => Puzzle.Blocks;

    /// <summary>The number of groups in play.</summary>
    public int totalGeneratedGroup => Puzzle.Level.GroupCount;

    /// <summary>The level-file id of the first start group, or -1.</summary>
    public int firstReferenceGorupNo => Puzzle.StartGroup;

    public bool isHardLevel => Puzzle.Level.IsHard;

    public string LevelName => Puzzle.Level.LevelName;

    /// <summary>Nothing is held, dropped, loaded or running that a press on one of the board's buttons would disturb.</summary>
    public bool IsAtRest =>
        InputController.canInput && canGamePlayInput && isGroupPlaced && selectedGroupList.Count == 0
        && !isLevelCompleted && !isShowLoading && !isCombopowerHelpClicked && groupForConnect < 0;

    private static UserProfile Profile => UserProfile.Instance;

    private static bool IsRace => Profile.gameType == GameType.MultiplayerMode;

    private static bool IsWeekly => Profile.gameMode == GameModes.WeeklyChallengeMode;

    private static bool IsOwnPhoto => Profile.gameType == GameType.OwnPuzzleMode;

    public void SetGameplaySound() => UIAudioController.Instance.EnableBGSoundForGamePlay(0);

    public void OnCoinShopPurchaseButtonClicked()
    {
        if (!InputController.canInput || selectedGroupList.Count > 0)
            return;
        DestroyHint(isFromPointerDown: false);
        StackManager.Instance.OpenShopScreen();
    }

    /// <summary>Removes every window above the board, without the window stack's event.</summary>
    public void DestroyOtherScreen() => StackManager.Instance.DiscardAbove(this);

    protected override void OnEnable()
    {
        lifeLoose = false;
        AIManager.Instance?.isFillDone = false;
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);
        Listen(FirebaseController.OnFirebaseInitializedEvent, OnFirebaseInitialized);
        look.SetModeSelection(Profile);
        onOrientationChanged(OrientationDetector.Instance.currentOrientation);
        UIAudioController.Instance.DisableBGSoundForUI(false);
        if (IsRace)
            SetMultiplayerInitial();
        if (Profile.LastUnlockLevel > 1)
            Prefs.FirstHandHelpCompleted.Value = 1;
        if (!IsRace && !DueHelp.Any && !IsBannerShowing && Prefs.FirstHandHelpCompleted.Value == 1)
            SetGameViewForNoAds();
    }

    protected override void Start() => StartRoutine(OpenFirstLevel);

    protected override void OnDisable()
    {
        UIAudioController.Instance.DisableBGSoundForUI(false);
        if (isHelpAvailable)
            Constants.isGamePause = false;
        if (IsPending(UnlockRotation))
            UnlockRotation();
        CommitLevelEnd();
    }

    private static void Play(AudioClip sound) => UIAudioController.Instance.OnPlayAudioOneShot(sound);

    private static void UnlockRotation() => OrientationDetector.Instance.UnlockOrientation(true);
}
