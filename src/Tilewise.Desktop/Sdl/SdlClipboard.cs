/*
 * Passes text to and from the system's clipboard, reading null as empty.
 */
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <inheritdoc/>
internal sealed class SdlClipboard : IClipboard
{
    public string Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }
}
