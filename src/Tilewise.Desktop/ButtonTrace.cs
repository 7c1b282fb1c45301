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
internal sealed class ButtonTrace(ILogger log) : Component
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(0.1);

    private string lastLine = "";
    private long lastTrace;

    /// <param name="isSettled">Nothing happens until the next event, so the state is now as it will be then.</param>
    public void AfterFrame(bool isSettled)
    {
        if (!isSettled && Stopwatch.GetElapsedTime(lastTrace) < Interval)
            return;
        lastTrace = Stopwatch.GetTimestamp();
        World.MakeCurrent();
        Trace();
    }

    private void Trace()
    {
        if (World.Find<StackManager>()?.PeekScreen() is not { } top)
            return;

        // An ad's own buttons work whatever the input gate says.
        var line = InputController.canInput || World.IsCovered
            ? $"Ready {top.Name}: {string.Join(' ', Buttons().Concat(Moves(top)))}"
            : $"Busy {top.Name}";
        if (line != lastLine)
            log.LogTrace("{Line}", lastLine = line);
    }

    private IEnumerable<string> Buttons() =>
        from node in World.Root.Subtree()
        where node.Get<Button>() is { IsRunning: true, Interactable: true }
        let point = World.Display.ToWindow(node.WorldCentre)
        where World.Input.HitTest(point)?.GetInParents<Button>()?.Node == node
        select $"{node.Name}@{(int)point.X},{(int)point.Y}";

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
