namespace Tilewise.Engine.Layout;

/// <summary>
/// The window and the viewport in it that shows the game. They are the same unless <see cref="Shape"/> is held against
/// the window's own, when the viewport is letterboxed. Screen positions are viewport pixels from its lower left corner.
/// </summary>
public sealed class Display
{
    /// <summary>The viewport's height in world units.</summary>
    public const float WorldHeight = 10;

    /// <summary>
    /// How far, in window pixels, what moves at rest moves before it next wakes the window: a little over the pixel that a
    /// frame at rest leaves unmoved, as a wake a little under it would draw nothing, and the move would be drawn only at the
    /// next, nearly two pixels on.
    /// </summary>
    public const float WakeStep = 1.05f;

    private readonly World world;
    private float portraitAspect = 640f / 1136;
    private float landscapeAspect = 1136f / 640;

    internal Display(World world)
    {
        this.world = world;
        Resize(640, 1136);
    }

    /// <summary>Raised when the viewport's size has changed.</summary>
    public static WorldEvent Resized { get; } = new();

    public SKSizeI WindowSize { get; private set; }

    /// <summary>In window pixels from the top left.</summary>
    public SKRectI Viewport { get; private set; }

    /// <summary>The pixels along each edge that a notch or a rounded corner hides. A desktop window has none.</summary>
    public Insets UnsafeEdges { get; set; }

    public int Width => Viewport.Width;

    public int Height => Viewport.Height;

    public Vector2 Size => new(Width, Height);

    public bool IsLandscape => Width > Height;

    /// <summary>The long side divided by the short one.</summary>
    public float AspectRatio => (float)Math.Max(Width, Height) / Math.Min(Width, Height);

    public float PixelsPerUnit => Height / WorldHeight;

    public ViewportShape Shape
    {
        get;
        set
        {
            field = value;
            Fit();
        }
    }

    internal Matrix3x2 WorldToWindow =>
        new(PixelsPerUnit, 0, 0, -PixelsPerUnit, Viewport.Left + Width / 2f, Viewport.Top + Height / 2f);

    /// <summary>The host reports the window's size in pixels.</summary>
    public void Resize(int width, int height)
    {
        WindowSize = new(Math.Max(width, 2), Math.Max(height, 2));
        Fit();
        world.Root.Invalidate();
    }

    public Vector2 ScreenToWorld(Vector2 screen) => (screen - Size / 2) / PixelsPerUnit;

    public Vector2 WindowToScreen(Vector2 window) => new(window.X - Viewport.Left, Viewport.Bottom - window.Y);

    public Vector2 ToWindow(Vector2 worldPoint) => Vector2.Transform(worldPoint, WorldToWindow);

    private void Fit()
    {
        var (width, height) = (WindowSize.Width, WindowSize.Height);
        if (Shape == ViewportShape.Portrait && width > height)
            width = Math.Max(1, (int)(height * portraitAspect));
        else if (Shape == ViewportShape.Landscape && width <= height)
            height = Math.Max(1, (int)(width / landscapeAspect));
        else if (width > height)
            landscapeAspect = (float)width / height;
        else
            portraitAspect = (float)width / height;

        var before = Viewport;
        Viewport = SKRectI.Create((WindowSize.Width - width) / 2, (WindowSize.Height - height) / 2, width, height);
        if (Viewport.Size == before.Size)
            return;
        world.MakeCurrent();
        world.Root.SizeDelta = Size / PixelsPerUnit;
        Resized.Raise();
    }
}

/// <summary>The shape that the viewport keeps whatever the window does.</summary>
public enum ViewportShape
{
    Free,
    Portrait,
    Landscape,
}
