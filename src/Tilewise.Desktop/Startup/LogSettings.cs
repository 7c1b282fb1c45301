namespace Tilewise.Desktop;

/// <summary>The settings under <c>Log</c>.</summary>
public sealed class LogSettings
{
    /// <summary>The least severe kind of entry that is written.</summary>
    public LogLevel Level { get; set; } = LogLevel.Information;
}
