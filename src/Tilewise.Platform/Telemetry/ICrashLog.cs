namespace Tilewise.Platform.Telemetry;

/// <summary>Gathers what led up to a crash. It keeps nothing until recording is allowed.</summary>
public interface ICrashLog
{
    /// <summary>Called once the player has consented.</summary>
    void AllowRecording();

    /// <summary>Leaves a breadcrumb.</summary>
    void Log(string message);

    /// <summary>Sets a value that goes with every later report.</summary>
    void SetKey(string key, string value);

    /// <summary>Records an exception that nothing handled, with the keys and latest breadcrumbs. Safe on any thread.</summary>
    void Report(Exception exception);
}
