using System.Numerics;
using SDL;
using Tilewise.Engine.Widgets;
using Tilewise.Platform.Photos;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Hands the window's events to a world, and shows the cursor and the text entry that the world calls for.</summary>
internal sealed unsafe class SdlEvents(SdlWindow window, ILogger log)
{
    private static readonly Vector2 FarOutside = new(-1e6f);

    private readonly SDL_Cursor* hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
    private Vector2 pointer = FarOutside;
    private bool isButtonDown;
    private bool showsHand;
    private IKeyHandler? typingInto;

    /// <summary>True when the system has lost the window's picture, which has to be drawn again.</summary>
    public bool WasExposed { get; set; }

    /// <summary>Sleeps until an event arrives, for so long at most.</summary>
    public static void Wait(TimeSpan timeout) => SDL_WaitEventTimeout(null, Math.Max(0, (int)timeout.TotalMilliseconds));

    public void Deliver(World world)
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
            Deliver(next, world);

        // Asked for, not taken from an event, so that a dragged edge costs one layout per frame.
        if (window.PixelSize is var size && size != world.Display.WindowSize)
        {
            log.LogDebug("Window resized to {Width}x{Height}", size.Width, size.Height);
            world.Display.Resize(size.Width, size.Height);
        }
    }

    public void Reflect(World world)
    {
        if (showsHand != world.Input.IsOverButton)
        {
            showsHand = !showsHand;
            SDL_SetCursor(showsHand ? hand : SDL_GetDefaultCursor());
        }

        if (typingInto == world.Input.Focus)
            return;
        typingInto = world.Input.Focus;
        if (typingInto is TextField field)
            StartTextEntry(world, field.Node);
        else
            SDL_StopTextInput(window.Handle);
    }

    private static Key? KeyFor(in SDL_KeyboardEvent key)
    {
        // Windows reports AltGr, which types characters, as Ctrl and Alt together.
        var shortcut = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;
        var isShortcut = (key.mod & shortcut) != 0 && (key.mod & SDL_Keymod.SDL_KMOD_ALT) == 0;
        return key.key switch
        {
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK when !key.repeat => Key.Escape,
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

    private void Deliver(in SDL_Event next, World world)
    {
        var input = world.Input;
        switch (next.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.PointerMoved(PointAt(next.motion.x, next.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when next.button.Button == SDLButton.SDL_BUTTON_LEFT:
                isButtonDown = true;
                input.PointerPressed(PointAt(next.button.x, next.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when next.button.Button == SDLButton.SDL_BUTTON_LEFT:
                isButtonDown = false;
                input.PointerReleased(PointAt(next.button.x, next.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                input.WheelTurned(PointAt(next.wheel.mouse_x, next.wheel.mouse_y), next.wheel.y - next.wheel.x);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE when !isButtonDown:
                input.PointerMoved(FarOutside);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyFor(next.key) is { } key:
                input.KeyPressed(key, shift: (next.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when next.text.GetText() is { } text:
                input.TextTyped(text);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                SetFocused(world, next.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                WasExposed = true;
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Game.Ads.TrimMemoryController.Instance?.OnTrimMemory(Game.Ads.TrimMemoryController.RunningCritical);
                break;
            case SDL_EventType.SDL_EVENT_QUIT:
                world.Request = HostRequest.Quit;
                break;
        }
    }

    private Vector2 PointAt(float x, float y) => pointer = new Vector2(x, y) * window.PixelDensity;

    private void SetFocused(World world, bool isFocused)
    {
        // The release would go to the other window, and leave a piece stuck to the pointer.
        if (!isFocused && isButtonDown)
        {
            isButtonDown = false;
            world.Input.PointerReleased(pointer);
        }

        log.LogDebug("Focus {Change}", isFocused ? "gained" : "lost");

        // A player who is picking a photo in the system's dialog has not left the game.
        world.SetPaused(!isFocused && world.Host.Services.Find<IFileDialog>() is not { IsOpen: true });
    }

    /// <summary>Also tells an input method where the field is, so that its candidates appear beside it.</summary>
    private void StartTextEntry(World world, Node field)
    {
        var box = field.WorldRect;
        var corner = world.Display.ToWindow(new(box.Min.X, box.Max.Y)) / window.PixelDensity;
        var size = box.Size * world.Display.PixelsPerUnit / window.PixelDensity;
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(window.Handle, &area, 0);
        SDL_StartTextInput(window.Handle);
    }
}
