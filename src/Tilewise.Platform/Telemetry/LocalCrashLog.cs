/*
 * Keeps recent breadcrumbs and the current keys in memory, and writes each to the journal as it
 * comes. Report joins both to the exception, so its entry can be read alone. Nothing is gathered
 * before AllowRecording.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Tilewise.Platform.Telemetry;

/// <summary>Writes breadcrumbs, keys and unhandled exceptions to crash-log.jsonl. Nothing leaves the device.</summary>
public sealed class LocalCrashLog(TelemetrySettings settings, string folder, TimeProvider clock) : ICrashLog
{
    private const int BreadcrumbsInReport = 32;

    private readonly JsonLinesFile journal = new(Path.Combine(folder, "crash-log.jsonl"), settings, clock);
    private readonly ConcurrentQueue<string> breadcrumbs = new();
    private readonly ConcurrentDictionary<string, string> keys = new();

    public void AllowRecording() => journal.IsOpen = true;

    public void Log(string message)
    {
        if (!journal.IsOpen)
            return;

        breadcrumbs.Enqueue(message);
        // The 33rd breadcrumb pushes out the oldest. Reporting does not empty the queue, so a
        // second report repeats those still in it.
        if (breadcrumbs.Count > BreadcrumbsInReport)
            breadcrumbs.TryDequeue(out _);
        journal.Append(new() { ["breadcrumb"] = message });
    }

    public void SetKey(string key, string value)
    {
        if (!journal.IsOpen)
            return;

        keys[key] = value;
        journal.Append(new() { ["key"] = key, ["value"] = value });
    }

    /// <summary>
    /// Needs no check of its own, as Append drops the entry while the journal is closed.
    /// </summary>
    public void Report(Exception exception) => journal.Append(new()
    {
        ["exception"] = exception.ToString(),
        ["keys"] = JsonSerializer.SerializeToNode(keys),
        ["breadcrumbs"] = JsonSerializer.SerializeToNode(breadcrumbs),
    });
}
