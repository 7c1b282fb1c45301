namespace Tilewise.Engine.Widgets;

/// <summary>A button that is on or off.</summary>
public sealed class Toggle(Action<bool>? onToggled = null) : Button
{
    /// <summary>Raised when the player has flipped it, not when code sets <see cref="IsOn"/>.</summary>
    public event Action<bool>? Toggled = onToggled;

    /// <summary>Raised on every change, for the look.</summary>
    public event Action? ValueChanged;

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            ValueChanged?.Invoke();
        }
    }

    protected override void Click()
    {
        IsOn = !IsOn;
        Toggled?.Invoke(IsOn);
        base.Click();
    }
}
