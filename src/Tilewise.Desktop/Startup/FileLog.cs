using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Tilewise.Desktop;

/// <summary>
/// The log of a run, in <c>tilewise.log</c>. At each start, and whenever the file is full, it becomes
/// <c>tilewise.previous.log</c>, so the folder never holds more than two files of a bounded size.
/// </summary>
/// <param name="categories">
/// The least severe kind of entry that is written of each kind named, over <paramref name="minimum"/>, so that a few
/// notes can be had without all that the level would add.
/// </param>
public sealed class FileLog(
    string folder, LogLevel minimum, long maxBytes = 2 << 20, IReadOnlyDictionary<string, LogLevel>? categories = null)
    : ILogger, ILoggerProvider
{
    private const int MaxEntryLength = 16_000;

    private readonly Lock sync = new();
    private readonly ConcurrentDictionary<string, ILogger> loggers = new(StringComparer.OrdinalIgnoreCase);
    private FileStream? file;
    private bool isClosed;

    public string FilePath { get; } = Path.Combine(folder, "tilewise.log");

    public bool IsEnabled(LogLevel logLevel) => Takes(logLevel, minimum);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
            Write(logLevel, formatter(state, exception), exception);
    }

    /// <summary>The log of one kind of entry, at its own level where one is given; the same for every call.</summary>
    public ILogger CreateLogger(string categoryName) => loggers.GetOrAdd(categoryName, name =>
        categories is not null && categories.TryGetValue(name, out var level) ? new Category(this, level) : this);

    private static bool Takes(LogLevel logLevel, LogLevel least) => logLevel >= least && logLevel != LogLevel.None;

    private void Write(LogLevel logLevel, string message, Exception? exception)
    {
        var text = exception is null ? message : $"{message}\n{exception}";
        if (text.Length > MaxEntryLength)
            text = text[..MaxEntryLength];

        // Further lines are indented, so that text from outside cannot pass for an entry.
        Append(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {logLevel,-11} {text.ReplaceLineEndings("\n    ")}\n"));
    }

    public void Dispose()
    {
        lock (sync)
        {
            isClosed = true;
            file?.Dispose();
        }
    }

    private void Append(string entry)
    {
        var bytes = Encoding.UTF8.GetBytes(entry);
        lock (sync)
        {
            if (isClosed)
                return;
            try
            {
                if (file is null || file.Position + bytes.Length > maxBytes)
                    file = StartNewFile();
                file.Write(bytes);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A full or read-only disk must not end the game.
                isClosed = true;
                Console.Error.WriteLine($"tilewise: The log cannot be written: {error.Message}");
            }
        }
    }

    private sealed class Category(FileLog file, LogLevel least) : ILogger
    {
        public bool IsEnabled(LogLevel logLevel) => Takes(logLevel, least);

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                file.Write(logLevel, formatter(state, exception), exception);
        }
    }

    private FileStream StartNewFile()
    {
        file?.Dispose();
        Directory.CreateDirectory(folder);
        if (File.Exists(FilePath))
            File.Move(FilePath, Path.Combine(folder, "tilewise.previous.log"), overwrite: true);

        // Unbuffered, so that the last lines before a crash are on the disk.
        return new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
