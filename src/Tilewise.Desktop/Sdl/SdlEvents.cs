using System.Numerics;
using SDL;
using Tilewise.Engine.Widgets;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Hands the window's events to a world, and shows the cursor and the text entry that the world calls for.</summary>
internal sealed unsafe class SdlEvents(SdlWindow window, ILogger log)
{
    private readonly SDL_Cursor* hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
    private readonly WindowInput input = new(log);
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

    /// <summary>The event in the platform's own terms; null for those that the game does not hear.</summary>
    private WindowEvent? Translate(in SDL_Event next) => next.Type switch
    {
        SDL_EventType.SDL_EVENT_MOUSE_MOTION => new WindowEvent.PointerMoved(PointAt(next.motion.x, next.motion.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when next.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            new WindowEvent.ButtonDown(PointAt(next.button.x, next.button.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when next.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            new WindowEvent.ButtonUp(PointAt(next.button.x, next.button.y)),
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL =>
            new WindowEvent.Wheel(PointAt(next.wheel.mouse_x, next.wheel.mouse_y), next.wheel.y - next.wheel.x),
        SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE => new WindowEvent.PointerLeft(),
        SDL_EventType.SDL_EVENT_KEY_DOWN when SdlKeys.KeyFor(next.key.key, next.key.mod, next.key.repeat, SdlKeys.ShortcutModifier)
            is { } key => new WindowEvent.KeyDown(key, Shift: (next.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0),
        SDL_EventType.SDL_EVENT_TEXT_INPUT when next.text.GetText() is { } text => new WindowEvent.TextTyped(text),
        SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST => new WindowEvent.FocusChanged(IsFocused: false),
        SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED => new WindowEvent.FocusChanged(IsFocused: true),
        SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED => new WindowEvent.Minimised(IsMinimised: true),
        SDL_EventType.SDL_EVENT_WINDOW_RESTORED => new WindowEvent.Minimised(IsMinimised: false),
        SDL_EventType.SDL_EVENT_LOW_MEMORY => new WindowEvent.MemoryLow(),
        SDL_EventType.SDL_EVENT_QUIT => new WindowEvent.CloseRequested(),
        _ => null,
    };

    private void Deliver(in SDL_Event next, World world)
    {
        if (next.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
            WasExposed = true;
        else if (next.Type is SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_LOST
                 or SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET)
        {
            // The graphics driver has dropped what it held for the window; it is drawn whole, into new buffers.
            window.Surface.Lose();
            WasExposed = true;
        }
        else if (Translate(next) is { } translated)
            input.Deliver(translated, world);
    }

    private Vector2 PointAt(float x, float y) => new Vector2(x, y) * window.PixelDensity;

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
