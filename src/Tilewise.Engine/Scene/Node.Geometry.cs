namespace Tilewise.Engine.Scene;

// A rectangle hangs between two anchors, given as fractions of its parent's rectangle. Y points up.
public sealed partial class Node
{
    private static readonly Vector2 Centre = new(0.5f);

    public Vector2 AnchorMin { get; set => Reshape(ref field, value); } = Centre;

    public Vector2 AnchorMax { get; set => Reshape(ref field, value); } = Centre;

    /// <summary>
    /// The point, as a fraction of the rectangle, that positions refer to and that scale and rotation keep still.
    /// </summary>
    public Vector2 Pivot { get; set => Move(ref field, value); } = Centre;

    /// <summary>The pivot's distance from the anchors.</summary>
    public Vector2 AnchoredPosition { get; set => Move(ref field, value); }

    /// <summary>The size beyond the span of the anchors: the whole size when they coincide.</summary>
    public Vector2 SizeDelta { get; set => Reshape(ref field, value); }

    public Vector2 Scale { get; set => Move(ref field, value); } = Vector2.One;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set => Move(ref field, value); }

    public Vector2 Size { get; private set; }

    /// <summary>The rectangle in the node's own space, whose origin is the pivot.</summary>
    public Rect Rect => new(-Pivot * Size, Size);

    /// <summary>The lower left corner's distance from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner's distance from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The pivot's place in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorPoint + AnchoredPosition;
        set => AnchoredPosition = value - AnchorPoint;
    }

    /// <summary>The pivot's place in world units, from the centre of the screen.</summary>
    public Vector2 WorldPosition
    {
        get => ToWorld(Vector2.Zero);
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Vector2 WorldCentre => ToWorld(Rect.Centre);

    /// <summary>The box around the rectangle, in world units.</summary>
    public Rect WorldRect => Rect.Transformed(LocalToWorld);

    public Matrix3x2 LocalToParent
    {
        get
        {
            var matrix = Matrix3x2.CreateScale(Scale);
            if (Rotation != 0)
                matrix *= Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation));
            matrix.Translation = LocalPosition;
            return matrix;
        }
    }

    public Matrix3x2 LocalToWorld => Parent is null ? LocalToParent : LocalToParent * Parent.LocalToWorld;

    /// <summary>The inverse of <see cref="LocalToWorld"/>; a node scaled to nothing maps every point to its pivot.</summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>How a layout, or the node's own content, decides its width.</summary>
    public Sizing WidthSizing { get; set => Resize(ref field, value); }

    public Sizing HeightSizing { get; set => Resize(ref field, value); }

    /// <summary>Keeps the node out of its parent's row, column or grid: it is placed by its anchors.</summary>
    public bool IgnoresLayout { get; set => Resize(ref field, value); }

    /// <summary>Where a layout last put the node. It is not put there again, so a tween may move it meanwhile.</summary>
    internal Rect? LayoutSlot { get; set; }

    internal bool IsLayoutDirty { get; set; } = true;

    private Vector2 AnchorPoint =>
        Parent is null ? default : Parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot - Parent.Pivot);

    /// <summary>
    /// A distance in the parent's units moved to the nearest whole number of the window's pixels: what moves by it lands
    /// pixel for pixel where it was drawn before.
    /// </summary>
    public Vector2 InWholePixels(Vector2 distance)
    {
        var scale = Parent?.LocalToWorld ?? Matrix3x2.Identity;
        var pixelsPerUnit = new Vector2(MathF.Abs(scale.M11), MathF.Abs(scale.M22)) * World.Display.PixelsPerUnit;
        return new Vector2(Whole(distance.X, pixelsPerUnit.X), Whole(distance.Y, pixelsPerUnit.Y));

        static float Whole(float units, float pixelsPerUnit) =>
            pixelsPerUnit > 0 ? MathF.Round(units * pixelsPerUnit) / pixelsPerUnit : units;
    }

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 ToLocal(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    /// <summary>Asks for the layouts around this node to be worked out again at the end of the frame.</summary>
    public void InvalidateLayout()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.IsLayoutDirty = true;
    }

    /// <summary>Where the node is drawn tells the display list what a move changed, so its looks keep their revision.</summary>
    private void Move<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        if (IsActive)
            World.DisplayList.Invalidate(this);
    }

    private void Reshape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Invalidate();
        UpdateSize();
    }

    private void Resize<T>(ref T field, T value)
    {
        field = value;
        InvalidateLayout();
    }

    private void UpdateSize()
    {
        var size = (Parent?.Size ?? default) * (AnchorMax - AnchorMin) + SizeDelta;
        if (size == Size)
            return;
        Size = size;
        InvalidateLayout();
        for (var i = 0; i < children.Count; i++)
            children[i].UpdateSize();
        foreach (var component in components)
            component.OnResized();
    }

    private (Matrix3x2 World, Vector2 Size) CapturePlacement() => (LocalToWorld, Size);

    private void RestorePlacement((Matrix3x2 World, Vector2 Size) placement)
    {
        var local = placement.World * Parent!.WorldToLocal;
        SizeDelta += placement.Size - Size;
        Scale = new(new Vector2(local.M11, local.M12).Length(), new Vector2(local.M21, local.M22).Length());
        Rotation = float.RadiansToDegrees(MathF.Atan2(local.M12, local.M11));
        LocalPosition = local.Translation;
    }
}
