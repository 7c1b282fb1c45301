namespace Tilewise.Game.Content;

/// <summary>Holds the table of category names and the table of race content slots.</summary>
public sealed class CsvDataReader : Singleton<CsvDataReader>
{
    public static TableFile<CsvFileParameterLocalization> NameTable { get; } =
        new("CategoryNameLocalization.csv", CsvFileParameterLocalization.ParseTable);

    public static TableFile<CsvFileParameter> SlotTable { get; } =
        new("MultiplayerZipSlotList.csv", CsvFileParameter.ParseTable) { MayBeEmpty = true };

    public List<CsvFileParameterLocalization> CategoryListLocalization { get; private set; } = [];

    public List<CsvFileParameter> MultiplayerLevelDataList { get; private set; } = [];

    public void CsvReadData()
    {
        if (SlotTable.ReadStored() is not { } slots)
            return;
        MultiplayerLevelDataList = slots;
        CategoryManager.instance.CheckMultiplayerSlotNo();
    }

    /// <summary>A fetched table takes the place of the built-in one.</summary>
    public void LocalizeCsvReadData() =>
        CategoryListLocalization = NameTable.ReadStored() ?? NameTable.ReadBuiltIn("DataFiles/CategoryNameLocalization.csv");

    protected override void Start()
    {
        CsvReadData();
        LocalizeCsvReadData();
    }
}
