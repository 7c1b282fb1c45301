namespace Tilewise.Game.Board;

// From the loading cover to the first playable frame.
public sealed partial class Gameplay
{
    private const int PreviewHelp = 7, LookChangeHelp = 8, ComboHelp = 5;

    public bool IsLevelLoadDone { get; private set; } = true;

    /// <summary>The picture of the level. A level whose own picture is missing keeps the one before.</summary>
    public SKImage? selectedImageBg { get; private set; }

    private static bool IsBannerShowing => BannerAdListener.Instance is { isBannerShowing: true };

    /// <summary>The level-end screens' way to go on to the current level, or to try it again.</summary>
    public void NextLevelFromLevelComplete(bool isfromTryAgain)
    {
        if (!IsRace)
            ShowPowerPanels(true);
        SetGameplaySound();
        ResetCurrentLevelData(isfromTryAgain);
        StartRoutine(LoadNextLevel, 0.2f, isfromTryAgain);
    }

    /// <summary>
    /// Tears the level down and begins the state of the next. A retry keeps the look, and a heart lost before it still counts.
    /// </summary>
    public void ResetCurrentLevelData(bool isfromTryAgain)
    {
        StopPlay();
        HideLoadMore();
        level = level.Next(isRetry: isfromTryAgain);
        ResetPowers();
        Node.Find(CompletionCover.NodeName)?.Destroy();
        Board.Clear();
        Board.Preview.SetActive(false);
        header.Clear();
        hearts.Show(HeartsBar.Count);
        otherPlayerBoardView.Clear();
        if (!isfromTryAgain)
            look.Follow(Profile.gameMode);
    }

    /// <summary>Loads the current level, weekly day or race round into a board that has been reset.</summary>
    public IEnumerable<Wait> LoadNextLevel(float delay, bool isfromTryAgain)
    {
        Profile.ShowLoading(true);
        yield return Wait.Seconds(delay);
        yield return Wait.EndOfFrame;
        level.AcceptsPlay = false;
        if (DueHelp.Any || IsBannerShowing)
            SetGameViewForAds();
        else
            SetGameViewForNoAds();
        yield return Wait.EndOfFrame;
        yield return Wait.For(IsWeekly ? LoadWeeklyPuzzle() : LoadPuzzle(UserProfile.CurrentLevel, isfromTryAgain));
        if (!IsRace)
            LevelAnalytics.LogStart();
        if (!isBannerAdAvailableInGameplay && IsBannerShowing)
            yield return HideBanner();
    }

    private static Wait HideBanner() => Wait.For(BannerAdListener.Instance?.HideBannerAndHouseAd() ?? []);

    /// <summary>Ends what the old level still had under way, such as a drop at the moment a race round runs out.</summary>
    private void StopPlay()
    {
        levelRoutines.StopAllRoutines();
        Cancel(LevelFailedPopup);
    }

    private IEnumerable<Wait> OpenFirstLevel()
    {
        yield return Wait.Seconds(0.2f);
        UnlockRotation();
        SetGameplaySound();
        yield return Wait.Seconds(0.2f);
        GamePlayUI.Instance?.ResetWatchVideoPowers();

        // The daily puzzle names no level: it plays the one in the context, and before any was played the very first.
        if (Profile is { gameMode: GameModes.DailyChallangeMode, CurrentCategoryId: "" })
        {
            Profile.Change(context => context with { CategoryId = "cat1", Level = 1 });
        }
        LevelAnalytics.LogOpening();
        if (IsWeekly)
            StartRoutine(LoadWeeklyPuzzle);
        else
            StartRoutine(LoadPuzzle, UserProfile.CurrentLevel, false);
        OnFirebaseInitialized();
    }

    private IEnumerable<Wait> LoadPuzzle(int levelNo, bool isfromTryAgain)
    {
        if (Profile.gameType == GameType.NormalMode && RemoteConfig.Values.dynamic_difficulty_enable == 1)
            ChooseDifficulty(levelNo, isfromTryAgain);
        var adLevels = RemoteConfig.Values.before_first_review_ads_lvls_list;
        if (adLevels.Contains(Profile.LastUnlockLevel) || adLevels.All(level => level < Profile.LastUnlockLevel))
            InterstitalAdListener.Instance?.CheckAndLoadInterstitalAds();
        IsLevelLoadDone = false;
        yield return Wait.EndOfFrame;

        InputController.DisableInput(true);
        if (OrLeave(() => LevelSource.Load(levelNo, isfromTryAgain)) is { } found)
            yield return Wait.For(levelRoutines.StartRoutine(disableCall, found));
        IsLevelLoadDone = true;
    }

    private IEnumerable<Wait> LoadWeeklyPuzzle()
    {
        InterstitalAdListener.Instance?.CheckAndLoadInterstitalAds();
        yield return Wait.EndOfFrame;
        InputController.DisableInput(true);
        if (OrLeave(LevelSource.LoadWeekly) is not { } found)
            yield break;
        Profile.IsWeeklyLevelStart = true;
        levelRoutines.StartRoutine(disableCall, found);
    }

    private void ChooseDifficulty(int levelNo, bool isfromTryAgain)
    {
        var difficulty = Profile.ManageUserDifficulty(levelNo);
        Profile.Change(context => context with { Difficulty = difficulty });
        if (isfromTryAgain)
            return;
        FirebaseController.analytics?.LogDDLevelStartEvent($"{Profile.userDifficultyType}", Profile.CurrentCategoryId, levelNo);
        level.CountHeartsAfresh();
    }

    /// <summary>Reads a part of the level. When that fails, the player is told and taken back.</summary>
    private T? OrLeave<T>(Func<T> load) where T : class
    {
        try
        {
            return load();
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error($"Level {UserProfile.CurrentLevel} of {Profile.CurrentCategoryId} ({Profile.gameMode}) failed", failure);
            LeaveBrokenLevel();
            return null;
        }
    }

    private void LeaveBrokenLevel()
    {
        Profile.ShowLoading(false);
        InputController.EnableInput(true);
        DestroyOtherScreen();
        isHomeButtonPressed = true;
        GoBack();
        if (IsRace)
            Spawn(WindowName.MainMenu);
        Toast.Notice(Art.Warning, "txtLevelLoadFailed");
    }

    /// <summary>Builds the board for a level that has been read, lays the first groups and opens the input.</summary>
    private IEnumerable<Wait> disableCall(FoundLevel found)
    {
        level.AcceptsPlay = false;
        yield return AssetbundleManager.Instance.UntilPictureIsDecoded;
        if (OrLeave(() => TakePicture(found.LoadPicture())) is not { } picture)
            yield break;
        yield return Wait.For(StartGenerate_1(found.Level, picture));

        // The board paints what it keeps of its drawing while the cover still hides it, so that the frame that lifts
        // the cover costs copies, not the first painting of the grid, the tray and every button at once; the cover goes
        // on moving meanwhile.
        yield return Wait.Warmed(Node, holdsWindow: false);
        Profile.ShowLoading(false);
        if (DueHelp.FirstDrag)
        {
            InputController.DisableInputForDelay(GateSeconds.UntilReopened);
            yield return HideBanner();
        }
        if (!IsRace)
        {
            yield return Wait.For(FirstTimeGroupGenerate_1());
            yield return Wait.For(ShowDueHelp());
        }
        yield return Wait.Seconds(0.5f);

        if (IsRace)
        {
            otherPlayerBoardView.Build(found.Level.Grid);
            StartRaceCountdown();
            yield return Wait.Until(() => MultiplayerGameRedy, ReadinessChanged);
            yield return Wait.For(FirstTimeGroupGenerate_1());
        }
        else if (!IsWeekly)
        {
            TimerController.Instance.RemainingTime = 0;
        }
        // The players may be ready before the race's count-down has run out, as after a pause in it; its end opens the input.
        if (!IsRace || !countdownNode.IsActive)
            InputController.EnableInput(true);
        level.AcceptsPlay = true;
        Profile.ReleaseAllMemeory();
    }

    private SKImage TakePicture(SKImage? picture)
    {
        // An own photo belongs to the profile; any other picture was loaded for this board alone.
        if (picture is not null && !IsOwnPhoto)
            selectedImageBg?.Dispose();
        return selectedImageBg = picture ?? selectedImageBg ?? throw new InvalidDataException("The level's picture is missing.");
    }

    /// <summary>Builds the grid behind the loading cover.</summary>
    private IEnumerable<Wait> StartGenerate_1(LevelData read, SKImage picture)
    {
        var puzzle = new Puzzle(read);
        level.Lay(puzzle, Rng.Source);
        Board.Load(puzzle, new BoardPicture(picture, read), experiment);
        header.ShowLevel(Profile, read.IsHard);
        if (!IsRace)
        {
            level.FillHearts();
            hearts.Show(level.HeartsLeft);
        }
        yield return Wait.Seconds(0.2f);
        yield return Wait.EndOfFrame;
    }

    private IEnumerable<Wait> ShowDueHelp()
    {
        if (DueHelp.Any)
            InputController.DisableInputForDelay(GateSeconds.UntilReopened);
        if (DueHelp.Hint)
            ShowHintToolTip();
        else if (DueHelp.Preview || DueHelp.LookChange)
            yield return Wait.For(FunctionForHintShuffleDeleteShareHelp(DueHelp.Preview ? PreviewHelp : LookChangeHelp, 0));
        if (DueHelp.Combo)
            yield return Wait.For(FunctionForHintShuffleDeleteShareHelp(ComboHelp, 0));
    }
}
