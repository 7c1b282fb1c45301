namespace Tilewise.Game.Board;

// Letting a group go, and joining it to its neighbours.
public sealed partial class Gameplay
{
    /// <summary>Joins a group on its own cells with the placed groups it touches, and goes on from there.</summary>
    public IEnumerable<Wait> ConnectGroups(int groupId, float delay)
    {
        InputController.DisableInputForDelay(GateSeconds.BoardStep);
        yield return Wait.Seconds(delay);

        var absorbed = Puzzle.Merge(groupId);
        if (absorbed.Count > 0)
        {
            OnJoined(groupId, absorbed);
        }
        else if (IsOutOfHearts)
        {
            InputController.DisableInputForDelay(GateSeconds.BoardStep);
            FailLevel(afterSeconds: 0.5f);
        }

        if (absorbed.Count > 0 && Puzzle.HoldsEverything(groupId))
        {
            InputController.DisableInputForDelay(GateSeconds.ShortShow);
            StartRoutine(checkLevelCompleted);
        }
        else if (absorbed.Count > 0 && level.OfferedGroups < 1)
        {
            levelRoutines.StartRoutine(AfterFirstTimeGenerateGroups, groupId);
        }
        else if (Board.Tray.IsEmpty)
        {
            // Groups that lie loose on the grid still count as offered, but the player cannot go on with them.
            levelRoutines.StartRoutine(AfterFirstTimeGenerateGroups, firstReferenceGorupNo);
        }
    }

    private IEnumerable<Wait> ManageEndDrag()
    {
        if (Held is not { } held)
            yield break;
        level.IsDropSettled = false;
        yield return Wait.EndOfFrame;

        InputController.DisableInputForDelay(GateSeconds.UntilDropSettles);
        Board.EndHighlight();
        if (!CheckForHolderPlace(held))
        {
            yield return Wait.For(held.Fit is { } fit
                ? CanPlaceOnGridUsignCollision(held, fit)
                : PlaceAtHolderPrviousPosition(held));
        }
        level.Held.Clear();
        InputController.EnableInput(true);
        level.IsDropSettled = true;
    }

    /// <summary>Puts a group into the holder that it touches. False when there is none that takes it.</summary>
    private bool CheckForHolderPlace(GroupData held)
    {
        if (held.TouchedHolder is not { } holder || !Board.Tray.Accepts(holder, held.GroupId))
            return false;
        Board.PutInHolder(held.GroupId, holder);
        Play(Sounds.PutBack);
        ArrangeLoadMore();
        return true;
    }

    /// <summary>The outcome of a drop onto free cells, which lie one <paramref name="fit"/> from the group's own.</summary>
    private IEnumerable<Wait> CanPlaceOnGridUsignCollision(GroupData held, Cell fit)
    {
        level.AcceptsPlay = false;
        if (held.CanGroupPlaceAtOriginalPlace)
        {
            Board.PutOnGrid(held.GroupId);
            levelRoutines.StartRoutine(DisplayCorrectObjParticle, held);
            header.RaiseCount();
            yield return Wait.For(ConnectGroups(held.GroupId, 0.4f));
            level.AcceptsPlay = true;
            yield break;
        }

        Board.LayOnCells(held.GroupId, fit);
        bool breaksHeart = !IsRace && level.HeartsLeft >= 1;
        if (breaksHeart)
            BreakHeart(held, fit);
        InputController.DisableInputForDelay(GateSeconds.UntilReopened);
        yield return Wait.Seconds(1);
        yield return Wait.For(PlaceAtHolderPrviousPosition(held));

        // A breaking heart gives the input back when its effect is over.
        level.AcceptsPlay |= !breaksHeart;
    }

    private IEnumerable<Wait> DisplayCorrectObjParticle(GroupData placed)
    {
        Profile.VibrateDevice(40);
        Play(Sounds.Place);
        yield return Wait.Seconds(0.1f);
        Board.Flash(placed.Blocks, seconds: 0.1f);
        yield return Wait.Seconds(0.4f);
        Board.AddEffect(BoardEffects.Arrival(), Board.WorldCentreOf(placed.MiddleCell)).Destroy(afterSeconds: 3);
    }

    /// <summary>Flies a group back to where it was picked.</summary>
    private IEnumerable<Wait> PlaceAtHolderPrviousPosition(GroupData held)
    {
        InputController.DisableInputForDelay(GateSeconds.UntilReopened);
        Board.PutBack(held.GroupId, glideSeconds: 0.2f);
        Play(Sounds.PutBack);
        yield return Wait.Seconds(0.3f);
        if (IsOutOfHearts)
            FailLevel(afterSeconds: 0.1f);
    }

    private void OnJoined(int groupId, List<int> absorbed)
    {
        FollowJoinWithHint(groupId, absorbed);
        Play(Sounds.Merge);
        level.Joined(absorbed.Count);
        if (IsRace && level.RaceReport.OfMerge(groupId, absorbed) is { Count: > 0 } news)
            GameController.SendGroupInfo(news, isPutted: true);
        level.Shaper.SetBevelEffect(groupId, experiment);
        RemoveBevelEffect(groupId, absorbed);
    }

    /// <summary>Gives a group that has just absorbed its neighbours its placed look.</summary>
    private void RemoveBevelEffect(int groupId, List<int> absorbed)
    {
        Puzzle.BlocksOf(groupId).ForEach(block => block.setDone = true);
        Board.Join(groupId, absorbed);
        if (!level.IsComboRunning)
            DisplayGenerateGroupBtn();
        header.ShowCount(Puzzle.JoinedGroupCount, totalGeneratedGroup);
    }
}
