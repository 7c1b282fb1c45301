using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Content;

/// <summary>The bucket of the object store that holds categories, weeks, icons, tables and updates.</summary>
internal static class ContentStore
{
    public static bool IsRemote => World.Service<IObjectStore>().IsRemote;

    /// <summary>Whether the game may ask of its own accord. A remote store is left alone until the player consents.</summary>
    public static bool MayAskUnprompted => !IsRemote || AWSManager.Instance.isAWSAvailable;

    /// <summary>Until the game may ask of its own accord, looked at again only as the player's consent starts the cloud.</summary>
    public static Wait UntilMayAskUnprompted => Wait.Until(() => MayAskUnprompted, AWSManager.OnAWSInitDone);

    private static string Bucket => IpAddressManager.Instance.gameUserType == IpAddressManager.GameUser.Local
        ? World.Service<CloudSettings>().ContentBucketTest
        : World.Service<CloudSettings>().ContentBucketLive;

    /// <summary>Calls <paramref name="then"/> with the object, or with null when it could not be had.</summary>
    /// <param name="failed">Gets the store's own error first, when there is one.</param>
    public static void Fetch(
        string folder, string file, Action<byte[]?> then, Action<float>? progress = null, Action<string>? failed = null) =>
        AWSManager.Instance.DownLoadDataFromS3(Bucket, folder, file, progress: progress, callback: (status, answer) =>
        {
            if (failed is not null && answer?.Error is { } error)
                failed(error);
            else if (status != AWSManager.Succeeded)
                Log.Info($"{folder}/{file} was not fetched: {answer?.Error ?? "There is no connection."}");
            then(status == AWSManager.Succeeded ? answer?.Content : null);
        });

    /// <summary>Calls <paramref name="then"/> with the keys, or with null when the listing failed.</summary>
    public static void List(string prefix, Action<IReadOnlyList<string>?> then) =>
        AWSManager.Instance.ListDataFromS3(Bucket, prefix, (status, answer) =>
            then(status == AWSManager.Succeeded ? answer?.Keys : null));
}
