namespace Tilewise.Game.Content;

/// <summary>Holds the catalogue's tables.</summary>
public sealed class CsvDataReader : Singleton<CsvDataReader>
{
    public List<CsvFileParameterLocalization> CategoryListLocalization { get; private set; } = [];

    protected override void Start() => CategoryListLocalization =
        CsvFileParameterLocalization.ParseTable(File.ReadAllText(Path.Combine(World.Folders.Content, "DataFiles/CategoryNameLocalization.csv")));
}
