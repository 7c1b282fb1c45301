namespace Tilewise.Engine.Widgets;

/// <summary>Turns clicks on its node, or on any graphic beneath it, into an event. Its look is up to others.</summary>
public class Button(Action? onClick = null) : Component, IPressHandler, IClickHandler, IHoverHandler
{
    private bool isHovered;
    private bool isHeld;

    public event Action? Clicked = onClick;

    /// <summary>Raised when <see cref="State"/> may have changed.</summary>
    public event Action? StateChanged;

    public bool Interactable { get; set => Set(ref field, value); } = true;

    public ButtonState State => !Interactable ? ButtonState.Disabled
        : !isHovered ? ButtonState.Normal
        : isHeld ? ButtonState.Pressed
        : ButtonState.Hovered;

    void IPressHandler.OnPointerDown(Pointer pointer) => Set(ref isHeld, true);

    void IPressHandler.OnPointerUp(Pointer pointer) => Set(ref isHeld, false);

    void IHoverHandler.OnHover(bool isOver) => Set(ref isHovered, isOver);

    void IClickHandler.OnClick(Pointer pointer)
    {
        if (Interactable)
            Click();
    }

    protected virtual void Click() => Clicked?.Invoke();

    protected override void OnDisable()
    {
        isHeld = false;
        Set(ref isHovered, false);
    }

    private void Set(ref bool field, bool value)
    {
        field = value;
        World.CurrentOrNull?.NoteHitsChanged();
        StateChanged?.Invoke();
    }
}

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
