namespace Tilewise.Platform.Configuration;

/// <summary>Delivers the tunable values as texts by key. Fetched values take effect only when they are activated.</summary>
public interface IRemoteConfigService
{
    /// <summary>The outcome of the last fetch.</summary>
    FetchInfo Info { get; }

    /// <summary>Fetches the values, unless the last ones are younger than the expiration. Fails as the fetch does.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Gives the values of the last successful fetch.</summary>
    IReadOnlyDictionary<string, string> Activate();
}

public enum FetchStatus { Pending, Success, Failure }

public enum FetchFailureReason { None, Throttled, Error }

/// <summary>How a fetch ended, when the values were fetched, and until when the server wants no further request.</summary>
public sealed record FetchInfo(
    FetchStatus Status,
    FetchFailureReason FailureReason = FetchFailureReason.None,
    DateTimeOffset FetchTime = default,
    DateTimeOffset ThrottledEndTime = default);
