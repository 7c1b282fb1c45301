namespace Tilewise.Game.Content;

// The rotation of race content slots. It runs only on a device that has both the slot table and a start date.
public sealed partial class CategoryManager
{
    private const int FoldersInSlot = 3;

    /// <summary>The current slot; -1 until the rotation has run.</summary>
    public int MultiplayerSlotNo { get; private set; } = -1;

    public bool isCheckMultiplayerSlotNoDone { get; private set; }

    private ContentInstaller SlotInstaller =>
        field ??= new(ContentFolder.PathOf(ContentFolder.RaceStaging), ContentFolder.PathOf(ContentFolder.RaceSlots))
        {
            IsComplete = IsWholeSlot,
        };

    [AwaitsCaller(
        "Fetches the race's slot table again; the race reads the table fetched at start, and the catalogue tests drive this")]
    public void DownloadMultiplayerLevelCSVDataFile() => CsvDataReader.SlotTable.Fetch(then: CsvDataReader.Instance.CsvReadData);

    /// <summary>Works out the current slot, and drops the content of the last one when it has changed.</summary>
    public void CheckMultiplayerSlotNo()
    {
        var slotCount = CsvDataReader.Instance.MultiplayerLevelDataList.Count;
        if (slotCount == 0 || !Prefs.MultiplayerSlotNoDate.Exists)
            return;

        var previous = Prefs.SetMultiplayerSlotNo.Or(MultiplayerSlotNo);
        var now = IpAddressManager.Instance.newServerTime;
        var elapsed = now - Prefs.MultiplayerSlotNoDate.Value.TryParseDateTime(now);
        MultiplayerSlotNo = CsvFileParameter.SlotAfter(elapsed, Prefs.MultiplayerSlotNoDay.Value, slotCount);
        if (MultiplayerSlotNo != previous)
        {
            Prefs.SetMultiplayerSlotNo.Value = MultiplayerSlotNo;
            ContentFolder.Delete(ContentFolder.Race);
        }

        isCheckMultiplayerSlotNoDone = true;
    }

    /// <summary>Fetches the current slot unless it is on the device.</summary>
    public void MultiplayerFillDownloadList()
    {
        var (slot, installer) = (MultiplayerSlotNo, SlotInstaller);
        if (slot < 1 || IsWholeSlot(ContentFolder.PathOf($"{ContentFolder.RaceSlots}/{slot}")))
            return;
        FetchWatched("MultiplayerLevels", $"{slot}.zip", progress: null, data =>
        {
            if (data is not null)
                FileWork.InBackground($"Slot {slot} could not be installed", () => installer.InstallSlot(data), _ => { });
        });
    }

    private static bool IsWholeSlot(string folder) =>
        Directory.Exists(folder) && Directory.GetDirectories(folder).Length == FoldersInSlot;
}
