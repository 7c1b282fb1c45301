using Microsoft.Extensions.Logging;

namespace Tilewise.Engine.Scene;

/// <summary>The log of the current world. Main thread only.</summary>
public static class Log
{
    /// <summary>A kind of entry that the log may take at a level of its own: when a change's motion begins and ends.</summary>
    public const string Motion = "Motion";

    /// <summary>The same: what a slow frame spent its time on, and a frame that compiled code.</summary>
    public const string SlowFrames = "SlowFrames";

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    /// <summary>An entry of a kind that the log may take at a level of its own (<see cref="WorldHost.LoggerFor"/>).</summary>
    public static void Debug(string category, string message) =>
        World.CurrentOrNull?.Host.LoggerFor(category).Log(LogLevel.Debug, default, message, null, static (text, _) => text);

    public static void Info(string message) => Write(LogLevel.Information, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    /// <summary>A failure that the game has dealt with, such as a damaged file.</summary>
    public static void Error(string message, Exception? cause = null) =>
        Write(LogLevel.Error, cause is null ? message : $"{message}: {cause.Message}", null);

    /// <summary>A bug. The test driver fails on every entry of this level.</summary>
    internal static void Fault(Exception exception) => Write(LogLevel.Critical, "Unhandled exception", exception);

    private static void Write(LogLevel level, string message, Exception? exception) =>
        World.CurrentOrNull?.Host.Logger.Log(level, default, message, exception, static (text, _) => text);
}
