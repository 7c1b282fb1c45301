/*
 * Picks one random action at a time for a driven game and hands it back as a name and a delegate,
 * without performing it. Next rolls between Mischief, Explore and Sensible, which build their
 * actions from Click, Both, Carry and the helpers for window, clock, network and ads. Some random
 * numbers and positions are drawn while choosing and others only when the action runs, so a seed
 * repeats its run only if the caller performs each action before asking for the next. The tallies
 * in stay and clicks carry over between calls.
 */
using Tilewise.Platform.Ads;

namespace Tilewise.Lab;

/// <summary>Chooses the next thing to do: mostly what a player would, and in between what nobody should.</summary>
public sealed class Monkey(TestGame game, Random random)
{
    /// <summary>Sensible moves on one window after which there is taken to be no way on from it.</summary>
    private const int MostMovesOnOneWindow = 400;

    /// <summary>A player who wants to get on prefers these.</summary>
    private static readonly string[] WaysOn =
        ["btnAccept", "btnClassicMode", "btnNext", "btnTryAgain", "btnResume", "btnAdCollect", "cat1"];

    private static readonly SKSizeI[] WindowSizes =
        [TestGame.Portrait, TestGame.Landscape, new(480, 850), new(1280, 720), new(700, 700), new(400, 1000)];

    /// <summary>
    /// Keyed by node path; only clicks chosen by Explore are counted.
    /// </summary>
    private readonly Dictionary<string, int> clicks = [];
    /// <summary>
    /// Moves counts the Sensible calls in a row that found the same window and the same number of
    /// made groups.
    /// </summary>
    private (Window? Window, int Placed, int Moves) stay;
    private bool isCurious;

    public (string Name, Action Act) Next()
    {
        // Playing alone would hardly ever leave the board, so it takes turns with looking around.
        isCurious ^= random.Next(150) == 0;
        // A game that asks to quit is restarted at once; otherwise three rolls in ten make
        // mischief and the rest follow the current mood.
        var (name, act) = game.World.Request == HostRequest.Quit ? Restart()
            : random.Next(100) >= 70 ? Mischief()
            : isCurious ? Explore()
            : Sensible();

        // Mostly time enough for a press to take effect, and sometimes far too little.
        var frames = random.Next(4) == 0 ? random.Next(30) : random.Next(40, 70);
        return ($"{name}, wait {frames}", act + (() => game.Step(frames)));
    }

    private (string, Action) Sensible()
    {
        // Null when another window covers the board or the world is paused, which sends the move
        // on to the buttons.
        var board = Gameplay.Instance is { IsOnTop: true } onTop && !game.World.IsPaused ? onTop : null;
        NoteStay(board);
        if (board is not null && board.CanPointerDown() && !board.Board.Tray.IsEmpty
            && board is not { isHelpAvailable: true, isFirstHelpRunning: false })
            return Carry(game.Board.NextGroup, game.Board.CentreOf(game.Board.NextGroup), () => { });

        var buttons = ReachableButtons();
        // The board is on top but takes no piece just now, so the move is to wait; with help
        // available the buttons are tried instead.
        if (board is { isHelpAvailable: false })
            return ("watch", () => { });
        if (buttons.Count == 0 || random.Next(12) == 0)
            return ("escape", () => game.Press(Key.Escape));
        // Find returns the first match in tree order, whatever its place in WaysOn. Without a
        // match, or on one roll in three, any reachable button will do; the list cannot be empty
        // here, as Pick requires.
        return Click((random.Next(3) > 0 ? buttons.Find(button => WaysOn.Contains(button.Name)) : null) ?? Pick(buttons));
    }

    /// <summary>Clicks the button that has been clicked least.</summary>
    private (string, Action) Explore()
    {
        // Equal counts are settled by the random second key, and having no buttons gives null and
        // so a wait.
        if (!InputController.canInput
            || ReachableButtons().MinBy(button => (clicks.GetValueOrDefault(button.Path), random.Next())) is not { } rarest)
            return ("watch", () => { });
        clicks[rarest.Path] = clicks.GetValueOrDefault(rarest.Path) + 1;
        return Click(rarest);
    }

    /// <summary>
    /// The bounds are cumulative, and a failed guard drops through to the next arm that fits: a 10
    /// with no reachable button becomes a click anywhere, and a 60 without a loaded board becomes a
    /// drag.
    /// </summary>
    private (string, Action) Mischief() => random.Next(100) switch
    {
        < 30 when ReachableButtons() is [_, ..] buttons => Click(Pick(buttons)),
        < 42 when ReachableButtons() is [_, ..] buttons => Both(Click(Pick(buttons)), Click(Pick(buttons))),
        < 50 when ReachableButtons() is [_, ..] buttons && Pick(buttons) is var button => Both(Click(button), Click(button)),
        < 58 => ("click anywhere", () => game.Click(Anywhere())),
        < 70 when Gameplay.Instance is { IsOnTop: true, IsLevelLoadDone: true, Board.Tray.IsEmpty: false } => Fumble(),
        < 73 => ("drag anywhere", () => game.Drag(Anywhere(), Anywhere())),
        < 75 => ("wheel", () => game.Wheel(Anywhere(), random.Next(-8, 4))),
        < 76 => ("type", () => game.Type(Pick(["Holiday", "../x", "猫", " "]))),
        < 85 => ("escape", () => game.Press(Key.Escape)),
        < 88 => ("lose focus", () => game.Away(TimeSpan.FromSeconds(random.Next(3) == 0 ? 300 : 2))),
        < 91 => Resize(),
        < 93 => ClockJump(),
        < 96 => Connection(),
        < 99 => Ads(),
        _ => Restart(),
    };

    private void NoteStay(Gameplay? board)
    {
        var (window, placed) = (StackManager.Instance.PeekScreen(), board?.Puzzle.MadeGroups.Count() ?? 0);
        // A new window or a changed number of groups resets the count to 0, so 401 further calls
        // without either make it throw.
        stay = (window, placed, stay.Window == window && stay.Placed == placed ? stay.Moves + 1 : 0);
        if (stay.Moves > MostMovesOnOneWindow)
            throw game.Failure($"There is no way on from {game.TopWindow}");
    }

    private List<Node> ReachableButtons() =>
        [.. game.World.Root.Subtree()
            .Where(node => node.IsActive && node.Get<Button>() is { Interactable: true } && game.IsReachable(node))];

    private (string Name, Action Act) Click(Node button)
    {
        // The point is fixed while choosing, so the second click of a pair lands where its button
        // stood before the first took effect.
        var point = game.CentreOf(button);
        return ($"click {button.Name}", () => game.Click(point));
    }

    private (string, Action) Both((string Name, Action Act) first, (string Name, Action Act) second)
    {
        var frames = Pick([0, 3, 20, 29, 31, 43]);
        return ($"{first.Name}, {frames} frames, {second.Name}", first.Act + (() => game.Step(frames)) + second.Act);
    }

    /// <summary>Carries a group to a wrong place or a right one, and perhaps disturbs the game on the way.</summary>
    private (string, Action) Fumble()
    {
        var group = Pick(game.Board.Offered);
        // One in three aims with no offset; the others shift by -4 to 4 cells each way, which can
        // also come out as 0, 0.
        var target = game.Board.CentreOf(group, random.Next(3) == 0 ? default : new Cell(random.Next(-4, 5), random.Next(-4, 5)));
        var (disturbance, disturb) = random.Next(8) switch
        {
            0 => Resize(),
            1 => ("lose focus", () => game.Away(TimeSpan.FromSeconds(2))),
            2 => ("escape", () => game.Press(Key.Escape)),
            _ => ("nothing", () => { }),
        };
        return ($"fumble {group} with {disturbance}", Carry(group, target, disturb).Act);
    }

    private (string Name, Action Act) Carry(int group, Vector2 target, Action meanwhile)
    {
        // Computed before the group is held, so after a resize on the way the pointer still rises
        // at the point of the old layout.
        var release = game.Board.PointerFor(target);
        return ($"drop {group}", new Action(() => game.Board.Hold(group, target)) + meanwhile + (() => game.PointerUp(release)));
    }

    private (string, Action) Resize()
    {
        var size = Pick(WindowSizes);
        return ($"resize to {size.Width} x {size.Height}", () => game.Resize(size));
    }

    private (string, Action) ClockJump()
    {
        var hours = Pick([-30, -1, 1, 5, 25, 80]);
        return hours < 0
            ? ($"clock set by {hours} h", () => game.Clock.AdjustTime(game.Clock.GetUtcNow().AddHours(hours)))
            : ($"away for {hours} h", () => game.Away(TimeSpan.FromHours(hours)));
    }

    private (string, Action) Connection() =>
        random.Next(3) == 0 ? ("go offline", () => game.GoOffline()) : ("go online", () => game.GoOnline());

    private (string, Action) Ads()
    {
        // Full comes up in more than half the cases, since the second pick can yield it as well.
        var supply = random.Next(2) == 0 ? AdSupply.Full : Pick(Enum.GetValues<AdSupply>());
        return ($"ads {supply}", () => game.SupplyAds(supply));
    }

    private (string, Action) Restart()
    {
        var hours = Pick([0, 0, 3, 26]);
        return ($"restart after {hours} h", () => game.Restart(TimeSpan.FromHours(hours)));
    }

    /// <summary>
    /// Called inside the actions, so it measures the window when the action runs, after any earlier
    /// resize.
    /// </summary>
    private Vector2 Anywhere() =>
        new(random.Next(game.World.Display.WindowSize.Width), random.Next(game.World.Display.WindowSize.Height));

    /// <summary>
    /// An empty list throws, as Next(0) gives 0 and there is no first element.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];
}
