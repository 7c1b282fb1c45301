using System.Text;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// What the graphics of a node that is built anew at each showing kept of their painting when it went
/// (<see cref="Node.KeepsPixelsAs"/>), each under its place beneath that node, until the next node of that name wakes and
/// its graphics take it up.
/// </summary>
internal sealed class KeptPixels
{
    private readonly Dictionary<string, Dictionary<string, IDisposable>> kept = [];

    /// <summary>What the nodes that woke in this frame are taking up.</summary>
    private readonly Dictionary<Node, Dictionary<string, IDisposable>> takenUp = [];

    /// <summary>How many graphics' pixels are held.</summary>
    public int Count => kept.Values.Sum(static byPlace => byPlace.Count) + takenUp.Values.Sum(static byPlace => byPlace.Count);

    /// <summary>Takes what the graphics beneath a node that is going keep, in place of what was kept under its name before.</summary>
    public void Keep(Node node, string name)
    {
        if (kept.Remove(name, out var before))
            Release(before);
        var byPlace = new Dictionary<string, IDisposable>();
        foreach (var at in node.Subtree())
        {
            foreach (var component in at.Components)
            {
                if (component is Graphic graphic && graphic.GiveUpPixels() is { } pixels)
                    byPlace[PlaceOf(node, graphic)] = pixels;
            }
        }
        if (byPlace.Count > 0)
            kept[name] = byPlace;
    }

    /// <summary>
    /// Hands a graphic that wakes beneath a node that keeps its pixels what was kept at its place. What no graphic has
    /// taken up by the end of the frame in which the node's first one did is let go, as the node shows by then.
    /// </summary>
    public void HandTo(Graphic graphic)
    {
        if (kept.Count == 0 && takenUp.Count == 0)
            return;
        var keeper = graphic.Node;
        while (keeper is { KeepsPixelsAs: null })
            keeper = keeper.Parent;
        if (keeper is null)
            return;
        if (!takenUp.TryGetValue(keeper, out var byPlace))
        {
            if (!kept.Remove(keeper.KeepsPixelsAs!, out byPlace))
                return;
            takenUp[keeper] = byPlace;
            graphic.Node.World.Lifecycle.AtEndOfFrame(() =>
            {
                takenUp.Remove(keeper);
                Release(byPlace);
            });
        }
        if (byPlace.Remove(PlaceOf(keeper, graphic), out var pixels) && !graphic.TakeUpPixels(pixels))
            pixels.Dispose();
    }

    /// <summary>Lets go of all that is kept, as when memory is short.</summary>
    public void Release()
    {
        foreach (var byPlace in kept.Values)
            Release(byPlace);
        kept.Clear();
    }

    private static void Release(Dictionary<string, IDisposable> byPlace)
    {
        foreach (var pixels in byPlace.Values)
            pixels.Dispose();
        byPlace.Clear();
    }

    /// <summary>The names and places of the nodes from the keeping node down to the graphic, and the graphic's on its node.</summary>
    private static string PlaceOf(Node keeper, Graphic graphic)
    {
        var place = new StringBuilder();
        for (var node = graphic.Node; node != keeper && node is not null; node = node.Parent)
            place.Insert(0, $"/{node.Name}#{node.SiblingIndex}");
        var components = graphic.Node.Components;
        var index = 0;
        while (components[index] != graphic)
            index++;
        return place.Append($":{graphic.GetType().Name}#{index}").ToString();
    }
}
