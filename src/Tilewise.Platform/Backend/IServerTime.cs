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

    /// <summary>
    /// The backend, or the device's own clock when no backend is set, so that a request never waits in vain. A backend
    /// that is reached in the clear, but not on this machine, is not asked, and every request fails.
    /// </summary>
    public static IServerTime For(BackendSettings settings, SimulatedLine line, TimeProvider clock) =>
        settings.SecureUri is { } address ? new HttpServerTime(address, TimeSpan.FromSeconds(settings.TimeoutSeconds))
        : settings.BaseUri is null ? new LocalServerTime(line, clock)
        : new RefusedServerTime();
}

/// <summary>The clock of a backend that is not asked, because its answer could be changed on the way.</summary>
internal sealed class RefusedServerTime : IServerTime
{
    public void Get(Action<string?> answer) => World.Current.Post(() =>
    {
        Log.Error("The backend's clock is not asked over plain http away from this machine; use an https address");
        answer(null);
    });
}
