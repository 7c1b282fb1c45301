using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// Requests to the object store. They need a connection, but not the gateway's start or the cloud id.
public sealed partial class AWSManager
{
    /// <summary>The statuses of an answer. Without a connection it comes at once, and has no answer object.</summary>
    public const int NoConnection = -1, Failed = 0, Succeeded = 1;

    private const string HouseAdRegion = "us-west-2";

    private static IObjectStore Store => World.Service<IObjectStore>();

    public void DownLoadDataFromS3(
        string bucketName, string folder, string fileName, Action<int, StoreAnswer?> callback, Action<float>? progress = null) =>
        Download(Region, bucketName, $"{folder}/{fileName}", callback, progress);

    /// <summary>The house ads lie in one region for both environments.</summary>
    [AwaitsCaller("House ads")]
    public void DownSpotAdLoadDataFromS3(string bucketName, string folder, string fileName, Action<int, StoreAnswer?> callback) =>
        Download(HouseAdRegion, bucketName, $"{folder}/{fileName}", callback, progress: null);

    public void ListDataFromS3(string bucketName, string prefix, Action<int, StoreAnswer?> callback)
    {
        if (IsOnline)
            Store.List(Region, bucketName, prefix, answer => callback(answer.Error is null ? Succeeded : Failed, answer));
        else
            callback(NoConnection, null);
    }

    private static void Download(
        string region, string bucket, string key, Action<int, StoreAnswer?> callback, Action<float>? progress)
    {
        if (IsOnline)
            Store.Get(region, bucket, key, Answer, progress);
        else
            callback(NoConnection, null);

        void Answer(StoreAnswer answer) => callback(answer is { Error: null, Content: not null } ? Succeeded : Failed, answer);
    }
}
