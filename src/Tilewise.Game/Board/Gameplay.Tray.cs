/*
 * Lays the start groups on the grid and deals further groups into the tray's holders.
 * FirstTimeGroupGenerate_1 needs a loaded board: it lays the start groups, reports them in a race,
 * fills the tray and then joins the start groups into one. AfterFirstTimeGenerateGroups handles
 * later refills. Both go through Offer, where the level's dealer picks the groups and
 * PlacePiecesForGroup_1 makes their views, shrunk until GiveScaleAnimToBlocks grows them. A change
 * of look reshapes the puzzle at once, then redraws the made groups one per frame.
 */
namespace Tilewise.Game.Board;

// Groups entering the board: the start groups, the tray's refill, and the look that they are drawn in.
public sealed partial class Gameplay
{
    private const int RaceHelp = 10;

    /// <inheritdoc cref="LevelPlay.OfferedGroups"/>
    [AwaitsCaller("The groups offered so far, for a race screen that would show the count; the race counts joins instead")]
    public int connectedGroups => level.OfferedGroups;

    /// <inheritdoc cref="LevelPlay.AreStartGroupsLaid"/>
    [AwaitsCaller("Whether the start groups are laid, for a screen that would wait on it; the tray waits on the level state")]
    public bool isFirstTimeGenerateAnimationComplete => level.AreStartGroupsLaid;

    /// <summary>The level-file groups beside a level-file group; the simulated opponent plays along them.</summary>
    [AwaitsCaller("The groups beside one, for a hint that would choose among them; the hint asks the puzzle directly")]
    public List<int> FindAdjacentGroups(int groupId) => Puzzle.FindAdjacentGroups(groupId);

    /// <summary>Switches between the square look and the tab look.</summary>
    public void OnModeChange()
    {
        // The look switches first, because experiment reads from it and is passed on below.
        look.Switch(Profile);
        Board.SetLook(experiment);
        if (Puzzle.Blocks.Count > 0)
            level.Shaper.Reshape(experiment);
        levelRoutines.StartRoutine(ChangeIntoKVRMode);
    }

    /// <summary>Flashes a level-file group that has arrived at its place without being dragged.</summary>
    public IEnumerable<Wait> CorrectPlaceAnimation(float delay, int groupId)
    {
        const float Rise = 0.15f;
        // The flash takes the last 0.15 s of the delay: with 0.4 the wait is 0.25, and the arrival
        // effect comes at 0.4. A delay shorter than the flash is stretched to 0.15.
        if (delay > Rise)
            yield return Wait.Seconds(delay - Rise);
        var blocks = Puzzle.LevelFileGroup(groupId);
        Board.Flash(blocks, Rise);
        yield return Wait.Seconds(Rise);
        Board.AddEffect(BoardEffects.Arrival(), Board.WorldCentreOf(blocks)).Destroy(afterSeconds: 3);
    }

    private IEnumerable<Wait> ChangeIntoKVRMode()
    {
        // The loop spans several frames, so it walks a copy; a group made or removed meanwhile
        // would otherwise break the enumeration.
        foreach (int group in Puzzle.MadeGroups.ToList())
        {
            Board.Reshape(group);
            yield return Wait.EndOfFrame;
        }
        InputController.EnableInput(true);
    }

    private IEnumerable<Wait> FirstTimeGroupGenerate_1()
    {
        yield return Wait.Seconds(0.5f);
        level.AreStartGroupsLaid = false;
        var startGroups = level.Dealer.ChooseStartGroups();
        yield return Wait.For(LayStartGroups(startGroups));
        if (IsRace)
            yield return Wait.For(ReportStartGroups(startGroups));

        // Each start group costs one tray slot in this first offer, so two of them leave two
        // holders unfilled.
        OfferAtOnce(Tray.HolderCount - startGroups.Count);
        yield return Wait.Seconds(0.5f);
        JoinStartGroups(startGroups);
        // If the first offer put nothing in the tray, a full one is dealt, now that the start
        // groups are joined.
        if (Board.Tray.IsEmpty)
            OfferAtOnce(Tray.HolderCount);

        if (DueHelp.FirstDrag && Profile.gameMode == GameModes.ClassicMode)
        {
            yield return Wait.Seconds(1);
            // The hand points at the middle holder's group if there is one, then at the first
            // holder's, then at the last's.
            if ((Board.Tray[1] ?? Board.Tray[0] ?? Board.Tray[2]) is { } shown)
                StartRoutine(FirstHandHelp, shown);
        }
        level.AreStartGroupsLaid = true;
    }

    private IEnumerable<Wait> LayStartGroups(IReadOnlyList<int> startGroups)
    {
        bool isList = Puzzle.Level.StartGroups.Count > 0;
        // Set before anything is offered, since firstReferenceGorupNo reads it to deal neighbours.
        // The list must hold at least one group.
        Puzzle.StartGroup = startGroups[0];
        if (IsWeekly && !isList)
            Play(Sounds.Whoosh);
        foreach (int group in startGroups)
        {
            PlacePiecesForGroup_1(group, firstGroup: true);
            // Not waited for, so the flashes of groups laid 0.1 s apart overlap.
            levelRoutines.StartRoutine(CorrectPlaceAnimation, 0.4f, group);
            if (isList)
                yield return Wait.Seconds(0.1f);
        }
        header.ShowCount(startGroups.Count, totalGeneratedGroup);
    }

    /// <summary>
    /// The caller waits for this, so in a player's first race the tray stays empty until the help
    /// has run.
    /// </summary>
    private IEnumerable<Wait> ReportStartGroups(IReadOnlyList<int> startGroups)
    {
        level.RaceReport.Begin(startGroups);
        startGroupList.Clear();
        startGroupList.AddRange(startGroups);
        foreach (int group in startGroups)
        {
            GameController.SendGroupInfo([group], isPutted: true);
            StartRoutine(OtherPlayerGridManage, group, true);
        }
        if (Prefs.MultiPlayerHelpDone.Value != 0)
            yield break;
        yield return Wait.Seconds(1.5f);
        yield return Wait.For(FunctionForHintShuffleDeleteShareHelp(RaceHelp, 0));
    }

    private void JoinStartGroups(IReadOnlyList<int> startGroups)
    {
        if (startGroups.Count == 1)
            return;
        // The first group keeps its id and takes in the others: from 4, 7 and 9, group 4 remains.
        // The puzzle merges before the bevel is set, so that the bevel is worked out for the whole
        // group.
        foreach (int group in startGroups.Skip(1))
            Puzzle.Absorb(startGroups[0], group);
        level.Shaper.SetBevelEffect(startGroups[0], experiment);
        Board.Join(startGroups[0], startGroups.Skip(1));
    }

    private void OfferAtOnce(int slots) => Offer(slots, firstReferenceGorupNo, isRefill: false).ForEach(GiveScaleAnimToBlocks);

    /// <summary>Fills the empty holders, with neighbours of this group first.</summary>
    private IEnumerable<Wait> AfterFirstTimeGenerateGroups(int groupId)
    {
        HideLoadMore();
        yield return Wait.Seconds(0.5f);
        InputController.DisableInputForDelay(GateSeconds.BoardStep);
        // When no blocks carry the given id, the start cluster serves as the reference instead.
        int reference = Puzzle.BlocksOf(groupId).Count > 0 ? groupId : Puzzle.StartCluster;
        var offered = Offer(Board.Tray.FreeCount, reference, isRefill: true);
        Play(Sounds.Whoosh);
        foreach (var (index, group) in offered.Index())
        {
            if (index > 0)
                yield return Wait.Seconds(0.05f);
            GiveScaleAnimToBlocks(group);
        }
    }

    private List<int> Offer(int slots, int referenceGroup, bool isRefill)
    {
        var picked = level.Dealer.Pick(slots, referenceGroup, isRefill);
        // The count does the placing as it goes: each picked group is put in a holder, and only
        // those that found one are reported as offered.
        level.Offered(picked.Count(group => PlacePiecesForGroup_1(group, firstGroup: false)));
        // The button may stand on a holder that has just been filled, so it moves to a free one or
        // hides.
        ArrangeLoadMore();
        return picked;
    }

    /// <summary>Brings a group onto the board: a start group onto its cells, any other into the first free holder.</summary>
    private bool PlacePiecesForGroup_1(int displayGroup, bool firstGroup)
    {
        var holder = Board.Tray.FirstFree;
        if (!firstGroup && holder is null)
        {
            Log.Error("No Empty space");
            return false;
        }

        level.Shaper.SetBevelEffect(displayGroup, experiment);
        var view = Board.Make(displayGroup);
        if (firstGroup)
        {
            Board.PutOnGrid(displayGroup);
            // A start group is fixed on its cells and can't be picked up.
            view.TakesHits = false;
            view.Node.Faded(0).FadeTo(1, 0.3f);
        }
        else
        {
            Board.PutInHolder(displayGroup, holder!.Value);
            view.Shrink();
        }
        return true;
    }

    private void GiveScaleAnimToBlocks(int gorupId) => Board[gorupId]?.Grow();
}
