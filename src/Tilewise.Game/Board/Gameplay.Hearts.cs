namespace Tilewise.Game.Board;

// What a wrong drop costs, and how the hearts come back.
public sealed partial class Gameplay
{
    private const int BrokenHeartHelp = 11;

    /// <summary>The hearts that are left.</summary>
    public int totalMoves { get; private set; } = HeartsBar.Count;

    /// <summary>The hearts broken in this level, its retries included.</summary>
    public int totalHeartBreak { get; private set; }

    /// <summary>A heart broke in this level or one of its earlier tries.</summary>
    public bool lifeLoose { get; private set; }

    /// <summary>The level-failed screen has been asked for, and the hearts have not come back yet.</summary>
    public bool isLevelFailedCalled { get; private set; }

    private bool IsOutOfHearts => !IsRace && totalMoves < 1;

    /// <summary>Gives the three hearts back; the level-failed screen calls it once it has closed.</summary>
    public void AddMovesFromLevelFailed()
    {
        SetGameplaySound();
        totalMoves = HeartsBar.Count;
        HideIdleCue();
        RestartIdleCue();
        InputController.DisableInputForDelay(3);
        StartRoutine(HeartAnimationAdd);
    }

    private IEnumerable<Wait> HeartAnimationAdd()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(hearts.Restore(stage: Board.LiftLayer));
        isLevelFailedCalled = false;
    }

    private void BreakHeart(GroupData held, Cell fit)
    {
        const float MarkSeconds = 1;
        Board.Blink(held.GroupId, MarkSeconds);
        if (Profile.gameMode != GameModes.MultiplayerMode)
        {
            var mark = Board.WorldCentreOf(held.MiddleCell + fit);
            var grid = Puzzle.Level.Grid;
            bool isOnLeft = held.Blocks.Min(block => block.colId) + fit.Col - grid.FirstCol < grid.Cols / 2;
            Board.AddEffect(BoardEffects.Cross(), mark).Destroy(MarkSeconds);
            var heart = Board.AddEffect(BoardEffects.BrokenHeart().Scaled(Board.GridScale < 2.5f ? 0.8f : 1), mark);
            heart.AnchoredPosition += new Vector2(isOnLeft ? 150 : -150, 0);
            heart.Destroy(MarkSeconds);
        }

        totalMoves--;
        totalHeartBreak++;
        hearts.Break(left: totalMoves);
        StartRoutine(DisableHeartBreak);
    }

    private IEnumerable<Wait> DisableHeartBreak()
    {
        lifeLoose = true;
        Play(Sounds.Wrong);
        Play(Sounds.HeartBreak);
        Profile.VibrateDevice(80);
        redBorderImg.Faded(0).SetActive(true);
        redBorderImg.FadeTo(1, 0.5f).Then(() => redBorderImg.FadeTo(0, 0.5f));
        yield return Wait.Seconds(1.5f);

        redBorderImg.SetActive(false);
        bool explains = Prefs.WrongHeartBrokeHelp.Value == 0;
        if (explains)
        {
            InputController.DisableInputForDelay(2);
            StartRoutine(FunctionForHintShuffleDeleteShareHelp, BrokenHeartHelp, 0f);
        }
        yield return Wait.Seconds(explains ? 1 : 0.3f);
        canGamePlayInput = true;
    }

    private void FailLevel(float afterSeconds)
    {
        if (isLevelFailedCalled)
            return;
        isLevelFailedCalled = true;
        After(afterSeconds, LevelFailedPopup);
    }

    private void LevelFailedPopup()
    {
        // A pause can be the drop that costs the last heart, and every way out of the failure expects the board beneath it.
        DestroyOtherScreen();
        Spawn(WindowName.LevelFailedPopupAB);
    }
}
