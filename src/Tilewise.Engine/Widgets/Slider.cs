namespace Tilewise.Engine.Widgets;

/// <summary>Picks a number by the pointer's place along its node's width. Its look is up to others.</summary>
public sealed class Slider(float min, float max) : Component, IPressHandler, IDragHandler
{
    /// <summary>Raised on every change, by the player or by code.</summary>
    public event Action<float>? Changed;

    /// <summary>Raised when the player lets go.</summary>
    public event Action? Released;

    public bool WholeNumbers { get; init; }

    public float Value
    {
        get;
        set
        {
            value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, min, max);
            if (field == value)
                return;
            field = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Where the value lies: 0 at the left end, 1 at the right.</summary>
    public float Share => (Value - min) / (max - min);

    bool IDragHandler.DragsAtOnce => true;

    void IPressHandler.OnPointerDown(Pointer pointer) => Follow(pointer);

    void IPressHandler.OnPointerUp(Pointer pointer) => Released?.Invoke();

    void IDragHandler.OnBeginDrag(Pointer pointer)
    {
    }

    void IDragHandler.OnDrag(Pointer pointer) => Follow(pointer);

    void IDragHandler.OnEndDrag(Pointer pointer)
    {
    }

    protected override void OnAttached()
    {
        Node.Add<HitArea>();
        Value = Math.Clamp(Value, min, max);
    }

    private void Follow(Pointer pointer) =>
        Value = float.Lerp(min, max, (pointer.PositionIn(Node).X - Node.Rect.Min.X) / Node.Size.X);
}
