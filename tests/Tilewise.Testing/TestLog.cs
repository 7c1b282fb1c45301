/*
 * Logging only queues entries and faults, from whichever thread it comes; a fault surfaces as an
 * exception when the driver next calls ThrowIfFaulted, as TestGame.Step does after each frame.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tilewise.Testing;

/// <summary>Keeps the game's log, and turns an escaped exception or a missing text into a failed test.</summary>
public sealed class TestLog : ILogger
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> entries = new();
    private readonly ConcurrentQueue<Exception> faults = new();

    public IEnumerable<string> Lines => entries.Select(entry => entry.Message);

    /// <summary>The warnings and the errors that the game has dealt with.</summary>
    public IEnumerable<string> Problems => entries.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message);

    public string Tail => string.Join('\n', Lines.TakeLast(12));

    public void ThrowIfFaulted()
    {
        // Takes one fault per call, oldest first, so after two faults the next two calls throw.
        // The inner exception keeps the first stack trace.
        if (faults.TryDequeue(out var fault))
            throw new InvalidOperationException($"The game faulted: {fault.Message}\n{Tail}", fault);
    }

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var message = formatter(state, exception);
        // Queued before the fault, so that Tail can already show this message when the fault is
        // thrown.
        entries.Enqueue((logLevel, message));
        // A missing text counts at any level, even without an exception; its message then becomes
        // one.
        if (logLevel == LogLevel.Critical
            || message.StartsWith(LocalizationExtention.MissingTextWarning, StringComparison.Ordinal))
            faults.Enqueue(exception ?? new InvalidOperationException(message));
    }

    public bool IsEnabled(LogLevel logLevel) => true;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
}
