using System.Xml.Linq;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Data;

// The highest level reached in each category.
public sealed partial class UserDataManager
{
    private XDocument? categories;

    public XDocument xdoc_CategoryLevelData => categories ??= LoadCategories();

    /// <summary>Reads the file anew, seeding it when it is missing.</summary>
    [AwaitsCaller("Reads the category progress from a text, for a restore that hands it over whole; start reads the file")]
    public void ParseCategoryLevelDataXml() => categories = LoadCategories();

    /// <summary>Begins the progress anew from the built-in one, as after a switch to another player's account.</summary>
    public void ResetCategoryLevelData()
    {
        categories = CreateXMl(CategoryLevel_XML_Name, "DataFiles/CategoryLevelData");
        foreach (var category in CategoryManager.instance._MainCategoryDownloadedDataList)
            category.CurrentLevel = GetCategoryLevelNo(category.CategoryId);
    }

    /// <summary>The highest level reached; 0 for a category that was never opened.</summary>
    public int GetCategoryLevelNo(string categoryId) => (FindCategory(categoryId)?.Attribute("levelNo")?.Value).TryParseInt(0);

    /// <summary>Records that a level was reached, in the file, the catalogue and the profile. Progress never goes down.</summary>
    public void UpdateCategoryLevelData(string categoryId, int levelNo, bool UpdateInAWS)
    {
        Raise(categoryId, levelNo);
        SaveCategories();
        if (UpdateInAWS)
            DataBaseManager.Instance.InsertNewCategoryDataInAWS(categoryId, levelNo);
    }

    /// <summary>Records the levels of many categories with one save, as a merge of the cloud's rows does.</summary>
    public void UpdateCategoryLevels(IEnumerable<(string CategoryId, int LevelNo)> levels)
    {
        foreach (var (categoryId, levelNo) in levels)
            Raise(categoryId, levelNo);
        SaveCategories();
    }

    private void Raise(string categoryId, int levelNo)
    {
        var before = GetCategoryLevelNo(categoryId);
        var progress = Store(categoryId, Math.Max(before, levelNo));
        MirrorInProfile(progress);

        var category = CategoryManager.instance._MainCategoryDownloadedDataList.Find(entry => entry.CategoryId == categoryId);
        category?.CurrentLevel = progress.levelNo;

        // Only the update that finishes a category counts.
        if (before <= category?.LevelCount && category.LevelCount < progress.levelNo)
        {
            FirebaseController.analytics?.LogCategoryCompletedEvent(categoryId);
            UpdateAchievementsProgress(AchievementId.CategoryCompleted);
        }
    }

    /// <summary>
    /// Gives every category a record and its stored level. One save for all: a save for each would stall the frame.
    /// </summary>
    public void RecordCatalogue(IEnumerable<MainCategoryDownloadedDataList> catalogue)
    {
        foreach (var category in catalogue)
        {
            category.CurrentLevel = Math.Max(category.CurrentLevel, GetCategoryLevelNo(category.CategoryId));
            MirrorInProfile(Store(category.CategoryId, category.CurrentLevel));
        }
        SaveCategories();
    }

    /// <summary>
    /// Mirrors every stored category in the profile. The catalogue does so once it is read, but a sync at start may merge
    /// the cloud's rows before that, and would then miss what was played offline.
    /// </summary>
    public void MirrorStoredCategories()
    {
        foreach (var element in xdoc_CategoryLevelData.Root!.Descendants("CategoryLevelData"))
        {
            if (element.Attribute("categoryId")?.Value is { Length: > 0 } category
                && int.TryParse(element.Attribute("levelNo")?.Value, out var level))
                MirrorInProfile(Store(category, level));
        }
    }

    private void SaveCategories() => XMLParser.SaveXML(xdoc_CategoryLevelData, CategoryLevel_XML_Name, encrypt: true);

    /// <summary>The stored progress; where it and its copy are lost, the seed with what the kept cloud rows remember.</summary>
    private XDocument LoadCategories()
    {
        var document = LoadOrSeed(CategoryLevel_XML_Name, "DataFiles/CategoryLevelData", out var state);
        if (state == StoredState.Lost && RestoreFromKeptRows(document) > 0)
        {
            XMLParser.SaveXML(document, CategoryLevel_XML_Name, encrypt: true);
            World.Current.Saves.Note(new SaveNote(CategoryLevel_XML_Name, IsRecovered: true));
        }
        return document;
    }

    /// <summary>Puts back the level of each category that the cloud layer last wrote on this device for this player.</summary>
    private int RestoreFromKeptRows(XDocument document)
    {
        var id = Prefs.UserUniqueId.Value;
        if (id.Length == 0 || World.Current.Host.Services.Find<ICloudTables>() is not { } tables)
            return 0;
        categories = document;
        var restored = 0;
        foreach (var row in tables.KeptRows(DataBaseManager.TABLE_CategoryLevelData))
        {
            if ($"{row["UniqueId"]}" != id || $"{row["categoryId"]}" is not { Length: > 0 } category
                || !int.TryParse($"{row["levelNo"]}", out var level) || level <= GetCategoryLevelNo(category))
                continue;
            Store(category, level);
            restored++;
        }
        return restored;
    }

    private XElement? FindCategory(string categoryId) => xdoc_CategoryLevelData.Root!.Descendants("CategoryLevelData")
        .FirstOrDefault(element => element.Attribute("categoryId")?.Value == categoryId);

    private CategoryLevelData Store(string categoryId, int levelNo)
    {
        var element = FindCategory(categoryId);
        if (element is null)
            xdoc_CategoryLevelData.Root!.Add(element = new XElement("CategoryLevelData"));

        var progress = new CategoryLevelData
        {
            UniqueId = element.Attribute("Unique_Id")?.Value is { Length: > 0 } id ? id : AWSManager.Instance.UniqueId,
            FacebookId = element.Attribute("FacebookId")?.Value ?? FacebookManager.Instance.meId,
            CategoryId = categoryId,
            levelNo = levelNo,
        };
        element.Set("Unique_Id", progress.UniqueId);
        element.Set("FacebookId", progress.FacebookId);
        element.Set("categoryId", categoryId);
        element.Set("levelNo", levelNo);
        return progress;
    }

    private static void MirrorInProfile(CategoryLevelData progress)
    {
        var mirror = UserProfile.Instance._CategoryLevelDataList;
        if (mirror.Find(entry => entry.CategoryId == progress.CategoryId) is { } known)
            known.levelNo = progress.levelNo;
        else
            mirror.Add(progress);
    }
}
