namespace Tilewise.Game.Board;

/// <summary>
/// The grid, the tray and the groups on them. Every move of a group goes through here, which keeps the puzzle, the tray
/// and the screen in step. It sits on the board area, into which it fits the grid.
/// </summary>
public sealed partial class BoardView : Component
{
    private const float GridMargin = 10;
    private const float LiftSeconds = 0.09f, SnapSeconds = 0.07f;

    private readonly Dictionary<int, GroupView> groups = [];
    private BoardPicture? picture;

    public Puzzle Puzzle { get; private set; } = Puzzle.None;

    public Tray Tray { get; } = new();

    /// <summary>Canvas units per board unit on the grid.</summary>
    public float GridScale => Grid.Scale.X;

    /// <summary>The view of a group that is on the grid, in the tray or lifted.</summary>
    public GroupView? this[int groupId] => groups.GetValueOrDefault(groupId);

    /// <summary>Shows the empty grid of a level.</summary>
    public void Load(Puzzle puzzle, BoardPicture levelPicture, bool tabLook)
    {
        (Puzzle, picture) = (puzzle, levelPicture);
        Grid.SizeDelta = puzzle.Level.Grid.Size;
        preview.Show(puzzle, levelPicture);
        frame.Show(puzzle, tabLook);
        frame.Node.SetActive(true);
        placed.SetActive(true);
        FitGrid();
    }

    public void Clear()
    {
        foreach (var view in groups.Values)
            view.Node.Destroy();
        groups.Clear();
        Tray.Clear();
        overlays.DestroyChildren();
        Effects.DestroyChildren();
        highlight = null;
        (Puzzle, picture) = (Puzzle.None, null);
        preview.Show(Puzzle, picture);
        frame.Node.SetActive(false);
    }

    /// <summary>Builds a group, which is seen once it has been put somewhere.</summary>
    public GroupView Make(int groupId) => groups[groupId] = Copy(groupId);

    /// <summary>A likeness of a group, outside the scene. While it takes hits, a press on it picks the real group.</summary>
    public GroupView Copy(int groupId) => GroupView.Create(groupId, ArtOf(Puzzle.BlocksOf(groupId)));

    /// <summary>Takes a group into the layer above the board, without moving it. It keeps its holder for now.</summary>
    public GroupView Lift(int groupId)
    {
        var view = groups[groupId];
        view.FinishGrowing();
        view.Node.SetParent(LiftLayer, keepWorld: true);
        view.Pose = GroupPose.Lifted;
        Puzzle.Move(groupId, BlockPlace.Lifted);
        return view;
    }

    /// <summary>Lifts a group to a point on screen and to the size of the grid's cells.</summary>
    public void LiftTo(int groupId, Vector2 worldPoint)
    {
        var view = Lift(groupId);
        var before = view.Placement;
        Carry(groupId, worldPoint);
        view.GlideFrom(before, LiftSeconds);
    }

    public void Carry(int groupId, Vector2 worldPoint) => groups[groupId].Node.Scaled(GridScale).WorldPosition = worldPoint;

    /// <summary>Sets a group down on its own cells and frees its holder.</summary>
    public void PutOnGrid(int groupId, float glideSeconds = SnapSeconds)
    {
        Tray.Remove(groupId);
        Puzzle.Move(groupId, BlockPlace.Grid);
        LayOnCells(groupId, step: default, glideSeconds);
    }

    /// <summary>Shows a group on the cells that lie one step from its own. It does not occupy them.</summary>
    public void LayOnCells(int groupId, Cell step, float glideSeconds = SnapSeconds) =>
        Settle(groupId, placed, GroupPose.Placed, glideSeconds,
            view => view.Node.Scaled(1).AnchoredPosition = PlaceOf(view, step));

    public void PutInHolder(int groupId, int holder, float glideSeconds = LiftSeconds)
    {
        Tray.Put(holder, groupId);
        Puzzle.Move(groupId, BlockPlace.Tray);
        Settle(groupId, Holders[holder].Node, GroupPose.Waiting, glideSeconds, Holders[holder].Seat);
    }

    /// <summary>Returns a lifted group to its holder, or to its own cells when it was taken from there.</summary>
    public void PutBack(int groupId, float glideSeconds)
    {
        if (Tray.HolderOf(groupId) is { } holder)
            PutInHolder(groupId, holder, glideSeconds);
        else
            PutOnGrid(groupId, glideSeconds);
    }

    /// <summary>The centre of a group's own cells, in world units.</summary>
    public Vector2 HomeOf(int groupId) => WorldCentreOf(Puzzle.BlocksOf(groupId));

    public Vector2 WorldCentreOf(IReadOnlyCollection<PieceDetails> blocks) =>
        Grid.ToWorld(Puzzle.Level.Grid.CentreOf(CellBox.Around(blocks)));

    public Vector2 WorldCentreOf(Cell cell) => Grid.ToWorld(Puzzle.Level.Grid.CentreOf(cell));

    /// <summary>Draws a placed group as one piece with those it has absorbed, whose own views go.</summary>
    public void Join(int groupId, IEnumerable<int> absorbed)
    {
        var views = new List<GroupView>();
        foreach (int other in absorbed)
        {
            if (groups.Remove(other, out var view))
                views.Add(view);
        }
        var joined = groups[groupId];
        joined.Join(ArtOf(Puzzle.BlocksOf(groupId)), views);
        Place(joined);
        joined.TakesHits = groupId != Puzzle.StartCluster;
    }

    /// <summary>Draws a group afresh from its blocks' present shapes.</summary>
    public void Reshape(int groupId)
    {
        if (this[groupId] is not { } view)
            return;
        view.Reshape(ArtOf(Puzzle.BlocksOf(groupId)));
        Place(view);
    }

    /// <summary>Places a group that took a new shape as one of that shape lies.</summary>
    private void Place(GroupView view)
    {
        if (view.Art.Blocks[0].place == BlockPlace.Grid)
            view.Node.AnchoredPosition = PlaceOf(view, step: default);
        view.Node.Parent?.Get<Holder>()?.Seat(view);
    }

    public void SetLook(bool tabLook) => frame.Show(Puzzle, tabLook);

    /// <summary>A likeness of the finished grid in board units: the smooth picture, or the joined piece with its bevel.</summary>
    public Node Snapshot(bool asPieces) => asPieces
        ? Copy(Puzzle.StartCluster).Node
        : new Node("Picture").Stretched().With(new PictureView()).Setup<PictureView>(view => view.Show(Puzzle, picture));

    public void HideGroups() => placed.SetActive(false);

    /// <summary>Scales the grid to the board area. Between two levels there is no grid to fit.</summary>
    public void FitGrid()
    {
        if (Puzzle.Blocks.Count == 0)
            return;
        var room = Vector2.Max(Node.Size - new Vector2(2 * GridMargin), Vector2.One) / Grid.Size;
        Grid.Scaled(MathF.Min(room.X, room.Y));
        frame.Node.SizeDelta = Grid.Size * GridScale + new Vector2(2 * GridFrame.Border);
    }

    /// <summary>A new drawing of some blocks of this level; the caller disposes it.</summary>
    public GroupArt ArtOf(IReadOnlyList<PieceDetails> blocks) =>
        new(blocks, picture ?? throw new InvalidOperationException("No level is loaded."));

    protected override void OnResized() => FitGrid();

    private Vector2 PlaceOf(GroupView view, Cell step) => Puzzle.Level.Grid.CentreOf(view.Art.Box) + GroupData.Travel(step);

    private void Settle(int groupId, Node parent, GroupPose pose, float glideSeconds, Action<GroupView> place)
    {
        var view = groups[groupId];
        var (wasShown, before) = (view.Node.IsActive, view.Placement);
        view.Node.SetParent(parent);
        view.Pose = pose;
        place(view);
        if (wasShown)
            view.GlideFrom(before, glideSeconds);
    }
}
