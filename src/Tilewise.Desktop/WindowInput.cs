using System.Numerics;
using Tilewise.Platform.Photos;

namespace Tilewise.Desktop;

/// <summary>What the window reports, in its own pixels, already free of the platform's types.</summary>
public abstract record WindowEvent
{
    public sealed record PointerMoved(Vector2 At) : WindowEvent;

    public sealed record ButtonDown(Vector2 At) : WindowEvent;

    public sealed record ButtonUp(Vector2 At) : WindowEvent;

    /// <param name="Notches">Away from the player, or to the right, is positive.</param>
    public sealed record Wheel(Vector2 At, float Notches) : WindowEvent;

    public sealed record PointerLeft : WindowEvent;

    public sealed record KeyDown(Key Key, bool Shift) : WindowEvent;

    public sealed record TextTyped(string Text) : WindowEvent;

    public sealed record FocusChanged(bool IsFocused) : WindowEvent;

    public sealed record MemoryLow : WindowEvent;

    public sealed record CloseRequested : WindowEvent;
}

/// <summary>
/// Turns the window's events into the game's input. Losing focus releases a held piece and pauses, closing quits, and
/// a shortage of memory is passed on to the world.
/// </summary>
public sealed class WindowInput(ILogger log)
{
    private static readonly Vector2 FarOutside = new(-1e6f);

    private Vector2 pointer = FarOutside;
    private bool isButtonDown;

    public void Deliver(WindowEvent next, World world)
    {
        var input = world.Input;
        switch (next)
        {
            case WindowEvent.PointerMoved moved:
                input.PointerMoved(pointer = moved.At);
                break;
            case WindowEvent.ButtonDown down:
                isButtonDown = true;
                input.PointerPressed(pointer = down.At);
                break;
            case WindowEvent.ButtonUp up:
                isButtonDown = false;
                input.PointerReleased(pointer = up.At);
                break;
            case WindowEvent.Wheel wheel:
                input.WheelTurned(pointer = wheel.At, wheel.Notches);
                break;

            // A drag that leaves the window goes on, so that the piece is not dropped at its edge.
            case WindowEvent.PointerLeft when !isButtonDown:
                input.PointerMoved(FarOutside);
                break;
            case WindowEvent.KeyDown key:
                input.KeyPressed(key.Key, key.Shift);
                break;
            case WindowEvent.TextTyped typed:
                input.TextTyped(typed.Text);
                break;
            case WindowEvent.FocusChanged focus:
                SetFocused(world, focus.IsFocused);
                break;
            case WindowEvent.MemoryLow:
                log.LogInformation("The system is short of memory");
                world.ReportLowMemory();
                break;
            case WindowEvent.CloseRequested:
                world.Request = HostRequest.Quit;
                break;
        }
    }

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
}
