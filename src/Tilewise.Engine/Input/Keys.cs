namespace Tilewise.Engine.Input;

/// <summary>The keys and editing shortcuts that the game knows. The host maps its platform's chords to them.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    SelectAll,
    Copy,
    Cut,
    Paste,
}

/// <summary>A component that takes the keyboard while it is <see cref="InputSystem.Focus"/>.</summary>
public interface IKeyHandler
{
    /// <summary>True when the key is used up, so that the game does not see it.</summary>
    bool OnKey(Key key, bool shift);

    void OnText(string text);

    void OnFocusLost();
}
