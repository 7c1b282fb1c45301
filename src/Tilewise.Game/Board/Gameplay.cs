namespace Tilewise.Game.Board;

/// <summary>
/// The board screen. The state of the level in play is one <see cref="LevelPlay"/>, made anew for each level; each duty
/// (loading, the tray, dragging, dropping, completion, the powers) has a file of its own, and the rules live in
/// <see cref="Puzzle"/> and its helpers. Other screens read the board and tell it what happened through its methods.
/// </summary>
public sealed partial class Gameplay : Window
{
    private readonly BoardLook look = new();

    private LevelPlay level = new();

    /// <summary>Owns the routines of the level in play, so that loading the next one ends them all.</summary>
    private readonly LevelRoutines levelRoutines = new();

    public static Gameplay? Instance => World.Find<Gameplay>();

    /// <summary>The grid, the tray and the groups on them.</summary>
    public BoardView Board { get; } = BoardView.Create();

    public Puzzle Puzzle => Board.Puzzle;

    /// <inheritdoc cref="LevelPlay.AcceptsPlay"/>
    public bool canGamePlayInput => level.AcceptsPlay;

    /// <inheritdoc cref="LevelPlay.IsCompleted"/>
    public bool isLevelCompleted => level.IsCompleted;

    /// <summary>The player chose to leave, so that going back closes the board instead of pausing it.</summary>
    public bool isHomeButtonPressed { get; private set; }

    /// <summary>The board is laid out with room for a banner.</summary>
    public bool isBannerAdAvailableInGameplay { get; private set; } = true;

    /// <inheritdoc cref="LevelPlay.EarnsGiftStep"/>
    public bool isGiftAchieved => level.EarnsGiftStep;

    /// <summary>A review gift is pending over the board.</summary>
    public bool IsReviewRewardAvailable { get; private set; }

    /// <summary>The tab look is on.</summary>
    public bool experiment => look.experiment;

    public GameModes currentGameplayMode => look.currentGameplayMode;

    [AwaitsCaller("The pieces of the level, for a screen that would list them; the board view draws from the puzzle")]
    public IReadOnlyList<PieceDetails> listOfPieces => Puzzle.Blocks;

    /// <summary>The number of groups in play.</summary>
    public int totalGeneratedGroup => Puzzle.Level.GroupCount;

    /// <summary>The level-file id of the first start group, or -1.</summary>
    public int firstReferenceGorupNo => Puzzle.StartGroup;

    [AwaitsCaller("Whether the level is hard, for a banner that would say so; the level's title shows it")]
    public bool isHardLevel => Puzzle.Level.IsHard;

    public string LevelName => Puzzle.Level.LevelName;

    /// <summary>Nothing is held, dropped, loaded or running that a press on one of the board's buttons would disturb.</summary>
    public bool IsAtRest =>
        InputController.canInput && level is { AcceptsPlay: true, IsDropSettled: true, Held.Count: 0, IsCompleted: false }
        && !isShowLoading && !level.IsComboRunning && level.HintMover < 0;

    private static UserProfile Profile => UserProfile.Instance;

    private static bool IsRace => Profile.gameType == GameType.MultiplayerMode;

    private static bool IsWeekly => Profile.gameMode == GameModes.WeeklyChallengeMode;

    private static bool IsOwnPhoto => Profile.gameType == GameType.OwnPuzzleMode;

    public void SetGameplaySound() => UIAudioController.Instance.EnableBGSoundForGamePlay(0);

    public void OnCoinShopPurchaseButtonClicked()
    {
        if (!InputController.canInput || level.Held.Count > 0)
            return;
        DestroyHint(isFromPointerDown: false);
        StackManager.Instance.OpenShopScreen();
    }

    /// <summary>Removes every window above the board, without the window stack's event.</summary>
    public void DestroyOtherScreen() => StackManager.Instance.DiscardAbove(this);

    protected override void OnEnable()
    {
        level.ForgetLostHeart();
        AIManager.Instance?.isFillDone = false;
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);
        Listen(FirebaseController.OnFirebaseInitializedEvent, OnFirebaseInitialized);
        Listen(StackManager.OnScreenStatusChangedEvent, (isSpawn, screen, _) =>
            ShowHouseAdsWhileOnTop(isSpawn ? screen : StackManager.Instance.PeekScreenName()));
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

    // The cover comes with the board's first frame: no empty board shows before it, nor is one drawn for nothing.
    protected override void Awake()
    {
        level.AcceptsPlay = false;
        Profile.ShowLoading(true);
    }

    protected override void Start() => StartRoutine(OpenFirstLevel);

    protected override void OnDisable()
    {
        UIAudioController.Instance.DisableBGSoundForUI(false);
        if (isHelpAvailable)
            Constants.isGamePause = false;
        CommitLevelEnd();
    }

    /// <summary>The player leaves the level, so that going back closes the board instead of pausing it.</summary>
    public void ChooseToLeave() => isHomeButtonPressed = true;

    /// <summary>An end screen leads on from the completed level.</summary>
    public void LeaveCompletion() => level.IsCompleted = false;

    /// <summary>Lets play go on after something over the board, such as a video or an offer, is done.</summary>
    public void ResumePlay() => level.AcceptsPlay = true;

    /// <summary>Holds play while something over the board, such as a video or an offer, is under way.</summary>
    public void HoldPlay() => level.AcceptsPlay = false;

    public void OnReviewRewardTaken() => IsReviewRewardAvailable = false;

    private static void Play(AudioClip sound) => UIAudioController.Instance.OnPlayAudioOneShot(sound);

    private static void UnlockRotation() => OrientationDetector.Instance.UnlockOrientation(true);

    /// <summary>The owner of the level's routines; it runs with the board.</summary>
    private sealed class LevelRoutines : Component;
}
