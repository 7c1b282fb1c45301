namespace Tilewise.Game.Content;

/// <summary>Owns the catalogue of picture categories, and brings their levels, icons and updates to the device.</summary>
public sealed partial class CategoryManager : Singleton<CategoryManager>
{
    private static readonly TableFile<MainCategoryDownloadedDataList> Catalogue =
        new("Category.xml", text => CatalogueFile.Parse(text, fault => Log.Error(fault))) { MayBeEmpty = true };

    private List<MainCategoryDownloadedDataList> inGameCategoryDataList = [];

    public static CategoryManager instance => Instance;

    /// <summary>The built-in categories, then the packs', then the store's. The category screen reorders it.</summary>
    public List<MainCategoryDownloadedDataList> _MainCategoryDownloadedDataList { get; } = [];

    public MainCategoryDownloadedDataList? Find(string categoryId) =>
        _MainCategoryDownloadedDataList.Find(category => category.CategoryId == categoryId);

    /// <summary>Rebuilds the catalogue, and makes sure that every category has a progress record.</summary>
    public void StoreLevelXMLDataIntoList()
    {
        var list = _MainCategoryDownloadedDataList;
        list.Clear();
        list.AddRange(inGameCategoryDataList);
        list.AddRange(Catalogue.ReadBuiltIn("DataFiles/CategoryPAD.xml"));
        var listed = list.Select(category => category.CategoryId).ToHashSet();
        list.AddRange((Catalogue.ReadStored() ?? []).Where(category => listed.Add(category.CategoryId)));

        UserDataManager.instance.RecordCatalogue(list);
        StopRoutines(CategoryIcon);
        StartRoutine(CategoryIcon);
    }

    protected override void Awake()
    {
        base.Awake();
        inGameCategoryDataList = Catalogue.ReadBuiltIn("DataFiles/CategoryInGame.xml");
        foreach (var category in inGameCategoryDataList)
            category.CategoryIcon = Art.CategoryIcon(category.PhotoId);

        // The first category is open from the start; the others open as the player advances.
        inGameCategoryDataList.FirstOrDefault()?.CurrentLevel = 1;
        _MainCategoryDownloadedDataList.AddRange(inGameCategoryDataList);
    }

    protected override void Start() => StartRoutine(StartUp);

    /// <summary>The steps are spread out, so that they do not compete with the first screen for its frames.</summary>
    private IEnumerable<Wait> StartUp()
    {
        yield return Wait.Seconds(1);
        StoreLevelXMLDataIntoList();
        yield return Wait.Seconds(2);
        StartRoutine(CheckingForLevelUpdate);
        yield return Wait.Seconds(3);
        yield return Wait.Until(() => AWSManager.Instance.isAWSAvailable, AWSManager.OnAWSInitDone);
        yield return Wait.Seconds(1);
        DownloadZipDataFile();
        yield return Wait.Seconds(1);
        DownloadCategoryLocalizationCSVDataFile();
        yield return Wait.Seconds(2);
        UserProfile.Instance.ReleaseAllMemeory();
        Log.Info(StartUpDone);
    }

    /// <summary>What the log says once the work of the start is done, and the game only waits for the player.</summary>
    public const string StartUpDone = "The start's work is done";

    private void DownloadZipDataFile() => Catalogue.Fetch(then: StoreLevelXMLDataIntoList);

    private static void DownloadCategoryLocalizationCSVDataFile() =>
        CsvDataReader.NameTable.Fetch(then: CsvDataReader.Instance.LocalizeCsvReadData);
}
