using Tilewise.Engine.Widgets;
using Tilewise.Game.App;

namespace Tilewise.Desktop;

/// <summary>
/// Logs the top window, the buttons that take a click and where they are, whenever that changes. A script that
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
        var line = InputController.canInput ? $"Ready {top.Name}: {string.Join(' ', Buttons())}" : $"Busy {top.Name}";
        if (line != lastLine)
            log.LogTrace("{Line}", lastLine = line);
    }

    private IEnumerable<string> Buttons() =>
        from node in World.Root.Subtree()
        where node.Get<Button>() is { IsRunning: true, Interactable: true }
        let point = World.Display.ToWindow(node.WorldCentre)
        where World.Input.HitTest(point)?.GetInParents<Button>()?.Node == node
        select $"{node.Name}@{(int)point.X},{(int)point.Y}";
}
