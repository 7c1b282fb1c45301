namespace Tilewise.Engine.Scene;

// What a node does to the drawing and hit-testing of everything beneath it.
public sealed partial class Node
{
    /// <summary>Fades the node with all beneath it. A faded node still takes hits.</summary>
    public float Opacity { get; set => Move(ref field, value); } = 1;

    /// <summary>When off, the pointer passes through the node and all beneath it.</summary>
    public bool TakesHits { get; set => Restructure(ref field, value); } = true;

    /// <summary>
    /// While set, the decoration of the node and of all beneath it (<see cref="IUpdatable.IsDecoration"/>) holds still
    /// where it is, as that of a screen beneath a popup does, and goes on from there when it is cleared.
    /// </summary>
    public bool HoldsStill { get; set; }

    /// <summary>
    /// While set, what the node holds is painted as one picture when it has warmed (<see cref="World.Warm"/>), and as
    /// long as its scale is not one, as while a popup's card grows from nothing, it is drawn by stretching that picture,
    /// where each of its graphics would stretch a copy of its own over the others.
    /// </summary>
    public bool GrowsAsOnePicture { get; set; }

    /// <summary>
    /// Where set, the node is one that is built anew at each showing, as a screen that every return makes again: when it
    /// goes, what its graphics keep of their painting is kept under this name, and the graphics at the same places beneath
    /// the next node of that name take it up as they wake, so that it comes in from copies. Each copy still answers to
    /// its graphic's key, so what changed meanwhile is painted again.
    /// </summary>
    public string? KeepsPixelsAs { get; set; }

    /// <summary>The node or one above it holds still.</summary>
    internal bool IsHeldStill
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (node.HoldsStill)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Lifts the subtree out of the tree's order and out of any clip: it is drawn and hit above everything that has no
    /// sorting order or a lower one.
    /// </summary>
    public int? SortingOrder { get; set => Restructure(ref field, value); }

    /// <summary>When set, the subtree is cut to the node's rectangle with corners of this radius.</summary>
    public float? ClipRadius { get; set => Restructure(ref field, value); }

    /// <summary>
    /// While set, the subtree is not shown, and its graphics paint what they keep of their drawing a few at a frame; see
    /// <see cref="World.Warm"/>.
    /// </summary>
    internal bool IsWarming { get; set => Restructure(ref field, value); }

    /// <summary>The position in the display list after the node's last picture; see <see cref="DisplayList"/>.</summary>
    internal int DrawEnd { get; set; } = int.MaxValue;

    /// <summary>Where the node's part of the display list lies, and what it inherited, when the list was last built.</summary>
    internal DisplayList.Placement DrawPlacement { get; set; }

    /// <summary>
    /// Whether a graphic of the node, or of one beneath it, lay on the window, uncovered, in the frame drawn last. What
    /// moves only a little out of sight need not wake the window.
    /// </summary>
    public bool IsOnWindow => IsActive && World.DisplayList.Shows(this);

    /// <summary>Counts the changes to how the node looks.</summary>
    internal int Revision { get; private set; }

    /// <summary>Asks for a redraw, unless the node cannot be seen.</summary>
    public void Invalidate()
    {
        Revision++;
        if (IsActive)
            World.DisplayList.Invalidate(this);
    }

    internal void InvalidateStructure()
    {
        InvalidateLayout();
        if (IsActive || Parent is { IsActive: true })
            World.DisplayList.Invalidate();
    }

    private void Restructure<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Revision++;
        InvalidateStructure();
    }
}
