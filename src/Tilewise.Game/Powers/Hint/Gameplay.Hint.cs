namespace Tilewise.Game.Board;

// Hints, one at a time or as the combo's burst.
public sealed partial class Gameplay
{
    /// <inheritdoc cref="LevelPlay.HintTarget"/>
    [AwaitsCaller("The group that a pending hint joins to, for a screen that would point at it; the hint draws its own arrow")]
    public int groupToConnect => level.HintTarget;

    /// <inheritdoc cref="LevelPlay.HintMover"/>
    [AwaitsCaller("The group that a pending hint moves, for a screen that would point at it; the hint draws its own arrow")]
    public int groupForConnect => level.HintMover;

    /// <inheritdoc cref="LevelPlay.IsComboRunning"/>
    [AwaitsCaller(
        "Whether a combo is running, for the combo's help screen to ask; the tests ask it, the help screen closes first")]
    public bool isCombopowerHelpClicked => level.IsComboRunning;

    /// <summary>A combo has run on this board.</summary>
    public bool CallVideoPowerUse { get; private set; }

    /// <summary>The place of the holder's child that lies nearest to it, or else its own, in world units.</summary>
    [AwaitsCaller(
        "Where a hint's hand starts in a tray holder, for a hint that begins in the tray; the hint begins on the board")]
    public static Vector2 StartPositionOfHint(Node holder) => holder.Children
        .Select(child => child.WorldPosition).Where(place => Vector2.Distance(place, holder.WorldPosition) < 100)
        .DefaultIfEmpty(holder.WorldPosition).MinBy(place => Vector2.Distance(place, holder.WorldPosition));

    /// <summary>The combo: a burst of free hints, and then a free preview.</summary>
    public IEnumerable<Wait> onCallVideoPower()
    {
        CallVideoPowerUse = level.IsComboRunning = true;
        try
        {
            Play(Sounds.Combo);
            yield return Wait.Seconds(0.5f);
            while (!IsOnTop)
                yield return Wait.Seconds(1);

            InputController.DisableInput(true);
            for (int left = RemoteConfig.Values.power_combo_Hint_count; left > 0 && !level.IsCompleted; left--)
            {
                OnHintPowerCombo();
                yield return Wait.Seconds(1.5f);

                // Time for the tray to refill. Groups that lie loose on the grid keep the count above 0.
                if (level.OfferedGroups <= 0 || Board.Tray.IsEmpty)
                    yield return Wait.Seconds(2);
            }
            if (!level.IsCompleted)
            {
                StartRoutine(OnBorderPower, 0f, true);
                yield return Wait.Seconds(0.5f);
            }
            InputController.EnableInput(true);
        }
        finally
        {
            level.IsComboRunning = false;
        }
    }

    private void OnHintPowerCombo()
    {
        HideIdleCue();
        ClearWayForPower();
        OnHintPowerCallCombo();
    }

    /// <summary>Starts a hint's flight. False when there is nothing to place.</summary>
    private bool OnHintPowerCall() => HintMovement(Puzzle.StartCluster, shakes: true);

    private void OnHintPowerCallCombo() => HintMovementForCombo(Puzzle.StartCluster);

    private void HintMovementForCombo(int groupId) => HintMovement(groupId, shakes: false);

    /// <summary>Flies a neighbour of a placed group to its cells. The merge that follows gives the input back.</summary>
    private bool HintMovement(int groupId, bool shakes)
    {
        if (HintPicker.NeighbourOf(Puzzle, groupId) is not { } neighbourGroup)
        {
            Log.Error("hintmovementcall not set");
            return false;
        }

        level.AimHint(groupId, neighbourGroup);
        level.AcceptsPlay = false;
        InputController.DisableInputForDelay(GateSeconds.UntilReopened);
        HintFlight.Launch(Node, Board, neighbourGroup, shakes, landed: () =>
        {
            levelRoutines.StartRoutine(ConnectGroups, neighbourGroup, 0.2f);
            levelRoutines.StartRoutine(CorrectPlaceAnimation, 0.15f, neighbourGroup);
            InputController.EnableInput(true);
        });
        return true;
    }

    /// <summary>Keeps a pending hint's groups up to date after a merge, and ends the hint once they are one.</summary>
    private void FollowJoinWithHint(int survivor, List<int> absorbed)
    {
        if (!level.FollowJoin(survivor, absorbed))
            return;

        level.AcceptsPlay = true;
        EndHint();
    }

    private void EndHint()
    {
        level.EndHint();
        hintPowerUseParticle.SetActive(false);
    }

    private void StopHints()
    {
        StopRoutines(onCallVideoPower);
        HintFlight.StopAll(Node);
        EndHint();
    }

    /// <summary>
    /// Hides the hint's tool tip and puts off the idle cue: for as long as the pointer is down, or else afresh.
    /// </summary>
    private void DestroyHint(bool isFromPointerDown)
    {
        toolTipObj.Hide();
        if (!isFromPointerDown)
        {
            RestartIdleCue();
            return;
        }
        StopIdleCue();
        HideIdleCue();
        InputController.EnableInput(true);
    }
}
