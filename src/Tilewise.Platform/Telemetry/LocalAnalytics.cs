/*
 * Turns calls into JSON objects and appends them to a journal, which adds the time and drops
 * entries while it is closed. AllowRecording opens it, so calls made earlier are lost, not queued.
 */
using System.Text.Json.Nodes;

namespace Tilewise.Platform.Telemetry;

/// <summary>Writes what the game reports to analytics.jsonl. Nothing leaves the device.</summary>
public sealed class LocalAnalytics(TelemetrySettings settings, string folder, TimeProvider clock) : IAnalyticsService
{
    private readonly JsonLinesFile journal = new(Path.Combine(folder, "analytics.jsonl"), settings, clock);

    public void AllowRecording() => journal.IsOpen = true;

    /// <summary>
    /// Posted, so the caller has returned before done runs; the setting is read only then.
    /// </summary>
    public void CheckDependencies(Action<DependencyStatus> done) =>
        World.Current.Post(() => done(settings.Available ? DependencyStatus.Available : DependencyStatus.Unavailable));

    public void EnableCollection() => journal.Append(new() { ["setting"] = "collection", ["value"] = true });

    public void SetSessionTimeout(TimeSpan timeout) =>
        journal.Append(new() { ["setting"] = "session_timeout_seconds", ["value"] = timeout.TotalSeconds });

    public void SetUserProperty(string name, string value) => journal.Append(new() { ["property"] = name, ["value"] = value });

    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        var values = new JsonObject();
        // The constructors of EventParameter admit only text or a long, so the cast holds. A
        // repeated name keeps its last value.
        foreach (var parameter in parameters)
            values[parameter.Name] = parameter.Value is long number ? number : (JsonNode)(string)parameter.Value;
        journal.Append(new() { ["event"] = name, ["parameters"] = values });
    }
}
