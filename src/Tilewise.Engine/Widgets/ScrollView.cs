namespace Tilewise.Engine.Widgets;

/// <summary>Moves its content along one axis behind its node's rectangle, by drag, by inertia and by the wheel.</summary>
public class ScrollView(Node content, Axis axis) : Component, IDragHandler, IWheelHandler, IUpdatable, IArranger
{
    private const float WheelStep = 120;
    private const float Friction = 3.5f;
    private const float Spring = 14;
    private const float Stretch = 0.35f;

    private float offset;
    private float velocity;
    private float draggedTo;
    private float lastOffset;
    private float? goal;

    /// <summary>Raised whenever the content has moved.</summary>
    public event Action? Scrolled;

    public Node Content => content;

    public Axis Axis => axis;

    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled from its top or left edge.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            (velocity, goal) = (0, null);
            LayoutPass.Run(World.Root);
            Show(Math.Clamp(value, 0, Range));
        }
    }

    /// <summary>The greatest offset.</summary>
    public float Range => Math.Max(0, content.Size[(int)axis] - Node.Size[(int)axis]);

    /// <summary>Brings a node of the content as near to the middle as it can get.</summary>
    public void ScrollTo(Node item, bool smoothly = false)
    {
        LayoutPass.Run(World.Root);
        var centre = item.Rect.Centre;
        for (var node = item; node != content && node is not null; node = node.Parent)
            centre = Vector2.Transform(centre, node.LocalToParent);
        var wanted = (axis == Axis.Vertical ? -centre.Y : centre.X) - Node.Size[(int)axis] / 2;
        if (smoothly)
            goal = wanted;
        else
            Offset = wanted;
    }

    /// <summary>A press catches content that is still gliding.</summary>
    public virtual void OnPotentialDrag(Pointer pointer) => velocity = 0;

    public virtual void OnBeginDrag(Pointer pointer) =>
        (IsDragging, draggedTo, lastOffset, velocity, goal) = (true, offset, offset, 0, null);

    public virtual void OnDrag(Pointer pointer)
    {
        var step = pointer.DeltaIn(Node);
        draggedTo += axis == Axis.Vertical ? step.Y : -step.X;
        Show(Range > 0 ? float.Lerp(Math.Clamp(draggedTo, 0, Range), draggedTo, Stretch) : 0);
    }

    public virtual void OnEndDrag(Pointer pointer) => IsDragging = false;

    public void OnWheel(Pointer pointer, float notches) => goal = Math.Clamp((goal ?? offset) - notches * WheelStep, 0, Range);

    public bool IsWaiting => !IsDragging && Math.Clamp(goal ?? offset, 0, Range) == offset && Math.Abs(velocity) <= 10;

    public void Update()
    {
        if (Time.Delta <= 0)
            return;
        if (IsDragging)
        {
            velocity = float.Lerp(velocity, (offset - lastOffset) / Time.Delta, Math.Min(1, 15 * Time.Delta));
            lastOffset = offset;
            return;
        }

        var rest = Math.Clamp(goal ?? offset, 0, Range);
        if (rest != offset)
        {
            velocity = 0;
            Show(Math.Abs(rest - offset) < 0.5f ? rest : float.Lerp(rest, offset, MathF.Exp(-Spring * Time.Delta)));
        }
        else if (Math.Abs(velocity) > 10)
        {
            velocity *= MathF.Exp(-Friction * Time.Delta);
            Show(offset + velocity * Time.Delta);
        }
    }

    void IArranger.Arrange()
    {
        // The content spans the view across the axis, and is as long as its own layout makes it.
        var isVertical = axis == Axis.Vertical;
        content.AnchorMin = isVertical ? Anchor.TopLeft : Anchor.BottomLeft;
        content.AnchorMax = isVertical ? Anchor.TopRight : Anchor.TopLeft;
        content.SizeDelta *= isVertical ? Vector2.UnitY : Vector2.UnitX;
    }

    protected override void OnAttached()
    {
        Node.ClipRadius ??= 0;
        Node.Add<HitArea>();
        Node.AddChild(content).Pivot = Anchor.TopLeft;
    }

    protected override void OnDisable() => IsDragging = false;

    private void Show(float value)
    {
        offset = value;
        content.AnchoredPosition = axis == Axis.Vertical ? new(0, value) : new(-value, 0);
        Scrolled?.Invoke();
    }
}
