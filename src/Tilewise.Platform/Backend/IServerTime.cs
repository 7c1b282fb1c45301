namespace Tilewise.Platform.Backend;

/// <summary>
/// The clock of the maker's server, which decides when a requested erasure falls due. It answers once, on the main
/// thread in a later frame, with the server's date and time as text, or with null when there is no answer.
/// </summary>
public interface IServerTime
{
    void Get(Action<string?> answer);
}

/// <summary>The form of the server's answer: a date and time in the "en-US" general form, in the server's own zone.</summary>
public static class ServerTimeText
{
    public const string Form = "M/d/yyyy h:mm:ss tt";

    /// <summary>The backend, or the device's own clock when no backend is set, so that a request never waits in vain.</summary>
    public static IServerTime For(BackendSettings settings, SimulatedLine line, TimeProvider clock) =>
        settings.Uri is { } address ? new HttpServerTime(address, TimeSpan.FromSeconds(settings.TimeoutSeconds))
            : new LocalServerTime(line, clock);
}
