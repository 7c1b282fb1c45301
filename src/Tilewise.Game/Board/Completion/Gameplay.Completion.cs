namespace Tilewise.Game.Board;

// From the last join to the end screen.
public sealed partial class Gameplay
{
    private IDisposable? levelEndCommit;

    /// <summary>Ends the level at once, with its rewards but without its effects. For developers; bound to no key.</summary>
    [AwaitsCaller("A developer's shortcut that completes the level at once; the desktop binds it to no key")]
    public IEnumerable<Wait> developerLevelcomp()
    {
        level.IsCompleted = true;
        LevelCompleteRewards();
        yield return Wait.Seconds(1);
        LevelProgress.UnlockNextLevel();
        LevelCompletedPopup();
    }

    /// <summary>Counts every block as placed. For developers; bound to no key.</summary>
    [AwaitsCaller("A developer's shortcut that plays every power at once; the desktop binds it to no key")]
    public IEnumerable<Wait> devloperPower()
    {
        foreach (var block in listOfPieces)
            block.setDone = true;
        yield return Wait.Seconds(0.1f);
        StartRoutine(checkLevelCompleted);
        level.AcceptsPlay = true;
    }

    /// <summary>Praises the player for a moment. The completion does not use it at present.</summary>
    [AwaitsCaller("The praise over a finished board; the end screen says it instead, so the completion skips it")]
    public IEnumerable<Wait> SatisfactionTextShow()
    {
        Play(Sounds.LevelComplete);
        yield return Wait.Frame;
        Board.AddEffect(BoardEffects.Praise(), Board.Grid.WorldPosition).Destroy(afterSeconds: 2.5f);
    }

    private IEnumerable<Wait> checkLevelCompleted()
    {
        if (!Puzzle.IsComplete || level.IsCompleted)
        {
            InputController.EnableInput(true);
            yield break;
        }

        level.IsCompleted = !IsRace;
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(IsRace ? MultiplayerManage(true, RoundIndex, isGotIT: true, 0, false, false) : EndLevel());
    }

    private IEnumerable<Wait> EndLevel()
    {
        // The coins come now and the level with the end screen: a run that ends between them must keep neither.
        levelEndCommit ??= World.Current.Saves.Hold();
        GamePlayUI.Instance?.DisableTimerAlert();
        DestroyOtherScreen();
        isBannerAdAvailableInGameplay = true;
        ShowPowerPanels(false);
        OrientationDetector.Instance.LockOrientation(true);
        try
        {
            if (!isPortrait && BannerAdListener.Instance is { } banner)
                StartRoutine(banner.HideBannerAndHouseAd);
            if (!IsWeekly && !IsOwnPhoto)
                LevelCompleteRewards();

            if (selectedImageBg is { } picture)
                StartRoutine(Rehearsal.Of, new Sprite(picture), Node);

            yield return Wait.Seconds(0.7f);
            var cover = new CompletionCover(Node, Board, isPortrait, IsWeekly);
            yield return Wait.For(cover.LevelCompEffact());
            yield return Wait.For(cover.PuzzleImageEffact(() => PictureCaption.For(Profile, LevelName)));
            yield return Wait.Seconds(1);

            DestroyOtherScreen();
            RecordLevel();
            SpawnEndScreen();

            // The end screen settles in its orientation first.
            yield return Wait.Seconds(1);
        }
        finally
        {
            UnlockRotation();
        }
    }

    /// <summary>A rescue is offered for the level, which leaves the gift bar where it is.</summary>
    public void OnRescueOffered() => level.EarnsGiftStep = false;

    /// <summary>The rescue was taken: the level counts as completed, and the gift bar moves on.</summary>
    public void OnRescueTaken() => level.EarnsGiftStep = true;

    /// <summary>A game that ends in the middle of the end animation records the level whose coins it has credited.</summary>
    private void FinishLevelEndAtExit()
    {
        if (levelEndCommit is not null)
            RecordLevel();
    }

    private void RecordLevel()
    {
        LevelProgress.Record(new LevelResult(currentGameplayMode == GameModes.KVRTypeMode, level.HasLostHeart, level.HeartsBroken));
        RecordModeEnd();
        CommitLevelEnd();
    }

    private void CommitLevelEnd()
    {
        levelEndCommit?.Dispose();
        levelEndCommit = null;
    }

    private void LevelCompleteRewards()
    {
        level.EarnsGiftStep = true;
        Profile.UpdateTotalCoinInBackEnd(RemoteConfig.Values.LevelComplete_Coins, CoinType.freeCoins, false);
    }

    private static void LevelCompletedPopup()
    {
        RecordModeEnd();
        SpawnEndScreen();
    }

    private static void SpawnEndScreen() => Spawn(IsOwnPhoto ? WindowName.OwnPuzzleLevelComplete
        : IsWeekly ? WindowName.WeeklyLevelCompleteScreen
        : WindowName.LevelCompletedPopupAB);

    private static void RecordModeEnd()
    {
        if (IsOwnPhoto)
        {
            LevelProgress.RecordOwnPhoto();
            TimerController.Instance.StopTimer();
            TimerController.Instance.ResetAllData();
        }
        else if (IsWeekly)
        {
            LevelProgress.RecordWeeklyDay();
        }
    }
}
