namespace Tilewise.Engine.Input;

/// <summary>Queues what the host reports and hands it to the scene at the start of the next frame.</summary>
public sealed class InputSystem
{
    /// <summary>As a share of the screen's height, so that it feels the same at any density.</summary>
    private const float DragThreshold = 0.01f;

    private readonly World world;
    private readonly Queue<Report> reports = new();
    private readonly List<Key> keysDown = [];
    private Vector2? windowPosition;
    private Vector2 lastDragPosition;
    private IPressHandler? pressHandler;
    private IClickHandler? clickHandler;
    private IDragHandler? dragHandler;
    private IHoverHandler? hovered;

    internal InputSystem(World world)
    {
        this.world = world;
        Pointer = new Pointer(world.Display);
    }

    private enum Kind
    {
        Move,
        Down,
        Up,
        Wheel,
        Key,
        Text,
    }

    public Pointer Pointer { get; }

    /// <summary>
    /// A press has begun on the node (none for empty space), before that node hears of it. For a hint that closes at the
    /// next tap without taking the tap from what lies beneath.
    /// </summary>
    public static WorldEvent<Node?> Pressed { get; } = new();

    /// <summary>The node whose click handler was pressed last.</summary>
    public Node? Selected { get => field is { IsAlive: true } ? field : null; private set; }

    /// <summary>Whether the pointer is over something that can be clicked, for the host's cursor.</summary>
    public bool IsOverButton => hovered is Button { Interactable: true };

    /// <summary>Who gets keys and typed text. The host turns text entry on while there is one.</summary>
    public IKeyHandler? Focus
    {
        get => Running(field);
        set
        {
            var before = field;
            field = value;
            if (before != value)
                before?.OnFocusLost();
        }
    }

    // The host gives positions in window pixels from the top left.
    public void PointerMoved(Vector2 position) => reports.Enqueue(new(Kind.Move, position));

    public void PointerPressed(Vector2 position) => reports.Enqueue(new(Kind.Down, position));

    public void PointerReleased(Vector2 position) => reports.Enqueue(new(Kind.Up, position));

    public void WheelTurned(Vector2 position, float notches) => reports.Enqueue(new(Kind.Wheel, position, Notches: notches));

    public void KeyPressed(Key key, bool shift = false) => reports.Enqueue(new(Kind.Key, Key: key, Shift: shift));

    public void TextTyped(string text) => reports.Enqueue(new(Kind.Text, Text: text));

    /// <summary>Whether the key went down in this frame and no text field used it.</summary>
    public bool WasPressed(Key key) => keysDown.Contains(key);

    /// <summary>The host has reported something that the next frame hands on.</summary>
    internal bool IsBusy => reports.Count > 0;

    /// <summary>Hides this frame's press of a key from whoever asks later.</summary>
    public void Consume(Key key) => keysDown.Remove(key);

    /// <summary>The frontmost node that takes a hit at a point of the window.</summary>
    public Node? HitTest(Vector2 windowPoint) => world.DisplayList.HitTest(world, windowPoint)?.Node;

    /// <summary>The graphics on screen, back to front.</summary>
    public IEnumerable<Graphic> VisibleGraphics() => world.DisplayList.Visible(world);

    internal void Process()
    {
        keysDown.Clear();

        // The scene may have moved beneath a resting pointer.
        if (reports.Count == 0 && !Pointer.IsDown && windowPosition is { } resting && world.Frame % 8 == 0)
            reports.Enqueue(new(Kind.Move, resting));
        while (reports.TryDequeue(out var report))
        {
            var isOvertaken = report.Kind == Kind.Move && reports.TryPeek(out var next) && next.Kind == Kind.Move;
            if (!isOvertaken)
                World.Guard(static all => all.Input.Dispatch(all.Report), (Input: this, Report: report));
        }
    }

    private static T? Running<T>(T? handler) where T : class => handler is Component { IsRunning: true } ? handler : null;

    private static T? HandlerAbove<T>(Node? hit) where T : class
    {
        for (var node = hit; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T handler && component.IsRunning)
                    return handler;
            }
        }
        return null;
    }

    private void Dispatch(Report report)
    {
        switch (report.Kind)
        {
            case Kind.Key when Focus?.OnKey(report.Key, report.Shift) != true:
                keysDown.Add(report.Key);
                break;
            case Kind.Text:
                Focus?.OnText(report.Text);
                break;
            case Kind.Move:
                Move(report.Position);
                break;
            case Kind.Down when !Pointer.IsDown:
                Press(Move(report.Position));
                break;
            case Kind.Up when Pointer.IsDown:
                Release(Move(report.Position));
                break;
            case Kind.Wheel:
                HandlerAbove<IWheelHandler>(Move(report.Position))?.OnWheel(Pointer, report.Notches);
                break;
        }
    }

    private Node? Move(Vector2 position)
    {
        windowPosition = position;
        Pointer.Position = world.Display.WindowToScreen(position);
        if (Pointer.IsDown && Running(dragHandler) is { } handler && Pointer.Position != lastDragPosition)
            Drag(handler);

        var hit = Pointer.IsDragging && clickHandler is null ? null : HitTest(position);
        var over = HandlerAbove<IHoverHandler>(hit);
        if (over != hovered)
            Running(hovered)?.OnHover(false);
        if (over != hovered || over is Button { State: ButtonState.Normal })
            (hovered = over)?.OnHover(true);
        return hit;
    }

    private void Press(Node? hit)
    {
        (Pointer.IsDown, Pointer.PressedNode) = (true, hit);
        lastDragPosition = Pointer.PressPosition = Pointer.Position;
        pressHandler = HandlerAbove<IPressHandler>(hit);
        clickHandler = HandlerAbove<IClickHandler>(hit);
        dragHandler = HandlerAbove<IDragHandler>(hit);
        Selected = (clickHandler as Component)?.Node;
        if (Focus != HandlerAbove<IKeyHandler>(hit))
            Focus = null;

        // A button that lies on a dragging surface, as on the board, keeps its press to itself.
        if (dragHandler is { DragsAtOnce: true } and Component surface && pressHandler is Component pressed
            && pressed.Node.IsBeneath(surface.Node))
            dragHandler = null;
        Pressed.Raise(hit);
        dragHandler?.OnPotentialDrag(Pointer);
        pressHandler?.OnPointerDown(Pointer);
    }

    private void Drag(IDragHandler handler)
    {
        if (!Pointer.IsDragging)
        {
            if (!handler.DragsAtOnce
                && Vector2.Distance(Pointer.Position, Pointer.PressPosition) < DragThreshold * world.Display.Height)
                return;
            Pointer.IsDragging = true;
            Pointer.Delta = Pointer.Position - lastDragPosition;
            clickHandler = null;

            // A button in a list gives way to the scrolling.
            if (pressHandler is Component pressed && pressed.Node != ((Component)handler).Node)
            {
                Running(pressHandler)?.OnPointerUp(Pointer);
                pressHandler = null;
            }
            handler.OnBeginDrag(Pointer);
        }
        Pointer.Delta = Pointer.Position - lastDragPosition;
        lastDragPosition = Pointer.Position;
        handler.OnDrag(Pointer);
    }

    private void Release(Node? hit)
    {
        var (pressed, clicked, dragged) = (pressHandler, clickHandler, Pointer.IsDragging ? dragHandler : null);
        (pressHandler, clickHandler, dragHandler) = (null, null, null);
        Pointer.IsDown = Pointer.IsDragging = false;

        Running(pressed)?.OnPointerUp(Pointer);
        if (clicked == HandlerAbove<IClickHandler>(hit))
            clicked?.OnClick(Pointer);
        Running(dragged)?.OnEndDrag(Pointer);
    }

    private readonly record struct Report(
        Kind Kind, Vector2 Position = default, float Notches = 0, Key Key = default, bool Shift = false, string Text = "");
}
