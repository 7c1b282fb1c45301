using Tilewise.Engine.Drawing;

namespace Tilewise.Desktop;

/// <summary>Where frames are drawn, and how they reach the window. The picture is kept from frame to frame.</summary>
internal interface IWindowSurface : IDisposable
{
    /// <summary>What draws, for the log.</summary>
    string Description { get; }

    /// <summary>The canvas for the next frame, of the given size in pixels.</summary>
    /// <param name="isKept">False when the canvas no longer shows the last frame, as after a resize.</param>
    SKCanvas BeginFrame(SKSizeI size, out bool isKept);

    /// <summary>The canvas's pixels, where they are the process's own; null on a graphics card.</summary>
    SKPixmap? Pixels { get; }

    /// <summary>Forgets the kept picture and the buffers, which the system has lost; the next frame makes them anew.</summary>
    void Lose();

    /// <summary>
    /// Shows the kept picture whole again, as the window needs once the system has lost what it showed, as when it is
    /// first shown. False when the surface has no such picture, and the next frame is to be drawn whole.
    /// </summary>
    bool ShowAgain();

    /// <summary>A copy of the picture that the last frame left, or null where it cannot be read back.</summary>
    SKImage? Snapshot();

    /// <summary>Shows the parts of the picture that were drawn.</summary>
    void Present(Damage damage);

    /// <summary>What the surface holds for its frames and pictures, in bytes, as far as it can tell.</summary>
    long HeldBytes { get; }
}
