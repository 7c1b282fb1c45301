/*
 * Waits out a pack request that the caller has already started, looking at it once per frame, and
 * reports the result through a callback. CategoryManager runs the coroutine with Wait.For, passes
 * progress on to its popup and installs the pack from the callback. No state is kept here between
 * calls: the request belongs to the caller, which also sets the time limit. The remaining methods
 * stand apart from that path and deal with error texts, sizes and removal.
 */
using Tilewise.Platform.AssetPacks;

namespace Tilewise.Game.Content;

/// <summary>Follows a request for an asset pack to its end.</summary>
public sealed class GoogleAssetBundleManager : Singleton<GoogleAssetBundleManager>
{
    /// <summary>Calls back with the outcome. When the player declines mobile data, it ends without calling back.</summary>
    public IEnumerable<Wait> LoadAssetBundleCoroutine(
        PackRequest bundleRequest, string assetBundleName, Action<PackRequest, bool> callback, Action<float>? progress = null)
    {
        var subject = $"LoadAssetBundleCoroutine {assetBundleName}";
        // A request that is done on entry skips the loop, so its callback comes at once and no
        // progress is reported.
        while (!bundleRequest.IsDone)
        {
            Log.Debug($"AssetBundle Download : {subject}:{bundleRequest.Status}");
            if (bundleRequest.Status == PackStatus.WaitingForWifi)
            {
                // Null means unanswered, which keeps a refusal (false) apart from a prompt still
                // open. Declared inside the loop, it starts unanswered for each prompt.
                bool? accepted = null;
                World.Service<IAssetPacks>().ConfirmMobileData(answer => accepted = answer);
                yield return Wait.Until(() => accepted is not null);
                // With no callback after a refusal, CategoryManager's runningPack stays set until
                // its watchdog clears it.
                if (accepted is not true)
                    yield break;
                // Acceptance may not change the status at once; without this wait the next pass
                // could prompt again.
                yield return Wait.Until(() => bundleRequest.Status != PackStatus.WaitingForWifi);
            }

            // Progress is read after the frame, so a request that finishes during it still gets a
            // last report before the loop ends.
            yield return Wait.Frame;
            Log.Debug($"AssetBundle Download Status : {subject}:{bundleRequest.DownloadProgress}:{bundleRequest.Status}");
            progress?.Invoke(bundleRequest.DownloadProgress);
        }

        // IsDone holds for failed requests too, so only Error tells the outcomes apart.
        var succeeded = bundleRequest.Error == PackError.NoError;
        if (succeeded)
            Log.Info($"AssetBundle Download : {subject}:assetbundledownloaded");
        else
            Log.Error($"AssetBundle Download Error : {subject}:{bundleRequest.Error}");
        // Called for failure as well as success. CategoryManager ignores the flag and checks Error
        // and Pack on the request itself.
        callback(bundleRequest, succeeded);
    }

    /// <summary>Logs what the request's error code means.</summary>
    [AwaitsCaller("Explains a failed request of the platform's asset packs; the local packs do not fail that way")]
    public void GetErrorDataForAssetBundle(PackRequest bundleRequest)
    {
        if (Explain(bundleRequest.Error) is { } text)
            Log.Info($"AssetBundle Download Error : {text}");
    }

    /// <summary>The delivery service does not tell sizes in advance.</summary>
    [AwaitsCaller("The size of a pack still to download, for a platform whose packs are not already on the disk")]
    public long CheckAssetBundleDownloadSize(string assetBundleName) => 0;

    [AwaitsCaller("Drops an installed asset pack, for a platform that frees its space; the desktop keeps its packs")]
    public void RemoveAssetBundle(string assetBundleName) => World.Service<IAssetPacks>().Remove(assetBundleName);

    /// <summary>
    /// A code without an arm gives null, and GetErrorDataForAssetBundle then logs nothing; NoError
    /// has a text and is logged.
    /// </summary>
    private static string? Explain(PackError error) => error switch
    {
        PackError.NoError => " No error has occurred",
        PackError.BundleUnavailable =>
            " Error finding the requested bundle on Play. Verify you are using the correct bundle name, the requested is "
            + "associated with this version/package of the game, and that you have access to such bundle ",
        PackError.NetworkError => "Network error - check network status and try again (if possible)",
        PackError.AccessDenied => "Download not permitted due to device circumstances (e.g. in background)",
        PackError.InsufficientStorage => "Not enough storage on device to hold the ABs. Prompt user and try again",
        PackError.AssetBundleLoadingError =>
            " AssetBundle cannot be loaded from disk. This could be because the file cannot be deserialized, or if there was "
            + "already an AssetBundle loaded with such name. More info on loading API here. ",
        PackError.Canceled =>
            "The download was canceled, either by calling AttemptCancel(), or by the user canceling the download notification.",
        PackError.InternalError => "  Unknown error installing AssetBundle. Should be considered unrecoverable.",
        PackError.PlayStoreNotFound => " The Play Store app is not on the users device or it is not an official version",
        PackError.NetworkUnrestricted =>
            "PlayAssetDelivery.ShowCellularDataConfirmation was called, but there are no Asset Packs waiting for wifi",
        _ => null,
    };
}
