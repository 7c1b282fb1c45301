using System.ComponentModel.DataAnnotations;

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
public sealed class LogSettings : IValidatableObject
{
    /// <summary>Where the buttons on screen are and the pieces that can be dragged, at Trace.</summary>
    public const string Buttons = "Buttons";

    /// <summary>The frames played and drawn every few seconds, and focus, at Debug.</summary>
    public const string Frames = "Frames";

    /// <summary>The kinds of entry that <see cref="Categories"/> can name.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [Buttons, Frames, Log.Motion, Log.SlowFrames];

    /// <summary>The least severe kind of entry that is written.</summary>
    public LogLevel Level { get; set; } = LogLevel.Information;

    /// <summary>
    /// The least severe entry of a kind that is written, whatever <see cref="Level"/> says: a benchmark takes the few notes
    /// that it reads from a game that otherwise logs as a player's does.
    /// </summary>
    public Dictionary<string, LogLevel> Categories { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext) =>
        from name in Categories.Keys
        where !Kinds.Contains(name, StringComparer.OrdinalIgnoreCase)
        select new ValidationResult($"there is no kind of entry {name}, only {string.Join(", ", Kinds)}", [nameof(Categories)]);
}
