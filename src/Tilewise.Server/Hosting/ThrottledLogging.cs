using System.Collections.Concurrent;

namespace Tilewise.Server.Hosting;

/// <summary>
/// Puts a log provider behind a throttle, so that a flood of requests cannot flood the log: each kind of line (its
/// category and message template) passes a number of times a second, and what is left out is counted and said once a
/// second in a line of its own.
/// </summary>
[ProviderAlias("Console")]
internal sealed class ThrottledLoggerProvider(ILoggerProvider inner, int linesPerSecond) : ILoggerProvider, ISupportExternalScope
{
    private readonly ConcurrentDictionary<string, ILogger> loggers = new(StringComparer.Ordinal);
    private readonly LogThrottle throttle = new(linesPerSecond);

    public ILogger CreateLogger(string categoryName) =>
        loggers.GetOrAdd(categoryName, category => new ThrottledLogger(inner.CreateLogger(category), category, throttle));

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => (inner as ISupportExternalScope)?.SetScopeProvider(scopeProvider);

    public void Dispose()
    {
        throttle.Dispose();
        inner.Dispose();
    }

    private sealed class ThrottledLogger(ILogger inner, string category, LogThrottle throttle) : ILogger
    {
        // The host's "Hosting failed to start", with the whole stack of what failed.
        private const string HostCategory = "Microsoft.Extensions.Hosting.Internal.Host";
        private const int FailedToStart = 11;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => inner.IsEnabled(logLevel);

        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The executable says what stopped the start in one line of its own, without the stack.
            if (category == HostCategory && eventId.Id == FailedToStart && exception is not null
                && StartFailure.Describe(exception) is not null)
            {
                return;
            }
            if (inner.IsEnabled(logLevel) && throttle.Admit(inner, category, Template(state)))
                inner.Log(logLevel, eventId, state, exception, formatter);
        }

        private static string Template<TState>(TState state) =>
            state is IReadOnlyList<KeyValuePair<string, object?>> { Count: > 0 } pairs && pairs[^1].Key == "{OriginalFormat}"
                ? pairs[^1].Value as string ?? ""
                : typeof(TState).Name;
    }
}

/// <summary>The counts of the throttle, a tally per kind of line, emptied once a second.</summary>
internal sealed class LogThrottle : IDisposable
{
    // Templates are few and fixed in the code; past this many, the rest share one tally, so memory stays bounded.
    private const int MostKinds = 2000;
    private static readonly (string, string) OtherKinds = ("", "");

    private readonly ConcurrentDictionary<(string Category, string Template), Tally> tallies = new();
    private readonly int linesPerSecond;
    private readonly Timer timer;

    public LogThrottle(int linesPerSecond)
    {
        this.linesPerSecond = linesPerSecond;
        timer = new Timer(_ => Tell(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public bool Admit(ILogger log, string category, string template)
    {
        var key = (category, template);
        if (!tallies.TryGetValue(key, out var tally))
            tally = tallies.GetOrAdd(tallies.Count < MostKinds ? key : OtherKinds, _ => new Tally(log, template));
        lock (tally)
        {
            if (tally.Passed < linesPerSecond)
            {
                tally.Passed++;
                return true;
            }
            tally.Dropped++;
            return false;
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        Tell();
    }

    private void Tell()
    {
        foreach (var tally in tallies.Values)
        {
            int dropped;
            lock (tally)
            {
                (dropped, tally.Dropped, tally.Passed) = (tally.Dropped, 0, 0);
            }
            if (dropped > 0)
            {
                tally.Log.LogWarning("Left out {Count} more log lines like \"{Template}\" in the last second",
                    dropped, tally.Template);
            }
        }
    }

    private sealed class Tally(ILogger log, string template)
    {
        public ILogger Log { get; } = log;

        public string Template { get; } = template;

        public int Passed { get; set; }

        public int Dropped { get; set; }
    }
}
