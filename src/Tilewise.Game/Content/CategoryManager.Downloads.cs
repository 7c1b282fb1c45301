using Tilewise.Platform.AssetPacks;

namespace Tilewise.Game.Content;

// Bringing one category's levels to the device, from an asset pack or from the content store.
public sealed partial class CategoryManager
{
    private const float WatchdogSeconds = 150;

    /// <summary>The pack that is on its way; null while none is.</summary>
    private PackRequest? runningPack;

    public bool IsDownloadPlayAssetRunning => runningPack is not null;

    private ContentInstaller Installer =>
        field ??= new(ContentFolder.PathOf(ContentFolder.CategoryStaging), ContentFolder.PathOf(ContentFolder.Categories));

    /// <summary>The category that the player is waiting for in front of the download popup, if any.</summary>
    private static string? AwaitedCategory => EpisodeScreen.Instance is not null && LevelDownloadingPopup.OnTop is not null
        ? UserProfile.Instance.CurrentCategoryId
        : null;

    public bool isCategoryDownloaded(string categoryName) =>
        CategoryIds.IsBuiltIn(categoryName) || ContentFolder.HasFolder($"{ContentFolder.Categories}/{categoryName}");

    public void categoryDelete(string CategoryId) => ContentFolder.Delete($"{ContentFolder.Categories}/{CategoryId}");

    /// <summary>Opens the download popup and fetches the category. If the player waits for it, its level then starts.</summary>
    public void StartDowload(string CategoryId)
    {
        StackManager.Instance.SpawnUIScreen(WindowName.LevelDownloadingPopup);
        if (CategoryIds.IsInStore(CategoryId))
            DownloadFromStore(CategoryId);
        else
            StartRoutine(DownloadPlayAssetBundle, CategoryId);
    }

    private void DownloadFromStore(string categoryId)
    {
        FetchWatched("Levels", categoryId + ".zip", share => ShowProgress(categoryId, share), data =>
        {
            if (data is null)
                EndDownload(categoryId);
            else
                DownloadResponse(data, categoryId);
        });
    }

    private void DownloadResponse(byte[] data, string categoryId)
    {
        var installer = Installer;
        var failureText = $"{categoryId} could not be installed";
        FileWork.InBackground(failureText, () => installer.InstallArchive(data), (installed, failure) =>
        {
            if (installed is not null)
                UserDataManager.instance.InsertLevelDataIntoXml([]);
            if (AwaitedCategory == categoryId && isCategoryDownloaded(categoryId))
                UserProfile.CurrentLevel = UserDataManager.instance.GetCategoryLevelNo(categoryId);
            EndDownload(categoryId, isDamaged: failure is InvalidDataException);
        });
    }

    private IEnumerable<Wait> DownloadPlayAssetBundle(string categoryId)
    {
        if (!UserProfile.Instance.isInternetAvailable())
        {
            EndDownload(categoryId);
            yield break;
        }

        if (IsDownloadPlayAssetRunning)
            yield break;

        var name = $"assetbundle{PackNumbers.OfCategory(CategoryIds.Number(categoryId))}";
        After(WatchdogSeconds, SetDownloadVariableFalseIfTakeLongTime);
        runningPack = World.Service<IAssetPacks>().Retrieve(name);
        yield return Wait.For(GoogleAssetBundleManager.Instance.LoadAssetBundleCoroutine(
            runningPack,
            name,
            callback: (request, _) => DownloadResponseOfPlayAsset(request, categoryId),
            progress: share => ShowProgress(categoryId, share)));
    }

    private void DownloadResponseOfPlayAsset(PackRequest request, string categoryId)
    {
        var installer = Installer;
        if (request is { Error: PackError.NoError, Pack: { } pack })
            FileWork.InBackground($"{categoryId} could not be installed", () => installer.InstallPack(pack),
                (_, failure) => End(isDamaged: failure is InvalidDataException));
        else
            End(isDamaged: false);

        void End(bool isDamaged)
        {
            // A request that the watchdog gave up on must not end the one that has taken its place.
            if (runningPack == request)
            {
                runningPack = null;
                Cancel(SetDownloadVariableFalseIfTakeLongTime);
            }

            EndDownload(categoryId, isDamaged);
            if (AwaitedCategory is { } next && next != categoryId && !CategoryIds.IsInStore(next))
                StartRoutine(DownloadPlayAssetBundle, next);
        }
    }

    /// <summary>The watchdog: frees the pack route when a download never ends.</summary>
    private void SetDownloadVariableFalseIfTakeLongTime()
    {
        runningPack = null;
        if (AwaitedCategory is not null)
            LevelDownloadingPopup.OnTop?.ShowFailure();
    }

    private void FetchWatched(string folder, string file, Action<float>? progress, Action<byte[]?> then)
    {
        if (UserProfile.Instance.isInternetAvailable())
            After(WatchdogSeconds, SetDownloadVariableFalseIfTakeLongTime);
        ContentStore.Fetch(folder, file, progress: progress, then: data =>
        {
            // A running pack still needs its watchdog.
            if (!IsDownloadPlayAssetRunning)
                Cancel(SetDownloadVariableFalseIfTakeLongTime);
            then(data);
        });
    }

    private static void ShowProgress(string categoryId, float share)
    {
        if (AwaitedCategory == categoryId)
            LevelDownloadingPopup.OnTop?.ShowProgress(share);
    }

    /// <summary>A pack may bring other categories than the one it was fetched for, so what counts is what is there now.</summary>
    /// <param name="isDamaged">Whether what came could not be installed as it stands, which no second try mends.</param>
    private void EndDownload(string categoryId, bool isDamaged = false)
    {
        if (AwaitedCategory is not { } awaited)
            return;
        if (isCategoryDownloaded(awaited))
        {
            LevelDownloadingPopup.OnTop?.OnCloseButton();
            InputController.EnableInput();
            EpisodeScreen.Instance?.OnGameplayButtonPress();
        }
        else if (awaited == categoryId)
        {
            LevelDownloadingPopup.OnTop?.ShowFailure(isDamaged);
        }
    }
}
