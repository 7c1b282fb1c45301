namespace Tilewise.Game.Content;

// Versioned corrections to the categories on the device, applied once per run and unseen by the player.
public sealed partial class CategoryManager
{
    private const float UpdatePollSeconds = 5;

    /// <summary>Lists the updates until one listing succeeds. The next is never started while one is unanswered.</summary>
    private IEnumerable<Wait> CheckingForLevelUpdate()
    {
        IReadOnlyList<string>? keys = null;
        var isListing = false;
        while (keys is null)
        {
            if (!isListing && ContentStore.MayAskUnprompted)
            {
                isListing = true;
                ContentStore.List($"{ContentFolder.Updates}/", listed =>
                {
                    (keys, isListing) = (listed, false);
                    AfterUpdateResponse(FileVersionData.NewerThan(Prefs.LastXmlVersion.Value, listed ?? []));
                });
            }

            yield return Wait.Seconds(UpdatePollSeconds);
        }
    }

    /// <summary>Fetches the archives side by side. If one fails nothing is installed, and the next run tries again.</summary>
    private void AfterUpdateResponse(List<FileVersionData> lstFileVersions)
    {
        if (lstFileVersions.Count == 0)
            return;

        var maxversion = lstFileVersions.Max(file => file.version);
        var wanted = lstFileVersions.Where(file => isCategoryDownloaded(file.CategoryId)).Distinct().ToArray();
        var missing = wanted.Length;
        if (missing == 0)
            StartRoutine(DoneDownloadingUpdate, wanted, maxversion);
        foreach (var file in wanted)
        {
            DownloadUpdateVersion(file, then: () =>
            {
                if (--missing == 0)
                    StartRoutine(DoneDownloadingUpdate, wanted, maxversion);
            });
        }
    }

    private static void DownloadUpdateVersion(FileVersionData file, Action then) =>
        ContentStore.Fetch(file.Folder, file.filename, data =>
        {
            if (data is null)
                return;
            var path = PathOf(file);
            FileWork.InBackground($"Could not keep {file.Folder}/{file.filename}", () => Save(path, data), saved =>
            {
                if (saved is not null)
                    then();
            });
        });

    private IEnumerable<Wait> DoneDownloadingUpdate(FileVersionData[] files, int maxversion)
    {
        yield return Wait.Seconds(0.5f);

        // Lower versions first, so that a file which several of them change ends as the highest has it.
        var (installer, paths) = (Installer, files.OrderBy(file => file.version).Select(PathOf).ToArray());
        FileWork.InBackground(
            $"The update to version {maxversion} failed",
            () => paths.SelectMany(path => installer.InstallUpdate(File.ReadAllBytes(path))).ToArray(),
            changed =>
            {
                ContentFolder.Delete(ContentFolder.Updates);
                if (changed is not null)
                    Prefs.LastXmlVersion.Value = maxversion;
            });
    }

    private static string PathOf(FileVersionData file) => ContentFolder.PathOf($"{file.Folder}/{file.filename}");

    private static string Save(string path, byte[] data)
    {
        AtomicFile.Write(path, data);
        return path;
    }
}
