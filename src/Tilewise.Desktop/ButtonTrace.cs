using Tilewise.Engine.Widgets;
using Tilewise.Game.App;

namespace Tilewise.Desktop;

/// <summary>
/// Logs which buttons of the top window take a click, and where in the window, whenever that changes. A script that
/// drives the real window reads this and so needs no coordinates of its own.
/// </summary>
internal sealed class ButtonTrace(ILogger log) : Component
{
    private const float Interval = 0.1f;

    private string lastLine = "";

    protected override void OnEnable() => Every(Interval, Trace, firstAfter: Interval);

    private void Trace()
    {
        if (World.Find<StackManager>()?.PeekScreen() is not { } top)
            return;
        var line = InputController.canInput ? $"Ready {top.Name}: {string.Join(' ', ButtonsOf(top))}" : $"Busy {top.Name}";
        if (line != lastLine)
            log.LogTrace("{Line}", lastLine = line);
    }

    private IEnumerable<string> ButtonsOf(Window window) =>
        from node in window.Node.Subtree()
        where node.Get<Button>() is { IsRunning: true, Interactable: true }
        let point = World.Display.ToWindow(node.WorldCentre)
        where World.Input.HitTest(point)?.GetInParents<Button>()?.Node == node
        select $"{node.Name}@{(int)point.X},{(int)point.Y}";
}
