namespace Tilewise.Game.Board;

// The button that refills the tray on demand, and the hand that points at it when nothing happens.
public sealed partial class Gameplay
{
    private const int LoadMoreHelp = 9, LoadMoreHelpLevel = 14;

    /// <summary>Whether a refill is useful now: at most one holder is taken, and several groups are still to come.</summary>
    public bool checkLoadMorePieces() => Board.Tray.WantsMore(Puzzle);

    public bool IsIdealAnimationRunning() => idealAnimObj.IsActive;

    public void OnGenerateNextGroupButtonPressed()
    {
        if (!IsAtRest)
            return;
        InputController.DisableInputForDelay(GateSeconds.BoardStep);
        UIAudioController.Instance.OnButtonTap();
        levelRoutines.StartRoutine(OnGenerateNextGroupButton);
    }

    /// <summary>Ends the wait for the idle cue; a cue that is showing stays.</summary>
    private void StopIdleCue() => StopRoutines(IdealAnimationForGenerateGroups);

    private void HideIdleCue() => idealAnimObj.SetActive(false);

    /// <summary>Starts the wait for the idle cue afresh, when there is a button to point at.</summary>
    private void RestartIdleCue()
    {
        StopIdleCue();
        if (generateGroupBtnObj.ActiveSelf)
            StartRoutine(IdealAnimationForGenerateGroups);
    }

    private IEnumerable<Wait> IdealAnimationForGenerateGroups()
    {
        HideIdleCue();
        yield return Wait.Seconds(10);
        idealAnimObj.SetActive(!isHelpAvailable && IsOnTop);
    }

    private void DisplayGenerateGroupBtn()
    {
        // An empty tray refills by itself.
        generateGroupBtnObj.SetActive(checkLoadMorePieces() && !Board.Tray.IsEmpty);
        if (!generateGroupBtnObj.ActiveSelf)
            return;

        ArrangeLoadMore();
        if (!IsRace && Profile.LastUnlockLevel == LoadMoreHelpLevel && Prefs.LastPieceGenerateNewHelpDone.Value == 0)
        {
            InputController.DisableInputForDelay(GateSeconds.ShortShow);
            StartRoutine(FunctionForHintShuffleDeleteShareHelp, LoadMoreHelp, 0f);
            return;
        }
        RestartIdleCue();
    }

    /// <summary>Puts the button on a free holder, at the end of the tray away from the group that is left.</summary>
    private void ArrangeLoadMore()
    {
        if (Board.Tray.LoadMoreHolder is { } free)
            generateGroupBtnObj.SetParent(Board.Holders[free].Plate);
        else
            HideLoadMore();
    }

    private void HideLoadMore()
    {
        generateGroupBtnObj.SetActive(false);
        StopIdleCue();
        HideIdleCue();
    }

    private IEnumerable<Wait> OnGenerateNextGroupButton()
    {
        level.IsRefillSettled = false;
        After(10, ChangeVariableValue);
        yield return Wait.Seconds(0.5f);
        Prefs.LastPieceGenerateNewHelpDone.Value = 1;
        if (isHelpAvailable)
            DestroyHintShuffleDeleteShareHelp();
        yield return Wait.For(AfterFirstTimeGenerateGroups(firstReferenceGorupNo));
        yield return Wait.Seconds(1);
        ChangeVariableValue();
    }

    private void ChangeVariableValue() => level.IsRefillSettled = true;
}
