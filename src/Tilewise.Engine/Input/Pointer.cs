namespace Tilewise.Engine.Input;

/// <summary>The mouse or finger, as a handler sees it during an event.</summary>
public sealed class Pointer(Display display)
{
    /// <summary>In screen pixels from the lower left.</summary>
    public Vector2 Position { get; internal set; } = new(-1e6f);

    /// <summary>In screen pixels, since the last drag event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 WorldPosition => display.ScreenToWorld(Position);

    /// <summary>The node that the press hit, which may lie beneath the handler's own.</summary>
    public Node? PressedNode { get; internal set; }

    public bool IsDown { get; internal set; }

    public bool IsDragging { get; internal set; }

    public Vector2 PositionIn(Node node) => node.ToLocal(WorldPosition);

    public Vector2 DeltaIn(Node node) => Vector2.TransformNormal(Delta / display.PixelsPerUnit, node.WorldToLocal);
}

// An event goes to the nearest running component with the right interface, on the node that was hit or above it.

/// <summary>Gets the release that belongs to its press, wherever that happens.</summary>
public interface IPressHandler
{
    void OnPointerDown(Pointer pointer);

    void OnPointerUp(Pointer pointer);
}

/// <summary>A press and a release on the same handler, with no drag taken by another in between.</summary>
public interface IClickHandler
{
    void OnClick(Pointer pointer);
}

/// <summary>Keeps its drag even when the pressed node is moved or destroyed, or the pointer leaves the window.</summary>
public interface IDragHandler
{
    /// <summary>True to follow from the first pixel; otherwise a small slip still counts as a click.</summary>
    bool DragsAtOnce => false;

    /// <summary>The pointer went down, and a drag may follow.</summary>
    void OnPotentialDrag(Pointer pointer)
    {
    }

    void OnBeginDrag(Pointer pointer);

    void OnDrag(Pointer pointer);

    void OnEndDrag(Pointer pointer);
}

public interface IHoverHandler
{
    void OnHover(bool isOver);
}

public interface IWheelHandler
{
    /// <summary>Notches are positive away from the player.</summary>
    void OnWheel(Pointer pointer, float notches);
}
