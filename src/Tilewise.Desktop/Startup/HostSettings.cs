namespace Tilewise.Desktop;

/// <summary>The sections of the settings that only the desktop knows.</summary>
public sealed class HostSettings
{
    public WindowSettings Window { get; init; } = new();

    public LogSettings Log { get; init; } = new();
}

/// <summary>What draws the frames.</summary>
public enum Renderer
{
    /// <summary>
    /// The processor, into the window's own pixels. Without a graphics card it costs a fraction of the processor time
    /// and memory that OpenGL does, as docs/performance.md shows.
    /// </summary>
    Raster,

    /// <summary>OpenGL, and the processor where OpenGL fails.</summary>
    Auto,
}

/// <summary>The settings under <c>Window</c>.</summary>
public sealed class WindowSettings
{
    public Renderer Renderer { get; set; } = Renderer.Raster;

    /// <summary>Whether frames keep to the display's refresh. Off, they come as fast as they can be drawn.</summary>
    public bool VSync { get; set; } = true;
}

/// <summary>The settings under <c>Log</c>.</summary>
public sealed class LogSettings
{
    /// <summary>The least severe kind of entry that is written.</summary>
    public LogLevel Level { get; set; } = LogLevel.Information;
}
