using System.Text;

namespace Tilewise.Game.Content;

/// <summary>
/// The older downloader of numbered levels beyond the built-in ones, kept in slots of a hundred: the slot table, the slot
/// archives and the race slot's archives. Nothing in play calls it; the category downloads are the catalogue manager's.
/// </summary>
[AwaitsCaller(
    "The older slot downloader, kept for catalogues still laid out in slots of a hundred; the category packs replaced it")]
public sealed partial class LevelDownloadHandler : Singleton<LevelDownloadHandler>
{
    /// <summary>Where slot archives lie in the content store, named by their slot number.</summary>
    public const string SlotFolder = "LevelSlots", RaceSlotFolder = "MultiplayerSlots";

    private const string TableName = "ZipSlotList.csv";
    private const string Staging = "ZipData";
    private const int MaxTableBytes = 256 * 1024;

    public static LevelDownloadHandler instance => Instance;

    /// <summary>Raised after a slot archive or a table of level names has been stored.</summary>
    public static WorldEvent OnDownloadingDone { get; } = new();

    public List<DownloadData> DownloadLevelList { get; private set; } = [];

    public List<DownloadData> MultiplayerDownloadLevelList { get; private set; } = [];

    /// <summary>The slot table, ordered by slot number.</summary>
    public List<ZipFileData> LevelZipFileDataList { get; private set; } = [];

    public bool IsDownloadRunning { get; private set; }

    public bool IsZipDataFileDownloaded { get; private set; }

    public bool IsZipDownloadRunning { get; private set; }

    public int MultiplayerSlotNo { get; private set; } = -1;

    private static string TablePath => ContentFolder.PathOf($"{ContentFolder.Tables}/{TableName}");

    private static int LastUnlockLevel => UserProfile.Instance.LastUnlockLevel;

    /// <summary>Fetches the slot table unless this run has it.</summary>
    public void ZipDataDownloadRequestFromLevelComplete()
    {
        if (!IsZipDataFileDownloaded)
            DownloadZipDataFile();
    }

    public void DownloadZipDataFile()
    {
        if (IsZipDataFileDownloaded || IsZipDownloadRunning || !UserProfile.Instance.isInternetAvailable())
            return;
        IsZipDownloadRunning = true;
        ContentStore.Fetch("ZipFileData", TableName, data =>
        {
            if (data is not null)
                DownloadResponseForZipDataCsv(data, TableName);
        }, failed: error =>
        {
            IsZipDownloadRunning = false;
            Log.Error($"Errro in download./..==Purpose===={error}===={TableName}");
        });
    }

    /// <summary>Stores the table when it reads, and adds its slots; a table that does not read leaves the stored one.</summary>
    public void DownloadResponseForZipDataCsv(byte[] data, string fileName)
    {
        IsZipDataFileDownloaded = true;
        if (data.Length > MaxTableBytes)
        {
            Log.Error($"The fetched {fileName} is too large and is ignored");
            return;
        }
        var text = Encoding.UTF8.GetString(data);
        if (ZipFileData.Read(text).Count == 0)
        {
            Log.Error($"The fetched {fileName} has no slot and is ignored");
            return;
        }
        if (StoredFile.Write(TablePath, text))
            StoreLevelZipDataIntoList();
    }

    /// <summary>Adds the stored table's slots to those known; the first line of a slot number wins.</summary>
    public void StoreLevelZipDataIntoList()
    {
        if (!StoredFile.Exists(TablePath))
            return;
        Log.Debug("StoreLevelZipDataIntoList Called : ");
        if (FileWork.Try($"The stored {TableName} could not be read", () => StoredFile.ReadText(TablePath)) is not { } text)
            return;
        foreach (var slot in ZipFileData.Read(text))
        {
            if (!LevelZipFileDataList.Exists(known => known.ZipNo == slot.ZipNo))
                LevelZipFileDataList.Add(slot);
        }
        LevelZipFileDataList = [.. LevelZipFileDataList.OrderBy(slot => slot.ZipNo)];
    }

    /// <summary>Rebuilds the list of downloaded levels, and fetches the slot of the player's level when it is missing.</summary>
    public void FillDownloadList()
    {
        DownloadLevelList = [];
        UserDataManager.instance.ReadDownloadXmlData();
        DownloadLevelList = [.. DownloadLevelList.OrderBy(level => level.LevelNo)];
        if (DownloadLevelList.Count == 0 && LastUnlockLevel <= Constants.TotalInGameLevels)
            return;
        if (LevelZipFileDataList.Count == 0)
        {
            if (!IsZipDataFileDownloaded)
                DownloadZipDataFile();
            return;
        }
        if (LevelZipFileDataList.Find(slot => slot.MinValue <= LastUnlockLevel && LastUnlockLevel <= slot.MaxValue) is { } found)
            StartDowload(found.ZipNo);
    }

    /// <summary>Fetches a slot's archive, unless the player's level is already on the device.</summary>
    public void StartDowload(int ZipNo)
    {
        if (DownloadLevelList.Exists(level => level.LevelNo == LastUnlockLevel && level.IsLevelAvailable) || IsDownloadRunning)
            return;
        IsDownloadRunning = true;
        ContentStore.Fetch(SlotFolder, $"{ZipNo}.zip", data =>
        {
            IsDownloadRunning = false;
            if (data is not null)
                DownloadResponse(data, $"{ZipNo}.zip");
        });
    }

    /// <summary>The level poll: every five seconds, unless a download is under way.</summary>
    public IEnumerable<Wait> CheckingForLevelDownload()
    {
        while (true)
        {
            if (!IsDownloadRunning)
                FillDownloadList();
            yield return Wait.Seconds(5);
        }
    }

    /// <summary>
    /// Unpacks a slot archive: each top folder holds level folders, named by the level's number and perhaps "_" and more.
    /// A level already on the device stays. The archive is checked whole before anything is stored.
    /// </summary>
    public void DownloadResponse(byte[] data, string fileName)
    {
        var installed = FileWork.Try($"The slot archive {fileName} could not be unpacked", () =>
            Unpack(data, fileName, ContentFolder.Categories, everyFileReversed: false, InsertIntoDownloadAndXml));
        if (installed is null)
            return;
        foreach (var group in installed)
            UserDataManager.instance.InsertLevelDataIntoXml(group);
        OnDownloadingDone.Raise();
    }

    /// <summary>A record of a level that has just come, listed unless its number is listed already.</summary>
    public DownloadData InsertIntoDownloadAndXml(string LevelName, string ZipName) => Record(DownloadLevelList, LevelName, ZipName);

    public DownloadData MultiplayerInsertIntoDownloadAndXml(string LevelName, string ZipName) =>
        Record(MultiplayerDownloadLevelList, LevelName, ZipName);

    /// <summary>On the home screen, a player whose level is not on the device learns that it is being fetched.</summary>
    public void CheckForDowloadAfterSync()
    {
        if (instance.DownloadLevelList.Exists(level => level.LevelNo == LastUnlockLevel && level.IsLevelAvailable))
            return;
        if (LastUnlockLevel > Constants.TotalInGameLevels && StackManager.Instance.PeekScreenName() == WindowName.MainMenu)
        {
            StackManager.Instance.SpawnUIScreen(UserProfile.Instance.isInternetAvailable()
                ? WindowName.LevelDownloadingPopup : WindowName.ConnectionLostPopup);
        }
    }

    /// <summary>Removes levels far behind the player. Folders that are not numbered, such as categories, stay.</summary>
    public void DeleteLevels()
    {
        if (!ContentFolder.HasFolder(ContentFolder.Categories))
            return;
        foreach (var folder in Directory.GetDirectories(ContentFolder.PathOf(ContentFolder.Categories)))
        {
            var name = Path.GetFileName(folder);
            if (int.TryParse(name, out var number) && number < LastUnlockLevel - 200)
                ContentFolder.Delete($"{ContentFolder.Categories}/{name}");
        }
    }

    public void RequestForNewLevel(string LevelName) => LevelName.TryParseInt(0);

    /// <summary>One check of the race slot, which does not repeat.</summary>
    public IEnumerable<Wait> MultiplayerCheckingForLevelDownload()
    {
        if (MultiplayerSlotNo > 0)
            MultiplayerFillDownloadList();
        yield return Wait.Seconds(5);
    }

    /// <summary>Fetches the archives of the slots that lie wholly within the race slot and are not unpacked yet.</summary>
    public void MultiplayerFillDownloadList()
    {
        MultiplayerDownloadLevelList = [];
        var levels = ContentFolder.PathOf(ContentFolder.RaceSlots);
        if (Directory.Exists(levels))
        {
            var count = Directory.GetDirectories(levels).Length;
            if (count == 100)
                return;
            if (count == 0)
                Prefs.MultiplayerDownloadZipNoList.Value = "0";
        }
        else
        {
            Prefs.MultiplayerDownloadZipNoList.Value = "0";
        }
        if (LevelZipFileDataList.Count == 0)
            return;

        var (first, last) = ((MultiplayerSlotNo * 100) + 1, (MultiplayerSlotNo * 100) + 100);
        var unpacked = Prefs.MultiplayerDownloadZipNoList.Value.Split(',').Select(entry => entry.TryParseInt(-1)).ToHashSet();
        foreach (var slot in LevelZipFileDataList.Where(slot => slot.MinValue >= first && slot.MaxValue <= last))
        {
            if (!unpacked.Contains(slot.ZipNo))
                MultiplayerStartDowload(slot.ZipNo);
        }
    }

    public void MultiplayerStartDowload(int ZipNo) => ContentStore.Fetch(RaceSlotFolder, $"{ZipNo}.zip", data =>
    {
        if (data is not null)
            MultiplayerDownloadResponse(data, $"{ZipNo}.zip");
    });

    /// <summary>Unpacks a race slot archive: as a slot archive, but every file reversed and nothing recorded on the device.</summary>
    public void MultiplayerDownloadResponse(byte[] data, string fileName)
    {
        var installed = FileWork.Try($"The race slot archive {fileName} could not be unpacked", () =>
            Unpack(data, fileName, ContentFolder.RaceSlots, everyFileReversed: true, MultiplayerInsertIntoDownloadAndXml));
        if (installed is not null)
            Prefs.MultiplayerDownloadZipNoList.Value += $",{fileName.Split('.')[0]}";
    }

    public void CheckMultiplayerSlotNo()
    {
    }

    public void CheckLevelUpdateWSA()
    {
    }

    protected override void OnEnable() => MultiplayerSlotNo = Prefs.SetMultiplayerSlotNo.Or(MultiplayerSlotNo);

    protected override void Start() => StartRoutine(WaitAtStart);

    private static IEnumerable<Wait> WaitAtStart()
    {
        yield return Wait.Seconds(1);
    }

    private static DownloadData Record(List<DownloadData> list, string levelName, string zipName)
    {
        var record = new DownloadData
        {
            LevelNo = levelName.Split('_')[0].TryParseInt(0),
            LevelName = levelName,
            ZipName = zipName.Split('.')[0].TryParseInt(0),
            IsLevelAvailable = true,
        };
        if (!list.Exists(level => level.LevelNo == record.LevelNo))
            list.Add(record);
        return record;
    }

    /// <summary>
    /// Stages every level folder of the archive, then moves each into place under its number unless one is there. Files
    /// are stored last byte first, but for level files, unless every file is to be.
    /// </summary>
    /// <returns>The records made, one group per top folder.</returns>
    private static List<List<DownloadData>> Unpack(
        byte[] data, string fileName, string target, bool everyFileReversed, Func<string, string, DownloadData> record)
    {
        var staging = ContentFolder.PathOf(target == ContentFolder.RaceSlots ? ContentFolder.RaceStaging : Staging);
        ContentInstaller.Clear(staging);
        var groups = new List<List<DownloadData>>();
        try
        {
            using (var zip = BoundedZip.Open(data))
            {
                foreach (var name in zip.Names)
                {
                    if (name.Split('/') is not [var outer, var level, var file] || file.Length == 0)
                        continue;
                    var bytes = zip.Read(name);
                    if (everyFileReversed || !name.Contains(".xml", StringComparison.Ordinal))
                        Array.Reverse(bytes);
                    AtomicFile.Write(SafeName.Combine(staging, outer, level, file), bytes);
                }
            }

            var levels = ContentFolder.PathOf(target);
            Directory.CreateDirectory(levels);
            foreach (var outer in Directory.GetDirectories(staging).Order(StringComparer.Ordinal))
            {
                var group = new List<DownloadData>();
                foreach (var level in Directory.GetDirectories(outer).Order(StringComparer.Ordinal))
                {
                    var name = Path.GetFileName(level).ToUpperInvariant();
                    group.Add(record(name, fileName));
                    var stored = Path.Combine(levels, name.Split('_')[0]);
                    if (!Directory.Exists(stored))
                        Directory.Move(level, stored);
                }
                groups.Add(group);
            }
            return groups;
        }
        finally
        {
            ContentInstaller.Clear(staging);
        }
    }
}

/// <summary>One slot: its number, and its first and last level.</summary>
[AwaitsCaller("A slot of the older slot downloader, which nothing in play drives")]
public sealed record ZipFileData(int ZipNo, int MinValue, int MaxValue)
{
    /// <summary>The lines "3,201_300", spaces anywhere; a line that is not of that form is left out.</summary>
    public static List<ZipFileData> Read(string text)
    {
        var slots = new List<ZipFileData>();
        foreach (var line in text.Split('\n').Select(line => line.Replace(" ", "").Trim()).Where(line => line.Length > 0))
        {
            if (line.Split(',') is not [var number, var range, ..] || range.Split('_') is not [var min, var max, ..]
                || !int.TryParse(number, out var zip) || !int.TryParse(min, out var first) || !int.TryParse(max, out var last))
            {
                Log.Warning($"The slot line \"{new string([.. line.Where(letter => !char.IsControl(letter)).Take(40)])}\" is left out");
                continue;
            }
            if (!slots.Exists(slot => slot.ZipNo == zip))
                slots.Add(new(zip, first, last));
        }
        return slots;
    }
}
