namespace Tilewise.Game.Content;

/// <summary>Owns the catalogue of picture categories, and brings their levels, icons and updates to the device.</summary>
public sealed partial class CategoryManager : Singleton<CategoryManager>
{
    public static CategoryManager instance => Instance;

    public List<MainCategoryDownloadedDataList> _MainCategoryDownloadedDataList { get; } = [];

    public bool isCheckMultiplayerSlotNoDone { get; private set; }

    public bool isCategoryDownloaded(string categoryName) => CategoryIds.IsBuiltIn(categoryName);

    public void StartDowload(string CategoryId) => Log.Info(CategoryId);

    public void categoryDelete(string CategoryId) => Log.Info(CategoryId);

    public void MultiplayerFillDownloadList() => Log.Info("No slot");
}
