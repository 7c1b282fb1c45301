/*
 * Handles the cost of a wrong drop, the failure that follows the last heart, and the refill
 * afterwards. The drop routine calls BreakHeart while the group still lies on the wrong cells,
 * then flies it back as DisableHeartBreak plays alongside. That effect, not the drop, sets
 * AcceptsPlay again. When the hearts are out, FailLevel opens the popup after a delay, and
 * AddMovesFromLevelFailed later refills them and ends the failing state.
 */
namespace Tilewise.Game.Board;

// What a wrong drop costs, and how the hearts come back.
public sealed partial class Gameplay
{
    private const int BrokenHeartHelp = 11;

    /// <summary>The hearts that are left.</summary>
    [AwaitsCaller("The hearts left, under the board's older name, read by the tests; the hearts' view reads the level state")]
    public int totalMoves => level.HeartsLeft;

    /// <inheritdoc cref="LevelPlay.HeartsBroken"/>
    [AwaitsCaller("The hearts broken, under the board's older name, read by the tests; the hearts' view reads the level state")]
    public int totalHeartBreak => level.HeartsBroken;

    /// <inheritdoc cref="LevelPlay.HasLostHeart"/>
    [AwaitsCaller(
        "Whether a heart was lost, under the board's older name, read by the tests; a retry carries it in the level state")]
    public bool lifeLoose => level.HasLostHeart;

    /// <inheritdoc cref="LevelPlay.IsFailing"/>
    [AwaitsCaller(
        "Whether the board is failing, for a screen that would wait on it; the failure popup is opened by the board itself")]
    public bool isLevelFailedCalled => level.IsFailing;

    /// <summary>
    /// A race never counts as out of hearts, whatever the level state says.
    /// </summary>
    private bool IsOutOfHearts => !IsRace && level.IsOutOfHearts;

    /// <summary>Gives the three hearts back; the level-failed screen calls it once it has closed.</summary>
    public void AddMovesFromLevelFailed()
    {
        SetGameplaySound();
        level.FillHearts();
        HideIdleCue();
        RestartIdleCue();
        InputController.DisableInputForDelay(GateSeconds.BoardChange);
        levelRoutines.StartRoutine(HeartAnimationAdd);
    }

    private IEnumerable<Wait> HeartAnimationAdd()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(hearts.Restore(stage: Board.LiftLayer));
        // Failing ends only after the refill animation, and until then CanPointerDown refuses a
        // pick.
        level.EndFailing();
    }

    private void BreakHeart(GroupData held, Cell fit)
    {
        const float MarkSeconds = 1;
        Board.Blink(held.GroupId, MarkSeconds);
        if (Profile.gameMode != GameModes.MultiplayerMode)
        {
            var mark = Board.WorldCentreOf(held.MiddleCell + fit);
            var grid = Puzzle.Level.Grid;
            // Takes the group's leftmost column as dropped, counted from the grid's first. On a
            // grid 6 columns wide, 0 to 2 is left and moves the heart 150 to the right; from 3 on
            // it moves left, so it heads inwards.
            bool isOnLeft = held.Blocks.Min(block => block.colId) + fit.Col - grid.FirstCol < grid.Cols / 2;
            Board.AddEffect(BoardEffects.Cross(), mark).Destroy(MarkSeconds);
            var heart = Board.AddEffect(BoardEffects.BrokenHeart().Scaled(Board.GridScale < 2.5f ? 0.8f : 1), mark);
            heart.AnchoredPosition += new Vector2(isOnLeft ? 150 : -150, 0);
            heart.Destroy(MarkSeconds);
        }

        // The count must drop first, as the view is passed the hearts left after the break.
        level.BreakHeart();
        hearts.Break(left: level.HeartsLeft);
        levelRoutines.StartRoutine(DisableHeartBreak);
    }

    private IEnumerable<Wait> DisableHeartBreak()
    {
        Play(Sounds.Wrong);
        Play(Sounds.HeartBreak);
        Profile.VibrateDevice(80);
        redBorderImg.Faded(0).SetActive(true);
        try
        {
            redBorderImg.FadeTo(1, 0.5f).Then(() => redBorderImg.FadeTo(0, 0.5f));
            yield return Wait.Seconds(1.5f);
        }
        finally
        {
            // In a finally block, so the border is also hidden if the routine is disposed during
            // its wait.
            redBorderImg.SetActive(false);
        }

        bool explains = Prefs.WrongHeartBrokeHelp.Value == 0;
        if (explains)
        {
            InputController.DisableInputForDelay(GateSeconds.HelpOpening);
            StartRoutine(FunctionForHintShuffleDeleteShareHelp, BrokenHeartHelp, 0f);
        }
        // Play reopens about 1.8 s after the break, or 2.5 s when the help is shown.
        yield return Wait.Seconds(explains ? 1 : 0.3f);
        level.AcceptsPlay = true;
    }

    private void FailLevel(float afterSeconds)
    {
        // Both a join that absorbs nothing and a group flying back can get here, so the popup is
        // scheduled only when StartFailing returns true.
        if (level.StartFailing())
            After(afterSeconds, LevelFailedPopup);
    }

    private void LevelFailedPopup()
    {
        // A pause can be the drop that costs the last heart, and every way out of the failure expects the board beneath it.
        DestroyOtherScreen();
        Spawn(WindowName.LevelFailedPopupAB);
    }
}
