using System.Diagnostics;
using System.Numerics;
using Tilewise.Engine.Widgets;
using Tilewise.Game.App;
using Tilewise.Game.Board;

namespace Tilewise.Desktop;

/// <summary>
/// Logs the top window, the buttons that take a click and the pieces that can be dragged, whenever that changes. A script
/// that drives the real window reads this and so needs no coordinates of its own. The host calls it after frames, so that
/// it wakes the game for nothing.
/// </summary>
/// <remarks>
/// Finding the buttons walks the scene and hit-tests each, so it is done at once only when the window on top or the input
/// gate changes. Otherwise it waits for a frame that drew something, since nothing can have moved, appeared or changed
/// its look without one, in which what a hit finds may have changed (<see cref="World.HitsVersion"/>): a window at rest
/// whose marks sway draws, but no button of it moves. Then it waits for a pause that grows while the line stays the same.
/// While a group is carried it waits for the drop, so that a drag costs what it does in a player's game.
/// </remarks>
internal sealed class ButtonTrace(ILogger log) : Component
{
    private static readonly TimeSpan Soonest = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(0.8);

    private string lastLine = "";
    private long lastTrace;
    private TimeSpan pause = Soonest;
    private bool wasDrawn = true;
    private long tracedAt = -1;
    private (Window? Top, bool IsOpen, bool CanDrag, int Pieces) lastGate;

    /// <param name="secondsUntilDue">When the game next wakes by itself.</param>
    /// <param name="wasDrawn">The frame drew something.</param>
    public void AfterFrame(double secondsUntilDue, bool wasDrawn)
    {
        this.wasDrawn |= wasDrawn;
        World.MakeCurrent();

        // A carried group holds the pointer, so nothing that a driver could press changes until it is laid down.
        var top = World.Find<StackManager>()?.PeekScreen();
        if (top is Gameplay { selectedGroupList.Count: > 0 })
            return;
        var gate = Gate(top);
        if (gate == lastGate)
        {
            if (!this.wasDrawn || World.HitsVersion == tracedAt)
                return;

            // A trace that is put off must come before the loop sleeps for long.
            var waited = Stopwatch.GetElapsedTime(lastTrace);
            if (waited < pause && secondsUntilDue < (pause - waited).TotalSeconds)
                return;
        }
        lastGate = gate;
        Trace(gate.Top);

        // The hit tests build the list where it was stale, which is no change of what they find.
        tracedAt = World.HitsVersion;
    }

    /// <summary>What changes the line at once when it changes.</summary>
    private (Window? Top, bool IsOpen, bool CanDrag, int Pieces) Gate(Window? top)
    {
        if (top is not Gameplay screen)
            return (top, InputController.canInput || World.IsCovered, false, 0);
        var tray = screen.Board.Tray;
        return (top, InputController.canInput || World.IsCovered, screen.CanPointerDown(), HashCode.Combine(tray[0], tray[1], tray[2]));
    }

    private void Trace(Window? top)
    {
        (lastTrace, wasDrawn) = (Stopwatch.GetTimestamp(), false);
        if (top is null)
            return;

        // An ad's own buttons work whatever the input gate says.
        var line = InputController.canInput || World.IsCovered
            ? $"Ready {top.Name}: {string.Join(' ', Buttons().Concat(Moves(top)))}"
            : $"Busy {top.Name}";
        if (line == lastLine)
        {
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, Longest.Ticks));
            return;
        }
        pause = Soonest;
        log.LogTrace("{Line}", lastLine = line);
    }

    private IEnumerable<string> Buttons() =>
        from node in Shown(World.Root)
        where node.Get<Button>() is { IsRunning: true, Interactable: true }
        let point = World.Display.ToWindow(node.WorldCentre)
        where World.Input.HitTest(point)?.GetInParents<Button>()?.Node == node
        select $"{node.Name}@{(int)point.X},{(int)point.Y}";

    /// <summary>The node and all beneath it that are switched on: a button beneath one that is off does not run.</summary>
    private static IEnumerable<Node> Shown(Node top)
    {
        var pending = new Stack<Node>([top]);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node.Children.Count - 1; i >= 0; i--)
            {
                if (node.Children[i].IsActive)
                    pending.Push(node.Children[i]);
            }
        }
    }

    /// <summary>
    /// For each piece in the tray, where to press and where to let go; and for one of them, where a drop is wrong: on free
    /// cells that are not its own.
    /// </summary>
    private IEnumerable<string> Moves(Window top)
    {
        if (top is not Gameplay screen || !screen.CanPointerDown())
            yield break;
        var board = screen.Board;
        var miss = (from candidate in board.Tray.Groups
                    let blocks = board.Puzzle.BlocksOf(candidate)
                    from block in board.Puzzle.Blocks
                    let step = block.Cell - blocks[0].Cell
                    where step != default && blocks.All(own => board.Puzzle.IsFree(own.Cell + step))
                    select (Group: candidate, Step: step)).FirstOrDefault((-1, default));
        foreach (var group in screen.Board.Tray.Groups)
        {
            var view = screen.Board[group]!;
            var from = World.Display.ToWindow(view.Node.ToWorld(view.Art.Box.CentreOf(view.Art.Blocks[0].Cell)));
            var to = World.Display.ToWindow(screen.Board.HomeOf(group) - Vector2.UnitY * Gameplay.offsetyPos);
            if (World.Input.HitTest(from) != view.Node)
                continue;
            yield return $"piece@{(int)from.X},{(int)from.Y},{(int)to.X},{(int)to.Y}";
            if (group != miss.Group)
                continue;
            var home = board.Grid.ToLocal(board.HomeOf(group)) + GroupData.Travel(miss.Step);
            var wrong = World.Display.ToWindow(board.Grid.ToWorld(home) - Vector2.UnitY * Gameplay.offsetyPos);
            yield return $"miss@{(int)from.X},{(int)from.Y},{(int)wrong.X},{(int)wrong.Y}";
        }
    }
}
