namespace Tilewise.Engine.Drawing;

/// <summary>Window pixels of row <see cref="Y"/>, from <see cref="Start"/> up to <see cref="End"/>.</summary>
public readonly record struct PixelRun(int Y, int Start, int End);

/// <summary>What changed of an <see cref="IOwnPixels"/> picture since it was last brought up to date.</summary>
public enum PixelsChange
{
    Same,

    /// <summary>Only the runs that it named.</summary>
    Runs,

    /// <summary>Anything, and it may lie elsewhere.</summary>
    Whole,

    /// <summary>It shows nothing now.</summary>
    Nothing,
}

/// <summary>
/// A graphic that lights window pixels into a picture of its own and knows which of them a change touched, as turning
/// beams do. Where the window's pixels are the process's own, the display list then keeps all that lies behind it and all
/// that lies in front of it as two pictures of the window and lays the three together, so that such a change costs only
/// the pixels that it touched: drawn as any other graphic, it would draw again everything that lies over it.
/// </summary>
public interface IOwnPixels
{
    /// <summary>The window pixels that the picture covers.</summary>
    SKRectI Area { get; }

    /// <summary>Premultiplied BGRA, rows of <see cref="Area"/>'s width one after another.</summary>
    ReadOnlySpan<uint> Pixels { get; }

    /// <summary>How strongly the picture is laid over what lies behind it, from 0 to 255.</summary>
    byte Strength { get; }

    /// <summary>
    /// False while the picture stays as it is. It is then drawn as any other graphic, and a change around it costs no
    /// laying of layers.
    /// </summary>
    bool IsMoving => true;

    /// <summary>
    /// Brings the picture up to date for where the graphic lies now: the context's canvas has the node's matrix. Where
    /// only some pixels changed, they are added to <paramref name="runs"/>, in window pixels.
    /// </summary>
    PixelsChange Refresh(in DrawContext context, List<PixelRun> runs);
}
