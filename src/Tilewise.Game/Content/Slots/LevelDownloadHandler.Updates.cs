using System.Text;

namespace Tilewise.Game.Content;

// Versioned updates of downloaded levels and their tables, the daily challenge's data, and the tables of a slot.
public sealed partial class LevelDownloadHandler
{
    private const int MaxUpdateBytes = 64 * 1024 * 1024;

    /// <summary>The files of the update under way.</summary>
    public List<FileVersionData> lstFileVersions { get; private set; } = [];

    /// <summary>The daily challenge's files to fetch; a caller fills it.</summary>
    public List<FileVersionData> ListOfDailyChallangeFiles { get; } = [];

    public bool IsUpdateRunning { get; private set; }

    /// <summary>The update has been installed in this component's life; a second install waits for the next.</summary>
    public bool doneUpdate { get; private set; }

    /// <summary>The slot of the player's level and the next, such as 201_300 and 301_400.</summary>
    public static (string Current, string Next) SlotsOf(int level)
    {
        if (level < Constants.TotalInGameLevels)
            return ("101_200", "101_200");
        var bottom = (level - 1) / 100 * 100;
        return ($"{bottom + 1}_{bottom + 100}", $"{bottom + 101}_{bottom + 200}");
    }

    /// <summary>The update poll: lists the store's updates every five seconds until a listing has succeeded.</summary>
    public IEnumerable<Wait> CheckingForLevelUpdate()
    {
        while (true)
        {
            if (!IsUpdateRunning)
                CheckForUpdatesInLevel();
            yield return Wait.Seconds(5);
        }
    }

    /// <summary>Queues every file of the versions above the one installed.</summary>
    public void CheckForUpdatesInLevel()
    {
        lstFileVersions = [];
        Log.Debug("CheckFor UpdatesInLevel :: ListData FromS3");
        ContentStore.List($"{ContentFolder.Updates}/", keys =>
        {
            if (keys is null)
            {
                IsUpdateRunning = false;
                return;
            }
            IsUpdateRunning = true;
            lstFileVersions = [.. Queue(keys)];
            AfterUpdateResponse();
        });
    }

    public void AfterUpdateResponse()
    {
        if (lstFileVersions.Count == 0)
            return;
        var maxversion = lstFileVersions.Max(file => file.version);
        foreach (var file in lstFileVersions.ToList())
            DownloadUpdateVersion(file, $"{file.Folder}/{file.Kind}", file.Kind, maxversion);
    }

    /// <summary>Fetches one file of an update, when it changes something that the device holds; else drops it.</summary>
    public void DownloadUpdateVersion(FileVersionData fvd, string FolderInBucket, string folderName, int maxversion)
    {
        var wanted = fvd.isCSV
            ? fvd.filename.Replace(".csv", "").Split('_') is [_, var last, ..] && last.TryParseInt(0) >= LastUnlockLevel
                && ContentFolder.HasFile($"{folderName}/{fvd.filename}")
            : fvd.filename.Replace(".zip", "").TryParseInt(0) is var level && LastUnlockLevel <= level
                && level <= (DownloadLevelList.Count == 0 ? 0 : DownloadLevelList.Max(listed => listed.LevelNo));
        if (!wanted)
        {
            lstFileVersions.Remove(fvd);
            if (lstFileVersions.Count == 0)
                StartRoutine(DoneDownloadingUpdate, maxversion);
            return;
        }

        ContentStore.Fetch(FolderInBucket, fvd.filename, data =>
        {
            if (data is null)
                return;
            if (lstFileVersions.FirstOrDefault(file => file.filename == fvd.filename) is { } queued)
                lstFileVersions.Remove(queued);
            UpdateDownloadResponse(data, fvd.filename, FolderInBucket);
            if (lstFileVersions.Count == 0)
                StartRoutine(DoneDownloadingUpdate, maxversion);
        }, failed: error => Log.Error($"Errro in download./..==Purpose===={error}===={fvd.filename}"));
    }

    public void UpdateDownloadResponse(byte[] data, string fileName, string FolderInBucket)
    {
        if (data.Length <= MaxUpdateBytes)
            FileWork.TryDo($"Could not keep {fileName}", () => AtomicFile.Write(ContentFolder.PathOf($"{FolderInBucket}/{fileName}"), data));
    }

    /// <summary>Installs every version up to the newest once in this component's life, and forgets the fetched files.</summary>
    public IEnumerable<Wait> DoneDownloadingUpdate(int maxversion)
    {
        if (doneUpdate)
            yield break;
        doneUpdate = true;
        yield return Wait.Seconds(0.5f);
        for (var version = 1; version <= maxversion; version++)
            ManageFolderExtractAndCSVMove(version);
        AfterDoneUpdate();
        Prefs.LastXmlVersion.Value = maxversion;
    }

    /// <summary>
    /// Installs one version: its level archives replace the stored levels, stored by the same rule as when they first came;
    /// its tables replace the stored tables, once each reads.
    /// </summary>
    public void ManageFolderExtractAndCSVMove(int versionNo)
    {
        var folder = $"{ContentFolder.Updates}/Version-{versionNo}";
        if (!ContentFolder.HasFolder(folder))
            return;
        FileWork.TryDo($"Version {versionNo} of the levels could not be installed", () =>
        {
            if (ContentFolder.HasFolder($"{folder}/Levels"))
                InstallUpdatedLevels(ContentFolder.PathOf($"{folder}/Levels"));
            foreach (var kind in new[] { "CSV", "Localization" })
            {
                if (ContentFolder.HasFolder($"{folder}/{kind}"))
                    MoveTables(ContentFolder.PathOf($"{folder}/{kind}"), kind);
            }
        });
    }

    public void AfterDoneUpdate() => ContentFolder.Delete(ContentFolder.Updates);

    /// <summary>Installs what an earlier run fetched but did not install.</summary>
    public void ProcessPreviousUpdateIfAny()
    {
        if (!ContentFolder.HasFolder(ContentFolder.Updates))
            return;
        var folders = Directory.GetDirectories(ContentFolder.PathOf(ContentFolder.Updates));
        if (folders.Length == 0)
            return;
        foreach (var version in folders.Select(path => Path.GetFileName(path).Replace("Version-", "").TryParseInt(0)))
        {
            if (version > 0)
                ManageFolderExtractAndCSVMove(version);
        }
        After(0.1f, AfterDoneUpdate);
    }

    public void DownloaddailyChallangeData()
    {
    }

    /// <summary>Fetches every queued file of the daily challenge.</summary>
    public void AfterDailyChallangeResponse()
    {
        foreach (var file in ListOfDailyChallangeFiles.ToList())
            DownloadDailyChallangeDataHelper(file, $"DailyChallange/Version-{file.version}/{file.Kind}");
    }

    public void DownloadDailyChallangeDataHelper(FileVersionData fvd, string FolderInBucket)
    {
        Log.Debug($"Filename==={fvd.filename}==={FolderInBucket}");
        ContentStore.Fetch(FolderInBucket, fvd.filename, data =>
        {
            if (data is null)
                return;
            if (ListOfDailyChallangeFiles.FirstOrDefault(file => file.filename == fvd.filename) is { } queued)
                ListOfDailyChallangeFiles.Remove(queued);
            DailyChallangeDownloadResponse(data, fvd.filename, FolderInBucket, !fvd.isCSV ? "" : fvd.isLocalized ? "Localization" : "LevelCSV");
            if (ListOfDailyChallangeFiles.Count > 0)
                return;
            var version = FolderInBucket.Split('/')[1].Replace("Version-", "").TryParseInt(0);
            for (var done = 1; done <= version; done++)
                DailChallangeDowloadingDone(done);
            ContentFolder.Delete($"DailyChallange/Version-{version}");
            Prefs.LastDailyChallangeVersion.Value = version;
        }, failed: error => Log.Error($"Errro in download./..==Purpose===={error}===={fvd.filename}"));
    }

    /// <summary>Keeps one file of the daily challenge: a level archive is unpacked into its levels, a table kept for later.</summary>
    public void DailyChallangeDownloadResponse(byte[] data, string fileName, string FolderInBucket, string isLevelData)
    {
        Log.Debug($"folder==={FolderInBucket}==={fileName}");
        FileWork.TryDo($"Could not keep {fileName}", () =>
        {
            if (isLevelData.Length > 0)
            {
                AtomicFile.Write(ContentFolder.PathOf($"{FolderInBucket}/{fileName}"), data);
                return;
            }
            using var zip = BoundedZip.Open(data);
            var levels = ContentFolder.PathOf("DailyChallange/LevelData");
            var present = Directory.Exists(levels)
                ? Directory.GetDirectories(levels).Select(Path.GetFileName).ToHashSet()
                : [];
            foreach (var name in zip.Names)
            {
                if (name.Split('/') is not [_, var level, var file] || file.Length == 0)
                    continue;
                var levelName = level.Split('_')[0].ToUpperInvariant();
                if (present.Contains(levelName))
                    continue;
                var bytes = zip.Read(name);
                Array.Reverse(bytes);
                AtomicFile.Write(SafeName.Combine(levels, levelName, file), bytes);
            }
        });
    }

    public void DailChallangeDowloadingDone(int versionNo)
    {
        var folder = $"DailyChallange/Version-{versionNo}";
        foreach (var kind in new[] { "CSV", "Localization" })
        {
            if (ContentFolder.HasFolder($"{folder}/{kind}"))
                FileWork.TryDo($"The daily challenge's tables could not be kept", () =>
                    MoveTables(ContentFolder.PathOf($"{folder}/{kind}"), $"DailyChallange/{kind}"));
        }
    }

    public void DownloadCsvRequest() => DownloadCsvFile(SlotsOf(LastUnlockLevel).Current);

    /// <summary>Fetches the level table of a slot, or that of the next slot when this one is stored.</summary>
    public void DownloadCsvFile(string FinalSlotName) =>
        DownloadSlotTable("CSV", FinalSlotName, DownloadCsvFile, (data, name) => DownloadResponseForCsv(data, name));

    /// <summary>Keeps a slot's level table, where an update looks for the tables it replaces.</summary>
    public void DownloadResponseForCsv(byte[] data, string fileName) => StoreTable("CSV", fileName, data);

    public void DownloadLocalizeCsvRequest() => DownloadLocalizeCsvFile(SlotsOf(LastUnlockLevel).Current);

    public void DownloadLocalizeCsvFile(string FinalSlotName) =>
        DownloadSlotTable("Localization", FinalSlotName, DownloadLocalizeCsvFile, DownloadResponse_LocalizationCsv);

    public void DownloadResponse_LocalizationCsv(byte[] data, string fileName)
    {
        if (StoreTable("Localization", fileName, data))
            OnDownloadingDone.Raise();
    }

    public void MultiplayerDownloadCsvRequest()
    {
        if (MultiplayerSlotNo >= 1)
            MultiplayerDownloadCsvFile(RaceSlotName);
    }

    public void MultiplayerDownloadCsvFile(string FinalSlotName) => FetchRaceTable("CSV", FinalSlotName, MultiplayerDownloadResponseForCsv);

    public void MultiplayerDownloadResponseForCsv(byte[] data, string fileName) => StoreTable($"{ContentFolder.Race}/CSV", fileName, data);

    public void MultiplayerDownloadLocalizeCsvRequest()
    {
        if (MultiplayerSlotNo >= 1)
            MultiplayerDownloadLocalizeCsvFile(RaceSlotName);
    }

    public void MultiplayerDownloadLocalizeCsvFile(string FinalSlotName) =>
        FetchRaceTable("Localization", FinalSlotName, MultiplayerDownloadResponse_LocalizationCsv);

    public void MultiplayerDownloadResponse_LocalizationCsv(byte[] data, string fileName) =>
        StoreTable($"{ContentFolder.Race}/Localization", fileName, data);

    public void SetDownloadVariableFalseIfTakeLongTime() => IsDownloadRunning = false;

    /// <summary>A race slot's table, unless one is stored: it is not fetched again.</summary>
    private static void FetchRaceTable(string kind, string slot, Action<byte[], string> stored)
    {
        if (!ContentFolder.HasFile($"{ContentFolder.Race}/{kind}/{slot}.csv"))
            ContentStore.Fetch(kind, $"{slot}.csv", data =>
            {
                if (data is not null)
                    stored(data, $"{slot}.csv");
            });
    }

    private string RaceSlotName => $"{(MultiplayerSlotNo * 100) + 1}_{(MultiplayerSlotNo * 100) + 100}";

    /// <summary>The files of the versions above the one installed, from keys "Update/Version-v/kind/file".</summary>
    private static IEnumerable<FileVersionData> Queue(IEnumerable<string> keys) =>
        from key in keys
        where key.Contains(".csv", StringComparison.Ordinal) || key.Contains(".zip", StringComparison.Ordinal)
        let parts = key.Split('/')
        where parts.Length == 4 && SafeName.IsValid(parts[3])
        let version = parts[1].Replace("Version-", "").TryParseInt(0)
        where version > Prefs.LastXmlVersion.Value
        select new FileVersionData(version, parts[3])
        {
            isCSV = parts[3].EndsWith(".csv", StringComparison.Ordinal),
            isLocalized = key.Contains("Localization", StringComparison.Ordinal),
        };

    private void DownloadSlotTable(string folder, string slot, Action<string> next, Action<byte[], string> stored)
    {
        if (ContentFolder.HasFile($"{folder}/{slot}.csv"))
        {
            var following = SlotsOf(LastUnlockLevel).Next;
            if (following != slot && !ContentFolder.HasFile($"{folder}/{following}.csv"))
                next(following);
            return;
        }
        ContentStore.Fetch(folder, $"{slot}.csv", data =>
        {
            if (data is not null)
                stored(data, $"{slot}.csv");
        });
    }

    /// <summary>Keeps a table encrypted, in one write, when it is text of a sensible size.</summary>
    private static bool StoreTable(string folder, string fileName, byte[] data) =>
        data.Length <= MaxTableBytes && SafeName.IsValid(fileName)
        && StoredFile.Write(ContentFolder.PathOf($"{folder}/{fileName}"), Encoding.UTF8.GetString(data));

    /// <summary>The level folders of an update take the place of the stored ones, under the level's number.</summary>
    private void InstallUpdatedLevels(string levels)
    {
        foreach (var archive in Directory.GetFiles(levels).Where(path => path.Contains(".zip", StringComparison.Ordinal)))
        {
            using (var zip = BoundedZip.Open(archive))
            {
                foreach (var name in zip.Names)
                {
                    if (name.Split('/') is [var level, var file] && file.Length > 0)
                        AtomicFile.Write(SafeName.Combine(levels, level, file), zip.Read(name));
                }
            }
            File.Delete(archive);
        }

        var stored = ContentFolder.PathOf(ContentFolder.Categories);
        foreach (var folder in Directory.GetDirectories(levels).Where(path => Path.GetFileName(path).Contains('_')))
        {
            var name = Path.GetFileName(folder);
            var number = name.Split('_')[0];
            if (!int.TryParse(number, out var levelNo))
                continue;
            var storedName = DownloadLevelList.Find(level => level.LevelNo == levelNo)?.LevelName.ToUpperInvariant() ?? name;
            Log.Debug($"UPDATE==={number}==={storedName}");
            var (byNumber, byName) = (Path.Combine(stored, number), SafeName.Combine(stored, storedName));
            string target;
            if (Directory.Exists(byNumber))
            {
                target = byNumber;
                ContentInstaller.Clear(byNumber);
            }
            else if (Directory.Exists(byName))
            {
                Log.Debug($"UPDATE===Else{storedName}==={name.ToUpperInvariant()}");
                ContentInstaller.Clear(byName);
                target = SafeName.Combine(stored, name.ToUpperInvariant());
            }
            else
            {
                continue;
            }

            // Level files are kept plain, everything else last byte first, as when the level first came.
            foreach (var file in Directory.GetFiles(folder).Where(path => !path.Contains(".xml", StringComparison.Ordinal)))
                File.WriteAllBytes(file, [.. File.ReadAllBytes(file).Reverse()]);
            Directory.Move(folder, target);
        }
    }

    /// <summary>Replaces stored tables by those of an update, each only when it is of a sensible size.</summary>
    private static void MoveTables(string source, string target)
    {
        foreach (var file in Directory.GetFiles(source))
        {
            if (StoreTable(target, Path.GetFileName(file), BoundedFile.Read(file, MaxTableBytes)))
                File.Delete(file);
        }
    }
}
