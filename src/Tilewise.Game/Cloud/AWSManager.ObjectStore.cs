using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// Requests to the object store. They need a connection, but not the gateway's start or the cloud id.
public sealed partial class AWSManager
{
    /// <summary>The statuses of an answer. Without a connection it comes at once, and has no answer object.</summary>
    public const int NoConnection = -1, Failed = 0, Succeeded = 1;

    internal const string HouseAdRegion = "us-west-2";

    /// <summary>The largest file that an upload reads.</summary>
    private const long MaxUploadBytes = 32 << 20;

    private static IObjectStore Store => World.Service<IObjectStore>();

    /// <param name="bucketName">A bucket, or a bucket, "/" and a folder in it.</param>
    public void DownLoadDataFromS3(
        string bucketName, string folder, string fileName, Action<int, StoreAnswer?> callback, Action<float>? progress = null) =>
        Download(Region, bucketName, folder, fileName, callback, progress);

    /// <summary>The house ads lie in one region for both environments.</summary>
    public void DownSpotAdLoadDataFromS3(string bucketName, string folder, string fileName, Action<int, StoreAnswer?> callback) =>
        Download(HouseAdRegion, bucketName, folder, fileName, callback, progress: null);

    /// <summary>Lists the keys under a prefix: the first page of the service's answer.</summary>
    public void ListDataFromS3(string bucketName, string prefix, Action<int, StoreAnswer?> callback)
    {
        if (!IsOnline)
        {
            callback(NoConnection, null);
            return;
        }
        var (bucket, key) = Split(bucketName, prefix);
        BindIdentity();
        Store.List(Region, bucket, key, answer => callback(answer.Error is null ? Succeeded : Failed, answer));
    }

    /// <summary>Uploads a local file as a private object; answers (status, "Successful" or the error).</summary>
    [AwaitsCaller("Uploads a file to the object store, for a screen that would send the player's own photo; none does")]
    public void UploadDataToS3(string filePath, string fileName, string bucketName, string folder, Action<int, string>? callback)
    {
        if (!IsOnline)
        {
            callback?.Invoke(NoConnection, "Network Issue");
            return;
        }
        var (bucket, key) = Split(bucketName, $"{folder}/{fileName}");
        World.Current.InBackground(() => ReadUpload(filePath), read =>
        {
            if (read.Content is null)
            {
                // A file that cannot be read is a failure like any other, and is answered as one.
                Log.Error($"The file to upload could not be read: {read.Error}");
                callback?.Invoke(Failed, read.Error ?? "");
                return;
            }
            BindIdentity();
            Store.Put(Region, bucket, key, read.Content, error =>
                callback?.Invoke(error is null ? Succeeded : Failed, error ?? "Successful"));
        });
    }

    /// <summary>Does nothing: the desktop reads the store through the same client as every other platform.</summary>
    [AwaitsCaller(
        "The object store's download for a platform that fetches through its own store; the desktop uses the SDK form")]
    public void DownLoadDataFromS3_WSA(string bucketName, string folder, string fileName, Action<int, byte[]?> callback)
    {
    }

    /// <inheritdoc cref="DownLoadDataFromS3_WSA"/>
    [AwaitsCaller(
        "The object store's listing for a platform that lists through its own store; the desktop lists through the SDK form")]
    public void ListDataFromS3_WSA(string bucketName, string folder, Action<int, string> callback)
    {
    }

    /// <summary>The bucket, and the key of the object in it: what follows the bucket's first "/" leads the key.</summary>
    internal static (string Bucket, string Key) Split(string bucketName, string key) =>
        bucketName.IndexOf('/') is var slash and >= 0
            ? (bucketName[..slash], $"{bucketName[(slash + 1)..].TrimEnd('/')}/{key}")
            : (bucketName, key);

    private static StoreAnswer ReadUpload(string path)
    {
        try
        {
            return new StoreAnswer { Content = BoundedFile.Read(path, MaxUploadBytes) };
        }
        catch (Exception failure) when (failure is InvalidDataException || failure.IsFileFailure())
        {
            return new StoreAnswer { Error = failure.Message };
        }
    }

    private void Download(
        string region, string bucketName, string folder, string fileName, Action<int, StoreAnswer?> callback,
        Action<float>? progress)
    {
        if (!IsOnline)
        {
            callback(NoConnection, null);
            return;
        }
        var (bucket, key) = Split(bucketName, $"{folder}/{fileName}");
        BindIdentity();
        Store.Get(region, bucket, key, Answer, progress);

        void Answer(StoreAnswer answer) => callback(answer is { Error: null, Content: not null } ? Succeeded : Failed, answer);
    }

    /// <summary>The store reads with the rights of the player's identity, once there is one.</summary>
    private void BindIdentity()
    {
        if (UniqueId != "" && UserType != IpAddressManager.GameUser.NotDefined)
            Identity.Use(PoolId, UniqueId);
    }
}
