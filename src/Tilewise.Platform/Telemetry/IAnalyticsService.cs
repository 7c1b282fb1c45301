namespace Tilewise.Platform.Telemetry;

/// <summary>Receives what the game reports about play. It keeps nothing until recording is allowed.</summary>
public interface IAnalyticsService
{
    /// <summary>Called once the player has consented.</summary>
    void AllowRecording();

    /// <summary>Starts the service, and reports on a later frame whether it has what it needs.</summary>
    void CheckDependencies(Action<DependencyStatus> done);

    void EnableCollection();

    /// <summary>Sets how long a silence ends the service's own notion of a session.</summary>
    void SetSessionTimeout(TimeSpan timeout);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, IReadOnlyList<EventParameter> parameters);
}

/// <summary>The answer to the analytics service's start.</summary>
public enum DependencyStatus
{
    Unavailable,
    Available,
}

/// <summary>A named text or whole number that goes with an event.</summary>
public readonly record struct EventParameter
{
    public EventParameter(string name, string value) => (Name, Value) = (name, value);

    public EventParameter(string name, long value) => (Name, Value) = (name, value);

    public string Name { get; }

    /// <summary>A <see cref="string"/> or a <see cref="long"/>.</summary>
    public object Value { get; }
}
