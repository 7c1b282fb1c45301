using System.Xml.Linq;
using Tilewise.Platform.AssetPacks;

namespace Tilewise.Game.Content;

/// <summary>Finds the files of the weekly picture, and fetches a week that is not on the device.</summary>
public sealed class WeeklyChallengeDownloadHandler : Singleton<WeeklyChallengeDownloadHandler>
{
    private const int DaysInWeek = 7;

    /// <summary>Raised when a download has put new weeks on the device.</summary>
    public static WorldEvent OnWeeksInstalled { get; } = new();

    /// <summary>The counter moves on with the seventh day, but the finished week is shown until the next one begins.</summary>
    public int ShownWeek =>
        CurrentWeek > 1 && Prefs.LastPlayedWeeklyPuzzle.Value >= DaysInWeek && Prefs.WeeklyLevelDateTime.Exists
            ? CurrentWeek - 1
            : CurrentWeek;

    /// <summary>The shown week's level file: a full path, a resource name, or empty. Only the test mode sets it.</summary>
    public string xmlPath
    {
        get => Constants.isWeeklySpecialCopy && field != "" ? field : WeekFiles.Of(ShownWeek)?.Level ?? "";
        set;
    } = "";

    /// <summary>The shown week's picture, in the forms of <see cref="xmlPath"/>.</summary>
    public string imagePath
    {
        get => Constants.isWeeklySpecialCopy && field != "" ? field : WeekFiles.Of(ShownWeek)?.Picture ?? "";
        set;
    } = "";

    private static int CurrentWeek => Math.Max(1, Prefs.WeeklyChallengeProgress.Value);

    /// <summary>Whether the player is waiting for the week in front of the download popup.</summary>
    private static bool IsAwaited => MainMenu.Instance is not null && LevelDownloadingPopup.OnTop is not null;

    private ContentInstaller Installer =>
        field ??= new(ContentFolder.PathOf(ContentFolder.WeekStaging), ContentFolder.PathOf(ContentFolder.Weeks))
        {
            IsComplete = folder => WeekFiles.In(folder) is not null,
        };

    /// <summary>The full path of the shown week's level file.</summary>
    internal string LevelFile => Path.IsPathRooted(xmlPath) ? xmlPath : ContentFiles.Resource(xmlPath + ".xml");

    /// <summary>The shown week's level document; null, with a log line, when it is missing or damaged.</summary>
    public XDocument? LoadLevel()
    {
        AssetbundleManager.Instance.PrepareWeeklyPicture();
        var path = xmlPath;
        return Path.IsPathRooted(path)
            ? FileWork.Try("Could not read the weekly level", () => BoundedXml.Load(path))
            : ContentFiles.ResourceDocument(path);
    }

    public bool IsLevelDownloaded(int challengeNo) => WeekFiles.Of(challengeNo) is not null;

    /// <summary>Fetches the week if it is missing, and drops the one before last. A waiting player is led on to it.</summary>
    public void DataLoad()
    {
        foreach (var week in new[] { ShownWeek, CurrentWeek }.Distinct().Where(week => !IsLevelDownloaded(week)))
        {
            if (ContentFolder.HasFolder($"{ContentFolder.Weeks}/{week}"))
                Log.Error("No Proper data found");
            StartRoutine(DownloadDataFromServer, week);
        }

        DeleteComplete(CurrentWeek - 2);
        ContinueEntry();
    }

    public void StartDowload(int challengeNo)
    {
        if (challengeNo <= Constants.TotalWeeklyInGameLevels + Constants.TotalWeeklyGAPD)
        {
            StartRoutine(DownloadPlayAssetBundle, challengeNo);
            return;
        }

        var fileName = $"{challengeNo}.zip";
        Log.Info($"Downloading Zip==={fileName}");
        ContentStore.Fetch("WeeklyLevels", fileName, DownloadResponse,
            progress: share => PopupFor(challengeNo)?.ShowProgress(share),
            failed: error => Log.Error($"Errro in download./..==Purpose===={error}===={fileName}"));

        void DownloadResponse(byte[]? data)
        {
            if (data is null)
                EndDownload(challengeNo);
            else
                Install(fileName, Installer.InstallArchive, data, then: isDamaged => EndDownload(challengeNo, isDamaged));
        }
    }

    /// <summary>Installs all the weeks of a pack.</summary>
    public void DownloadResponseOfPlayAsset(byte[] downloadedPlayAsset, string fileName) =>
        Install(fileName, Installer.InstallPack, downloadedPlayAsset, then: _ => ContinueEntry());

    protected override void Start() => DataLoad();

    /// <param name="then">Gets whether the data was damaged, which no second try mends.</param>
    private static void Install(string fileName, Func<byte[], string[]> install, byte[] data, Action<bool> then) =>
        FileWork.InBackground($"{fileName} could not be installed", () => install(data), (installed, failure) =>
        {
            Array.ForEach(installed ?? [], week => Log.Debug($"levelName : {week}"));
            if (installed is [_, ..])
                OnWeeksInstalled.Raise();
            then(failure is InvalidDataException);
        });

    private static void DeleteComplete(int challengeNo) => ContentFolder.Delete($"{ContentFolder.Weeks}/{challengeNo}");

    private IEnumerable<Wait> DownloadDataFromServer(int challengeNo)
    {
        if (!IsAwaited && !ContentStore.MayAskUnprompted)
            yield return ContentStore.UntilMayAskUnprompted;
        Log.Info($"DownloadDataFromServer challengeNo : {challengeNo}");
        StartDowload(challengeNo);
    }

    private IEnumerable<Wait> DownloadPlayAssetBundle(int challengeNo)
    {
        var name = $"assetbundleweekly{PackNumbers.OfWeek(challengeNo)}";
        var request = World.Service<IAssetPacks>().Retrieve(name);
        return GoogleAssetBundleManager.Instance.LoadAssetBundleCoroutine(request, name, (_, _) =>
        {
            if (request.Pack is { } pack)
                DownloadResponseOfPlayAsset(pack, name);
            else
                EndDownload(challengeNo);
        });
    }

    /// <summary>The download popup, while the player is waiting in front of it for this very week.</summary>
    private LevelDownloadingPopup? PopupFor(int week) =>
        IsAwaited && week == ShownWeek && !IsLevelDownloaded(week) ? LevelDownloadingPopup.OnTop : null;

    private void EndDownload(int week, bool isDamaged = false)
    {
        PopupFor(week)?.ShowFailure(isDamaged);
        ContinueEntry();
    }

    private void ContinueEntry()
    {
        if (!IsAwaited || !IsLevelDownloaded(ShownWeek))
            return;
        LevelDownloadingPopup.OnTop?.OnCloseButton();
        MainMenu.Instance?.OnWeeklyChallengeButton();
    }
}
