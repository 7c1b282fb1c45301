namespace Tilewise.Desktop;

/// <summary>A reason why the game cannot start, told to the player in one line.</summary>
public sealed class StartupException(string message, int exitCode = StartupException.CannotRun) : Exception(message)
{
    /// <summary>The machine lacks something: a display, the content, a data folder of its own.</summary>
    public const int CannotRun = 1;

    /// <summary>An option or a setting is wrong.</summary>
    public const int BadUsage = 2;

    public int ExitCode { get; } = exitCode;
}
