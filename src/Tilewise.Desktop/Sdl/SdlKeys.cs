using SDL;

namespace Tilewise.Desktop;

/// <summary>The keys that the game reads, from the keyboard's codes.</summary>
public static class SdlKeys
{
    /// <summary>The modifier of shortcuts on this system: Command on a Mac, Ctrl elsewhere.</summary>
    public static SDL_Keymod ShortcutModifier => OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;

    public static Key? KeyFor(SDL_Keycode key, SDL_Keymod modifiers, bool isRepeat, SDL_Keymod shortcut)
    {
        // Windows reports AltGr, which types characters, as Ctrl and Alt together.
        var isShortcut = (modifiers & shortcut) != 0 && (modifiers & SDL_Keymod.SDL_KMOD_ALT) == 0;
        return key switch
        {
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK when !isRepeat => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_A when isShortcut => Key.SelectAll,
            SDL_Keycode.SDLK_C when isShortcut => Key.Copy,
            SDL_Keycode.SDLK_X when isShortcut => Key.Cut,
            SDL_Keycode.SDLK_V when isShortcut => Key.Paste,
            _ => null,
        };
    }
}
