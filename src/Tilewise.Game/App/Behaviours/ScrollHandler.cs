/*
 * Decides at the start of each drag whether this view scrolls or the handlers above it do, and
 * keeps to that choice until the drag ends. OnBeginDrag sets routeToParent, which OnDrag and
 * OnEndDrag then follow.
 */
namespace Tilewise.Game.App;

/// <summary>A scroll view inside another: a drag that begins across its axis goes, whole, to the handlers above it.</summary>
[AwaitsCaller("A list within a page that scrolls the other way, tested for the more-games page that is to hold one")]
public sealed class ScrollHandler(Node content, Axis axis) : ScrollView(content, axis)
{
    private bool routeToParent;

    public override void OnPotentialDrag(Pointer pointer)
    {
        // The direction is not known yet, so both the parents and this view are told.
        DoForParents(handler => handler.OnPotentialDrag(pointer));
        base.OnPotentialDrag(pointer);
    }

    public override void OnBeginDrag(Pointer pointer)
    {
        var moved = Vector2.Abs(pointer.Delta);
        // In a vertical view a first move of (5, 3) goes to the parents and (3, 5) scrolls here. A
        // tie such as (4, 4) stays here on either axis.
        routeToParent = Axis == Axis.Vertical ? moved.X > moved.Y : moved.X < moved.Y;
        if (routeToParent)
            DoForParents(handler => handler.OnBeginDrag(pointer));
        else
            base.OnBeginDrag(pointer);
    }

    public override void OnDrag(Pointer pointer)
    {
        if (routeToParent)
            DoForParents(handler => handler.OnDrag(pointer));
        else
            base.OnDrag(pointer);
    }

    public override void OnEndDrag(Pointer pointer)
    {
        if (routeToParent)
            DoForParents(handler => handler.OnEndDrag(pointer));
        else
            base.OnEndDrag(pointer);
        // Cleared only after the end is sent, so that it reaches whoever got the beginning.
        routeToParent = false;
    }

    /// <summary>
    /// Climbs from the parent to the root without stopping at the first handler, so several may
    /// receive the same event.
    /// </summary>
    private void DoForParents(Action<IDragHandler> send)
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is IDragHandler handler && component.IsRunning)
                    send(handler);
            }
        }
    }
}
