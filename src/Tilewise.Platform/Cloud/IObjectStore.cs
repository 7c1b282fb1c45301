namespace Tilewise.Platform.Cloud;

/// <summary>Buckets of files in the cloud. Every request is answered once, on the main thread, in a later frame.</summary>
public interface IObjectStore
{
    /// <summary>Whether a request leaves the device, and so has to wait for the player's consent.</summary>
    bool IsRemote { get; }

    /// <summary>Fetches one object, and reports its progress from 0 to 1 on the way.</summary>
    void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress = null);

    /// <summary>Lists the keys that begin with the prefix. Finding none is a success.</summary>
    void List(string region, string bucket, string prefix, Action<StoreAnswer> answer);

    /// <summary>Stores an object, private to the maker. The answer is the service's error, or null.</summary>
    void Put(string region, string bucket, string key, byte[] content, Action<string?> answer);
}

/// <summary>What the object store answered: an error, an object's content, or the keys of a listing.</summary>
public sealed record StoreAnswer
{
    public string? Error { get; init; }

    public byte[]? Content { get; init; }

    public IReadOnlyList<string> Keys { get; init; } = [];
}
