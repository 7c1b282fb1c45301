namespace Tilewise.Game.Powers;

/// <summary>The first level's lesson: again and again, a hand drags the ghost of a waiting group to its place.</summary>
public sealed class DragDemonstration(BoardView board, int groupId) : WindowPart
{
    private const float GhostOpacity = 0.5f;

    /// <summary>
    /// In landscape the card grows upwards from just above the powers, so that a text of three lines covers the dimmed
    /// hearts rather than the powers' badges.
    /// </summary>
    private const float CardBottomLandscape = 372;

    private readonly PointingHand hand = PointingHand.Create();
    private readonly GroupView ghost = board.Copy(groupId);

    public static Node Create(BoardView board, int groupId)
    {
        var lesson = new DragDemonstration(board, groupId);
        return lesson.Build().With(lesson);
    }

    protected override void OnEnable()
    {
        OrientationDetector.Instance.LockOrientation(doHardLock: true);
        StartRoutine(HintAnimationManage);
    }

    protected override void OnDisable() => OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);

    private void OnSkipButtonPressed() => Press(Sounds.Tap, then: HelpObj.onRemoveHelp, onlyOnTop: false);

    /// <summary>One round takes 3.3 seconds.</summary>
    private IEnumerable<Wait> HintAnimationManage()
    {
        while (true)
        {
            Place(growth: 0, way: 0);
            ghost.Node.Faded(0).FadeTo(GhostOpacity, 0.25f).Delayed(0.5f);
            StartRoutine(helpAnim);
            yield return Wait.Seconds(0.5f);
            Node.Animate(0, 1, 0.25f, share => Place(growth: share, way: 0));
            yield return Wait.Seconds(0.25f);
            Node.Animate(0, 1, 1, share => Place(growth: 1, way: share)).Eased(Ease.InOutSine);
            yield return Wait.Seconds(2.25f);
            ghost.Node.FadeTo(0, 0.25f);
            hand.Node.FadeTo(0, 0.25f);
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>The hand's part in one round: it takes hold before the ghost leaves, and lets go when it has arrived.</summary>
    private IEnumerable<Wait> helpAnim()
    {
        hand.Node.FadeTo(1, 0.2f);
        yield return Wait.Seconds(0.3f);
        hand.Press();
        yield return Wait.Seconds(1.55f);
        hand.Lift();
    }

    /// <summary>
    /// Shares run from 0 in the tray to 1 on the grid. Both ends are read afresh, as the window may be resized.
    /// </summary>
    private void Place(float growth, float way)
    {
        if (board[groupId] is not { Node: var group })
            return;

        ghost.Node.Scaled(float.Lerp(group.Scale.X, board.GridScale, growth));
        hand.Node.WorldPosition = ghost.Node.WorldPosition = Vector2.Lerp(group.WorldPosition, board.HomeOf(groupId), way);
    }

    private Node Build()
    {
        ghost.TakesHits = false;
        var holder = board.Holders[board.Tray.HolderOf(groupId) ?? 0];
        var card = Column(gap: 0,
                Label("txtWQDHelp1", TextStyle.Strong).Named("txtHelp").FillWidth(),
                HelpObj.SkipButton(OnSkipButtonPressed))
            .Named("imgHelpWhiteBg").Padded(new Insets(24, 24, 24, 12)).On(Tone.Card, PlateStyle.Card, 36)
            .Oriented(
                portrait: node => node.Wide(560).Pinned(Anchor.Bottom, y: 28),
                landscape: node => node.Wide(280).Pinned(Anchor.BottomLeft, 64, CardBottomLandscape));
        card.PopIn();
        return new Node(nameof(HelpObj),
            Spotlight.Around([board.Frame, holder.Plate], margin: 3, board.Grid, holder.Node, ghost.Node, hand.Node),
            card,
            ghost.Node.Named("HintGroup_1"),
            hand.Node.Faded(0)).Stretched();
    }
}
