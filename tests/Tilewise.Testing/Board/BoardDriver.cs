using System.Xml.Linq;

namespace Tilewise.Testing;

public sealed partial class TestGame
{
    public BoardDriver Board => new(this);
}

public sealed partial record Player
{
    /// <summary>Has seen every first-time help of the board; the free look change and the free combo are still to come.</summary>
    public Player KnowingTheBoard => With(() =>
    {
        Pref<int>[] helps =
        [
            Prefs.FirstHandHelpCompleted, Prefs.HintPowerHelpDone, Prefs.BorderPowerHelpDone, Prefs.ModeChangePowerHelpDone,
            Prefs.ComboPowerHelpDone, Prefs.LastPieceGenerateNewHelpDone, Prefs.WrongHeartBrokeHelp, Prefs.MultiPlayerHelpDone,
        ];
        foreach (var help in helps)
            help.Value = Math.Max(1, help.Value);
    });
}

/// <summary>Plays the board with real pointer events. A help panel that is in the way is closed with the back key.</summary>
public sealed class BoardDriver(TestGame game)
{
    public Gameplay Screen => game.Get<Gameplay>("Gameplay");

    public Puzzle Puzzle => Screen.Puzzle;

    public BoardView View => Screen.Board;

    /// <summary>The groups in the tray, from the first holder to the last.</summary>
    public IReadOnlyList<int> Offered => [.. View.Tray.Groups];

    /// <summary>A group in the tray that touches the placed cluster, or else the first one.</summary>
    public int NextGroup => Offered.FirstOrDefault(TouchesCluster, Offered[0]);

    /// <summary>Opens a level over whatever is on top, by default the player's next, and waits until it can be played.</summary>
    public TestGame Open(int? level = null, string category = "cat1", bool tabs = false) => Open(profile =>
    {
        profile.Change(context => context with
        {
            Type = GameType.NormalMode,
            Mode = tabs ? GameModes.KVRTypeMode : GameModes.ClassicMode,
            CategoryId = category,
            Level = level ?? profile.LastUnlockLevel,
        });
    });

    public TestGame OpenWeekly(int day = 1) => Open(profile =>
    {
        profile.Change(context =>
            context with { Type = GameType.NormalMode, Mode = GameModes.WeeklyChallengeMode, WeeklyDay = day, WeeklyOffer = 1 });
    });

    /// <param name="difficulty">"1" easy, "2" medium, "3" hard.</param>
    public TestGame OpenOwnPhoto(NamedPicture photo, string difficulty = "1") => Open(profile =>
    {
        profile.Change(context => context with
        {
            Type = GameType.OwnPuzzleMode,
            Mode = GameModes.ClassicMode,
            Photo = photo,
            PhotoGrids = difficulty,
        });
    });

    /// <summary>Opens a small level of the test's own; see <see cref="LevelSketch"/>.</summary>
    public TestGame OpenSketch(string sketch, params XElement[] extras) =>
        OpenFile(LevelSketch.Document(sketch, extras));

    /// <summary>Opens any level file, over the first week's picture.</summary>
    public TestGame OpenFile(XDocument level)
    {
        Directory.CreateDirectory(game.Folders.Persistent);
        level.Descendants("Level-Main").First().SetElementValue("ImagePath", "sketch.jpg");
        level.Save(Path.Combine(game.Folders.Persistent, $"{game.Profile.LastUnlockLevel}.xml"));
        string picture = Path.Combine(game.Folders.Content, "WeeklyLevel/1/1.jpg");
        File.Copy(picture, Path.Combine(game.Folders.Persistent, "sketch.jpg"), overwrite: true);
        game.Profile.Change(context => context with { FromPersistentFolder = true });
        return Open();
    }

    /// <summary>Writes a game context, opens the board and waits until it has been built. Helps stay open.</summary>
    public TestGame Open(Action<UserProfile> context) =>
        game.Do(() => context(game.Profile)).Open("Gameplay")
            .Until(() => Gameplay.Instance is null or { canGamePlayInput: true, IsLevelLoadDone: true });

    /// <summary>Waits until a group can be picked, or the level is over.</summary>
    public TestGame UntilReady() => game.Until(() =>
    {
        if (Gameplay.Instance is not { IsOnTop: true } board)
            return false;
        if (board is { isHelpAvailable: true, isFirstHelpRunning: false } && InputController.canInput)
            game.World.Input.KeyPressed(Key.Escape);
        return board.isLevelCompleted
            || (board.CanPointerDown() && !board.Board.Tray.IsEmpty && (!board.isHelpAvailable || board.isFirstHelpRunning));
    }, description: "the board to be ready");

    /// <summary>Drops groups on their own cells, and waits for each merge.</summary>
    public TestGame DropRight(int times = 1)
    {
        for (int drop = 0; drop < times && !UntilReady().Board.Screen.isLevelCompleted; drop++)
            Drop(NextGroup);
        return game;
    }

    /// <summary>Drops a group on free cells that are not its own, and waits until it has flown back.</summary>
    public TestGame DropWrong(int times = 1)
    {
        for (int drop = 0; drop < times; drop++)
        {
            UntilReady();
            var (group, step) = Offered.SelectMany(WrongSteps, (group, step) => (group, step)).First();
            Drop(group, step);
        }
        return game;
    }

    /// <summary>Places groups until the level is complete. The end screen opens some six seconds later.</summary>
    public TestGame Solve() => DropRight(times: int.MaxValue);

    /// <summary>Drops a group on the cells one step from its own, and waits until the drop has been handled.</summary>
    public TestGame Drop(int group, Cell step = default) => DropAt(group, CentreOf(group, step));

    /// <summary>Fails when the press did not pick the group up, as when something covers it: the drop would be no drop.</summary>
    public TestGame DropAt(int group, Vector2 worldCentre)
    {
        Hold(group, worldCentre);
        if (!game.Read(() => Screen.selectedGroupList.Any(held => held.GroupId == group)))
            throw game.Failure($"Group {group} was not picked up");
        return game.PointerUp(PointerFor(worldCentre)).Until(() => Gameplay.Instance?.isGroupPlaced != false);
    }

    /// <summary>Drags a group until its centre is at a point in world units, and holds it there.</summary>
    public TestGame Hold(int group, Vector2 worldCentre)
    {
        // The first level's demonstration leaves only its own group within reach.
        if (Screen.isFirstHelpRunning && game.World.Input.HitTest(GripOf(group)) != View[group]?.Node)
            game.SkipHelp().Until(Conditions.InputOpen);
        return game.Drag(GripOf(group), PointerFor(worldCentre), release: false);
    }

    /// <summary>The centre of the cells one step from a group's own, in world units.</summary>
    public Vector2 CentreOf(int group, Cell step = default) =>
        View.Grid.ToWorld(View.Grid.ToLocal(View.HomeOf(group)) + GroupData.Travel(step));

    /// <summary>A point of the window at which a press picks the group.</summary>
    public Vector2 GripOf(int group)
    {
        var view = View[group] ?? throw game.Failure($"Group {group} is not on the board");
        return game.World.Display.ToWindow(view.Node.ToWorld(view.Art.Box.CentreOf(view.Art.Blocks[0].Cell)));
    }

    /// <summary>Where the pointer has to be for a held group's centre to be at a point in world units.</summary>
    public Vector2 PointerFor(Vector2 worldCentre) =>
        game.World.Display.ToWindow(worldCentre - new Vector2(0, Gameplay.offsetyPos));

    public IEnumerable<Cell> WrongSteps(int group)
    {
        var blocks = Puzzle.BlocksOf(group);
        return Puzzle.Blocks.Select(block => block.Cell - blocks[0].Cell)
            .Where(step => step != default && blocks.All(block => Puzzle.IsFree(block.Cell + step)));
    }

    private bool TouchesCluster(int group) =>
        Puzzle.BlocksOf(group).SelectMany(Puzzle.Neighbours).Any(block => block.groupId == Puzzle.StartCluster);
}
