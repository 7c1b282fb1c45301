namespace Tilewise.Game.Board;

// Picking a group up and carrying it.
public sealed partial class Gameplay : IPressHandler, IDragHandler
{
    /// <summary>How far a held group floats above the pointer, in world units.</summary>
    public const float offsetyPos = 1;

    // In world units: how far a group may stray from a fit and keep it, and how far the pointer may slip in a tap.
    private const float FitMemory = 0.9f, TapSlip = 0.1f;

    private readonly HolderZone[] openHolders = new HolderZone[Tray.HolderCount];
    private Vector2 pressPoint;
    private bool hasDragged;

    /// <inheritdoc cref="LevelPlay.Held"/>
    public IReadOnlyList<GroupData> selectedGroupList => level.Held;

    /// <inheritdoc cref="LevelPlay.IsDropSettled"/>
    [AwaitsCaller("Whether the last drop has settled, which the test driver waits for between drops")]
    public bool isGroupPlaced => level.IsDropSettled;

    // The group follows from the first pixel; whether that was a tap is decided here at the release.
    bool IDragHandler.DragsAtOnce => true;

    /// <summary>The group that the pointer is carrying.</summary>
    private GroupData? Held => level.IsDropSettled && level.Held is [var held] ? held : null;

    public bool CanPointerDown() =>
        IsAtRest && IsLevelLoadDone && level.AreStartGroupsLaid && !level.IsFailing
        && IsLoadMorePiecesShowHelp() && level.IsRefillSettled;

    public void OnPointerDown(Pointer pointer)
    {
        (pressPoint, hasDragged) = (pointer.WorldPosition, false);
        DestroyHint(isFromPointerDown: true);
        if (!CanPointerDown())
            return;
        OnEmojioff();
        if (pointer.PressedNode?.Get<GroupView>() is not { GroupId: var groupId } || Board[groupId] is null)
            return;
        if (isFirstHelpRunning)
            DestroyFirstHelp();

        level.Held.Add(new GroupData(Puzzle, groupId));
        Board.LiftTo(groupId, pressPoint + new Vector2(0, offsetyPos));
        Follow(pressPoint);
        Play(Sounds.Pick);
    }

    public void OnBeginDrag(Pointer pointer)
    {
    }

    public void OnDrag(Pointer pointer)
    {
        hasDragged |= Vector2.Distance(pointer.WorldPosition, pressPoint) >= TapSlip;
        Follow(pointer.WorldPosition);
    }

    /// <summary>A tap puts the group back where it was; the end of a drag follows as an event of its own.</summary>
    public void OnPointerUp(Pointer pointer)
    {
        if (!hasDragged && Held is { } held)
        {
            Board.EndHighlight();
            Board.PutBack(held.GroupId, glideSeconds: 0.09f);
            level.Held.Clear();
            InputController.EnableInput(true);
        }
        RestartIdleCue();
    }

    /// <summary>A drag that carries nothing, as one over the race's count-down, leaves the input gate alone.</summary>
    public void OnEndDrag(Pointer pointer)
    {
        if (!hasDragged || Held is null)
            return;
        InputController.DisableInputForDelay(GateSeconds.Entrance);
        levelRoutines.StartRoutine(ManageEndDrag);
    }

    /// <summary>A pause drops the held group where it is.</summary>
    public void OnPausePickedGroupManage() => levelRoutines.StartRoutine(ManageEndDrag);

    private void Follow(Vector2 pointer)
    {
        if (Held is not { } held)
            return;
        var centre = pointer + new Vector2(0, offsetyPos);
        Board.Carry(held.GroupId, centre);

        int open = 0;
        for (int holder = 0; holder < Tray.HolderCount; holder++)
        {
            if (Board.Tray.Accepts(holder, held.GroupId))
                openHolders[open++] = Board.Holders[holder].Zone(holder, Board.Grid);
        }

        // The tab look gives no help with aiming.
        float memory = currentGameplayMode == GameModes.KVRTypeMode ? 0 : FitMemory / Board.Grid.LocalToWorld.M11;
        held.MoveTo(Board.Grid.ToLocal(centre), openHolders.AsSpan(0, open), memory);
        Board.ShowImageOfBackBlock(held.GroupId, held.PreviousFit);
    }
}
